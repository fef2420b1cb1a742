#include "lighting.glsl"

#ifndef SHADOW_PASS
in vec3 worldPosition;
in vec3 worldNormal;
in vec4 vertexColor;
in vec2 vertexFinish;
#endif
#if defined(TEXTURED) || defined(CUSTOM_SURFACE)
in vec2 vertexUv;
#endif
#ifdef CUSTOM_SURFACE
in vec3 localPosition;
#endif

uniform sampler2D picture;
uniform vec4 response; // gloss, rim, share of fog, share of snow
uniform vec3 emission;

out vec4 fragment;

struct Surface {
    vec3 albedo;
    float alpha;
    vec3 normal;
    float occlusion;
    float gloss;
    vec3 emission;
};

#ifdef CUSTOM_SURFACE
// Supplied by the material, which may also read localPosition, worldPosition, vertexUv and frame.
void paint(inout Surface surface);
#endif

void main() {
#ifdef TEXTURED
    vec4 texel = texture(picture, vec2(vertexUv.x, 1.0 - vertexUv.y));
#endif
#ifdef SHADOW_PASS
#ifdef CUTOUT
    if (texel.a < 0.5) discard;
#endif
#else
    Surface surface = Surface(
        vertexColor.rgb, vertexColor.a, normalize(worldNormal), vertexFinish.x, vertexFinish.y + response.x, emission);
#ifdef TWO_SIDED
    if (!gl_FrontFacing) surface.normal = -surface.normal;
#endif
#ifdef TEXTURED
    // Pictures are premultiplied and in display gamma.
    vec3 straight = texel.rgb / max(texel.a, 0.004);
    surface.albedo *= straight * straight * (0.76 + 0.24 * straight);
    surface.alpha *= texel.a;
#endif
#ifdef CUSTOM_SURFACE
    paint(surface);
#endif
#ifdef CUTOUT
    if (surface.alpha < 0.5) discard;
#endif

    vec3 toEye = frame.eye.xyz - worldPosition;
    float distanceToEye = length(toEye);
#ifdef UNLIT
    vec3 light = surface.albedo;
#else
    float snow = saturate((surface.normal.y + frame.skyAmbient.w - 1.25) * 5.0) * frame.skyAmbient.w * response.w;
#ifdef RECEIVES_SHADOWS
    float lit = sunlight(shadowPoint(worldPosition, surface.normal));
#else
    float lit = 1.0;
#endif
#ifdef RIMLESS
    // A rim known to be nothing lets the compiler drop its whole computation.
    const float rim = 0.0;
#else
    float rim = response.y;
#endif
    vec3 light = shade(mix(surface.albedo, vec3(0.80, 0.85, 0.92), snow), surface.normal, toEye / distanceToEye,
        surface.occlusion, surface.gloss, rim, lit);
#endif
#ifdef FOGLESS
    fragment = vec4(toDisplay(light + surface.emission), 1.0);
#else
    fragment = vec4(toDisplay(mix(light + surface.emission, frame.haze.rgb, fogAt(distanceToEye) * response.z)), 1.0);
#endif
#ifdef BLENDED
    fragment *= surface.alpha;
#endif
#endif
}
