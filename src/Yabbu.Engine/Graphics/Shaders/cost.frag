uniform sampler2D pattern;

in vec3 normal;
in vec2 surface;
out vec4 color;

// As much work for each pixel as a lit surface in the sun: a dozen filtered lookups, then the lighting's arithmetic.
void main() {
    vec4 sum = vec4(0.0);
    for (int i = 0; i < 12; i++) {
        float angle = float(i) * 2.39996;
        sum += texture(pattern, surface + vec2(cos(angle), sin(angle)) * (sqrt(float(i) + 0.5) / 64.0));
    }
    vec3 bent = normalize(normal + sum.xyz / 12.0 - 0.5);
    float broad = pow(max(dot(bent, normalize(vec3(0.3, 0.8, 0.5))), 0.0), 16.0);
    color = vec4(pow(sum.rgb / 12.0 * (0.3 + max(bent.y, 0.0)) + broad, vec3(1.0 / 2.2)), 1.0);
}
