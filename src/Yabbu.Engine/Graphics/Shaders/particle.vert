#include "frame.glsl"

layout(location = 0) in vec4 centreAndSize;
layout(location = 1) in vec4 trailAndAngle;
layout(location = 2) in vec4 color;

out vec2 uv;
out vec4 tint;

void main() {
    vec2 corner = vec2(gl_VertexID & 1, gl_VertexID >> 1 & 1) - 0.5;
    vec2 trail = vec2(dot(trailAndAngle.xyz, frame.viewRight.xyz), dot(trailAndAngle.xyz, frame.viewUp.xyz));
    float trailLength = length(trail);
    vec2 up = trailLength > 1e-4 ? trail / trailLength : vec2(sin(trailAndAngle.w), cos(trailAndAngle.w));
    vec2 offset = vec2(up.y, -up.x) * (corner.x * centreAndSize.w) + up * (corner.y * (centreAndSize.w + trailLength));

    vec3 world = bent(centreAndSize.xyz) + frame.viewRight.xyz * offset.x + frame.viewUp.xyz * offset.y;
    gl_Position = frame.viewProjection * vec4(world, 1.0);
    uv = vec2(corner.x, -corner.y) + 0.5;
    tint = vec4(color.rgb * color.a, color.a);
}
