// What every draw of one view shares. FrameBlock.cs mirrors this layout. Colours are linear.
layout(std140) uniform Frame {
    mat4 viewProjection;
    mat4 shadowMatrix;
    vec4 eye;           // xyz the viewer, w seconds of scaled time
    vec4 viewRight;     // xyz unit vector, w tangent of half the view's width
    vec4 viewUp;        // xyz unit vector, w tangent of half the view's height
    vec4 viewForward;
    vec4 sunDirection;  // xyz towards the sun, w strength of its shadows
    vec4 sunColor;      // w the size of a shadow texel in the world
    vec4 skyAmbient;    // w snow cover
    vec4 groundAmbient; // w the size of a shadow texel in the map
    vec4 haze;          // w fog density
    vec4 zenith;        // w the distance at which fog begins
    vec4 bend;          // xy drift per squared unit of depth, z the world z at which it begins
    vec4 shadowPatch;   // xy the shaded patch's centre in the shadow map, z the map's width in the patch's widths
} frame;

// Curves the far world away. Only drawing is bent, so nothing else needs to know.
vec3 bent(vec3 world) {
    float depth = max(world.z - frame.bend.z, 0.0);
    return world + vec3(frame.bend.xy * depth * depth, 0.0);
}
