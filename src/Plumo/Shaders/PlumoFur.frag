// Strands are solid. A card shows a tuft of hairs, one of four by the atlas quarter that it was given.

in vec4 card;
#ifndef BLENDED
centroid
#endif
in vec3 shaded;

out vec4 fragment;

const float HAIRS = 5.0;

void main()
{
    fragment = vec4(shaded, 1);
#if defined(CUTOUT) || defined(BLENDED)
    vec2 quarter = step(0.5, card.xy);
    float along = card.z;
    float seed = quarter.x + 2.0 * quarter.y;

    // The hairs curve a little, and the outer ones are shorter.
    float across = (card.x * 4.0 - quarter.x * 2.0 - 1.0 + (seed - 1.5) * 0.14 * along * along);
    float place = (across * 0.5 + 0.5) * HAIRS;
    float random = fract((floor(place) + seed * HAIRS) * 0.754878 + 0.2);
    float middle = (floor(place) + 0.5) / HAIRS * 2.0 - 1.0;
    float reach = along / ((1.0 - 0.3 * random) * (1.0 - 0.35 * middle * middle));
    float inside = (0.6 * (1.0 - reach * reach) - abs(fract(place) - 0.5)) / max(fwidth(place) * 1.3, 0.05);
    float cover = clamp(inside + 0.5, 0.0, 1.0) * clamp(min(1.0 - abs(across), 1.0 - reach) * 6.0, 0.0, 1.0);
    fragment.rgb *= 1.0 + (0.5 - random) * 0.07 * along;
#endif
#ifdef BLENDED
    // The root fades in, so that no card shows its lower edge.
    fragment *= cover * min(along * 6.0, 1.0) * min(card.w, 1.0);
#endif
#ifdef CUTOUT
    if (cover < 0.5)
        discard;
#endif
}
