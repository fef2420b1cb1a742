#include "lighting.glsl"

in vec3 viewRay;
out vec4 fragment;

void main() {
    fragment = vec4(toDisplay(mix(frame.haze.rgb, frame.zenith.rgb, smoothstep(0.02, 0.27, normalize(viewRay).y))), 1.0);
}
