// Softens stair steps by averaging along, never across, the edge that runs through each pixel.
uniform sampler2D picture;
uniform vec2 texel;
out vec4 fragment;

// Each sample lies on a corner of the pixel, so that filtering averages four pixels for the price of one.
vec3 corner(vec2 centre, float x, float y) {
    return textureLod(picture, centre + vec2(x, y) * texel, 0.0).rgb;
}

void main() {
    const vec3 brightness = vec3(0.3, 0.45, 0.25);
    vec2 centre = gl_FragCoord.xy * texel;
    float rising = dot(corner(centre, 0.5, 0.5) - corner(centre, -0.5, -0.5), brightness);
    float falling = dot(corner(centre, 0.5, -0.5) - corner(centre, -0.5, 0.5), brightness);

    vec2 along = vec2(falling - rising, falling + rising);
    float contrast = length(along);

    // An edge near the horizontal or vertical has long steps, and needs a longer reach.
    float slope = min(abs(along.x), abs(along.y)) / (contrast + 1e-4);
    vec2 reach = along / (contrast + 1e-4) * (mix(1.3, 0.6, slope * 1.41) * smoothstep(0.02, 0.09, contrast));
    fragment = vec4(0.5 * (corner(centre, reach.x, reach.y) + corner(centre, -reach.x, -reach.y)), 1.0);
}
