// Surf along the shore and drifting glints. vertexUv.x is the depth.
void paint(inout Surface surface) {
    float time = frame.eye.w;
    vec2 place = worldPosition.xz;
    float swell = sin(place.x * 1.3 + time * 0.9 + 1.6 * sin(place.y * 0.7 - time * 0.5));
    float depth = vertexUv.x + 0.012 * swell + 0.012 * sin(time * 1.3);
    float surf = smoothstep(0.045, 0.035, depth) + 0.5 * smoothstep(0.012, 0.006, abs(depth - 0.1));
    float glint = smoothstep(0.78, 0.9, swell * sin(place.y * 2.1 + time * 0.7 + swell));
    surface.albedo = mix(surface.albedo, vec3(0.92, 0.97, 1.0), min(1.0, surf + 0.3 * glint));
}
