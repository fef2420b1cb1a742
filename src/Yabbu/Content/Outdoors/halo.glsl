void paint(inout Surface surface) {
    float facing = max(dot(surface.normal, normalize(frame.eye.xyz - worldPosition)), 0.0);
    facing *= facing * facing;
    surface.alpha *= facing * facing;
}
