// Lights the fur at its vertices: strands are a few pixels wide and overlap many times, so pixels must be cheap.
#include "lighting.glsl"
#include "model.glsl"

layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 2) in vec4 color;
layout(location = 3) in vec2 opennessAndAlong;
layout(location = 4) in vec2 atlasUv;
// A baked mesh is drawn without these three.
layout(location = 7) in vec4 towardsTip;
layout(location = 8) in vec2 skinUv;
layout(location = 9) in vec2 numberAndWind;

uniform vec4 tint;
uniform vec4 uvTransform;
uniform sampler2D picture;
uniform vec4 windView; // x: 1 to show the wind contribution in place of the colour.

out vec4 card; // The atlas coordinate, the way from root to tip, and the opacity.
#ifndef BLENDED
centroid // A strand is thinner than a pixel, and a colour taken outside it would show as a speck.
#endif
out vec3 shaded;

void main()
{
    mat4 toWorld = modelMatrix();
    vec3 world = (toWorld * vec4(position, 1)).xyz;
    float along = opennessAndAlong.y;
    gl_Position = frame.viewProjection * vec4(world, 1);
    card = vec4(atlasUv, along, 1);
#ifndef SHADOW_PASS
    vec3 skin = tint.rgb;
#ifdef TEXTURED
    vec2 uv = skinUv * uvTransform.xy + uvTransform.zw;
    skin *= pow(textureLod(picture, vec2(uv.x, 1.0 - uv.y), 0.0).rgb, vec3(2.2));
#endif
    vec3 albedo = color.rgb * mix(vec3(1), skin, color.a);
    albedo = mix(albedo, mix(vec3(0.02, 0.06, 0.5), vec3(1, 0.85, 0.1), numberAndWind.y), windView.x);

    // Deep in the coat the light is dimmer and warmer; the tips are open to the sky and a little bleached.
    float variation = fract(numberAndWind.x * 0.618034) - 0.5;
    float openness = opennessAndAlong.x * mix(0.86, 1.0, along) + 0.25 * along * (1.0 - opennessAndAlong.x);
    albedo = mix(albedo, sqrt(albedo), along * along * (0.1 + 0.1 * variation)) * (1.0 + 0.08 * variation);

    vec3 facing = normalize(mat3(toWorld) * normal + 1e-9);
    vec3 toEye = normalize(frame.eye.xyz - world);
#ifdef BLENDED
    // Cards fade as their skin turns away, and are then clipped: the body hides them, and they are a third of the work.
    card.w = max(dot(facing, toEye) * 5.0 + 2.5, 0.0);
    gl_Position.z = card.w > 0.0 ? gl_Position.z : gl_Position.w * 1.001;
#endif
    // Light scatters through a coat, so its shadows are never as deep as the skin's.
    float lit = mix(0.25, 1.0, sunlight(shadowPoint(world + facing * 0.07, facing)));

    // A hair of the far side that shows beyond the outline is seen from its front, and is lit like the outline.
    float behind = min(dot(facing, toEye), 0.0);
    facing = normalize(facing - toEye * (behind * 1.4));
    lit = mix(lit, 1.0, saturate(-behind * 2.0));
    vec3 light = shade(albedo, facing, toEye, openness, 0.0, 0.6 + 0.2 * along, lit);

    // A hair mirrors the sun in a band around itself, and not in a spot.
    float across = dot(towardsTip.xyz, normalize(toEye + frame.sunDirection.xyz));
    float sheen = pow(1.0 - min(across * across, 0.999), 14.0) * length(towardsTip.xyz) * along;
    light += frame.sunColor.rgb * (0.25 + 0.75 * albedo) * (0.12 * sheen * lit * saturate(dot(facing, frame.sunDirection.xyz)));
    shaded = toDisplay(mix(light, frame.haze.rgb, fogAt(distance(frame.eye.xyz, world))));
#endif
}
