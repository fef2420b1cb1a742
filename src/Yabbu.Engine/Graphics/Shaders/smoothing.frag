// Softens stair steps by averaging along, never across, the edge that runs through each pixel.
uniform sampler2D picture;
uniform vec2 texel;
out vec4 fragment;

// Each sample lies on a corner of the pixel, so that filtering averages four pixels for the price of one.
vec3 corner(vec2 centre, float x, float y) {
    return textureLod(picture, centre + vec2(x, y) * texel, 0.0).rgb;
}

const vec3 brightness = vec3(0.3, 0.45, 0.25);

// A neighbour's brightness, the edge's pixel standing in for those beyond it.
float neighbour(ivec2 pixel, int x, int y) {
    ivec2 last = textureSize(picture, 0) - 1;
    return dot(texelFetch(picture, clamp(pixel + ivec2(x, y), ivec2(0), last), 0).rgb, brightness);
}

void main() {
    // The differences between opposite corners, each the mean of four pixels: the pixel itself is in both and cancels,
    // so eight plain reads of its neighbours give what four filtered reads would.
    ivec2 pixel = ivec2(gl_FragCoord.xy);
    float right = neighbour(pixel, 1, 0), left = neighbour(pixel, -1, 0);
    float up = neighbour(pixel, 0, 1), down = neighbour(pixel, 0, -1);
    float rising = 0.25 * (right + up + neighbour(pixel, 1, 1) - left - down - neighbour(pixel, -1, -1));
    float falling = 0.25 * (right + down + neighbour(pixel, 1, -1) - left - up - neighbour(pixel, -1, 1));

    vec2 along = vec2(falling - rising, falling + rising);
    float contrast = length(along);

    // An edge near the horizontal or vertical has long steps, and needs a longer reach.
    vec2 centre = gl_FragCoord.xy * texel;
    float slope = min(abs(along.x), abs(along.y)) / (contrast + 1e-4);
    vec2 reach = along / (contrast + 1e-4) * (mix(1.3, 0.6, slope * 1.41) * smoothstep(0.02, 0.09, contrast));
    fragment = vec4(0.5 * (corner(centre, reach.x, reach.y) + corner(centre, -reach.x, -reach.y)), 1.0);
}
