// What each brush does to a groom. The numbers are those of BrushKind.

const int MASK = 0, LENGTH = 1, WIDTH = 2, COMB = 3, BEND = 4, ORIENT = 5, WIND = 6, CLUMP_MASK = 7;
const int RAISE = 8, SMOOTH = 9, TWIST = 10, COLOR = 11, RESET = 12;
const float NEUTRAL = 0.49;

uniform int brushMenuType;
uniform float brushIntensity;
uniform float maskErase;
uniform bool isClumpTwistSelected;
uniform float twistAmount;
uniform float twistSpread;
uniform vec4 overrideColor;
uniform float overrideIntensity;
uniform vec4 resetValues; // Length, width, orientation, bend.

// Flows in surface space, where y is the normal.
vec3 decodeFlow(vec2 stored)
{
    return limitLength(vec3(stored.x - NEUTRAL, 0, stored.y - NEUTRAL) / NEUTRAL, 1.0);
}

vec2 encodeFlow(vec3 flow)
{
    return NEUTRAL + NEUTRAL * flow.xz;
}

vec2 combFlow(vec2 stored, vec3 stroke, float weight)
{
    vec3 along = directionOr(vec3(stroke.x, 0, stroke.z), vec3(0));
    return along == vec3(0) ? stored : mix(stored, encodeFlow(along * brushIntensity), weight);
}

void resetGroom(inout Groom groom, float weight)
{
    vec4 amounts = resetValues * weight;
    groom.scale = mix(groom.scale, vec2(NEUTRAL), amounts.yx);
    groom.flowRoot = mix(groom.flowRoot, vec2(NEUTRAL), amounts.z);
    groom.flowOrientation = mix(groom.flowOrientation, vec2(NEUTRAL), amounts.z);
    groom.raise = mix(groom.raise, 1.0, amounts.z);
    groom.flowBend = mix(groom.flowBend, vec2(NEUTRAL), amounts.w);
    groom.twist *= 1.0 - amounts.w;
}

// Moves the groom towards the brush's value by the weight. The stroke's direction is in surface space.
void applyBrush(inout Groom groom, float weight, vec3 stroke)
{
    vec2 curl = vec2(twistAmount, twistSpread);
    vec4 paint = vec4(overrideColor.rgb * overrideIntensity, 1.0 - overrideIntensity);
    switch (brushMenuType)
    {
        case MASK: groom.isErased = maskErase; break;
        case LENGTH: groom.scale.y = mix(groom.scale.y, brushIntensity, weight); break;
        case WIDTH: groom.scale.x = mix(groom.scale.x, brushIntensity, weight); break;
        case COMB: groom.flowRoot = combFlow(groom.flowRoot, stroke, weight); break;
        case BEND: groom.flowBend = combFlow(groom.flowBend, stroke, weight); break;
        case ORIENT: groom.flowOrientation = combFlow(groom.flowOrientation, stroke, weight); break;
        case WIND: groom.windContribution = mix(groom.windContribution, brushIntensity, weight); break;
        case CLUMP_MASK: groom.clumpMask = mix(groom.clumpMask, brushIntensity, weight); break;
        case RAISE: groom.raise = mix(groom.raise, brushIntensity, weight); break;
        case COLOR: groom.color = mix(groom.color, paint, weight); break;
        case RESET: resetGroom(groom, weight); break;
        case TWIST:
            groom.twist = mix(
                groom.twist, isClumpTwistSelected ? vec4(groom.twist.xy, curl) : vec4(curl, groom.twist.zw), weight);
            break;
    }
}
