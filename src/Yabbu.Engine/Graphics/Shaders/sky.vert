#include "frame.glsl"

out vec3 viewRay;

// One triangle that covers the view, at the far plane.
void main() {
    vec2 corner = vec2(gl_VertexID == 2 ? 3.0 : -1.0, gl_VertexID == 1 ? 3.0 : -1.0);
    viewRay = frame.viewForward.xyz
        + frame.viewRight.xyz * (corner.x * frame.viewRight.w)
        + frame.viewUp.xyz * (corner.y * frame.viewUp.w);
    gl_Position = vec4(corner, 1.0, 1.0);
}
