#include "frame.glsl"

uniform sampler2DShadow shadowMap;

float saturate(float x) { return clamp(x, 0.0, 1.0); }

// Where a surface point lies in the shadow map; lifted along its normal so that it does not shade itself.
vec3 shadowPoint(vec3 world, vec3 normal) {
    return (frame.shadowMatrix * vec4(world + normal * (frame.sunColor.w * 2.2), 1.0)).xyz;
}

// 1 in the sun, 0 in full shadow. Shadows fade out towards the edge of the patch, which may lie anywhere in the map.
float sunlight(vec3 point) {
    float reach = frame.groundAmbient.w;
#ifdef SPARING
    float lit = 0.5 * (texture(shadowMap, point + vec3(0.6, 0.6, 0.0) * reach)
                     + texture(shadowMap, point - vec3(0.6, 0.6, 0.0) * reach));
#else
    float lit = 0.0;
    for (int i = 0; i < 12; i++) {
        float angle = float(i) * 2.39996;
        lit += texture(shadowMap, point + vec3(cos(angle), sin(angle), 0.0) * (reach * sqrt(float(i) + 0.5))) / 12.0;
    }
#endif
    vec2 fromCentre = abs(point.xy - frame.shadowPatch.xy) * frame.shadowPatch.z;
    return mix(1.0, lit, frame.sunDirection.w * saturate((0.5 - max(fromCentre.x, fromCentre.y)) * 12.0));
}

// Wrapped sun, an ambient that differs above and below, shade tinted by the surface itself, a rim and a sheen.
vec3 shade(vec3 albedo, vec3 normal, vec3 toEye, float occlusion, float gloss, float rim, float lit) {
    vec3 toSun = frame.sunDirection.xyz;
    vec3 sun = frame.sunColor.rgb * (saturate((dot(normal, toSun) + 0.5) / 1.5) * (0.15 + 0.85 * lit) * (0.5 + 0.5 * occlusion));
    vec3 ambient = mix(frame.groundAmbient.rgb, frame.skyAmbient.rgb, 0.5 + 0.5 * normal.y);
    vec3 occluded = mix(albedo * vec3(0.55, 0.36, 0.36) + vec3(0.12, 0.08, 0.10), vec3(1.0), occlusion);

    float edge = 1.0 - saturate(dot(normal, toEye));
    vec3 glow = (0.7 * albedo + 0.3) * ambient * (1.8 * edge * edge * edge * occlusion * rim * (0.85 + 0.35 * normal.y));

    float broad = saturate(dot(normal, normalize(toSun + toEye)));
    broad *= broad; broad *= broad; broad *= broad;
    float tight = broad * broad;
    tight *= tight; tight *= tight;
    vec3 sheen = frame.sunColor.rgb * (lit * (0.75 * gloss * tight + 0.03 * broad));

    return albedo * (sun + ambient * occluded) + glow + sheen;
}

// How much of a point at some distance is lost in the haze.
float fogAt(float distanceToEye) {
    return 1.0 - exp(-frame.haze.w * max(distanceToEye - frame.zenith.w, 0.0));
}

// Rolls highlights off, then encodes for the display. Two roots stand in for the power 1 / 2.2, at a third of the cost.
vec3 toDisplay(vec3 light) {
    vec3 over = max(light - 0.75, 0.0) * 4.0;
    light = clamp(light, 0.0, 0.75) + 0.25 * (1.0 - 1.0 / (1.0 + over * (1.0 + 0.7 * over)));
    vec3 root = sqrt(light);
    return root * 0.845 + sqrt(root) * 0.155;
}
