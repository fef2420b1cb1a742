uniform vec4 brush; // x: the radius of the core, as a share of the whole. y: the opacity of the fill.

float ring(float radius, float at) { return saturate(1.6 - abs(radius - at) / fwidth(radius)); }

void paint(inout Surface surface)
{
    float radius = length(localPosition.xy);
    float lines = max(ring(radius, 0.98), 0.7 * ring(radius, brush.x * 0.98));
    surface.albedo = vec3(0.03, 0.33, 0.9);
    surface.alpha = max(lines, (1.0 - smoothstep(min(brush.x, 0.97), 0.98, radius)) * brush.y);
}
