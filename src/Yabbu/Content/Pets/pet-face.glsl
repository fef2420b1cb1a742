// Draws a pet's eyes and mouth on its skin, so that they stay crisp at any size and can take any expression.
// Both halves of the face are drawn as the right one, from the unposed position.

uniform vec4 eyeAcross;  // with eyeUp and eyeOut, from the mesh to the unit disc of the right eye
uniform vec4 eyeUp;
uniform vec4 eyeOut;
uniform vec4 iris;
uniform vec4 lids;       // x left and y right: 1 shut, below 0 wide; z how happily
uniform vec4 gaze;       // xy where the irises point; z dizziness
uniform vec4 mouthPlace; // xyz the middle of the upper lip; w one over the head's scale, or 0 for a beak
uniform vec4 mouthSize;  // half width, depth, half length of the smile, height of the groove above it
uniform vec4 lipCurve;   // the lip is y = x (|x| - y)^2
uniform vec4 lips;       // open, frown, round

const vec3 LASH = vec3(0.014, 0.004, 0.007);
const vec3 INK = vec3(0.048, 0.012, 0.019);
const vec3 THROAT = vec3(0.157, 0.010, 0.025);
const vec3 TONGUE = vec3(1.0, 0.205, 0.267);

// Coverage of whatever has this signed distance, over an edge one pixel wide.
float inside(float away, float pixel) { return saturate(0.5 - away / pixel); }

float oval(vec2 point, vec2 radii, float pixel) {
    return inside((length(point / radii) - 1.0) * min(radii.x, radii.y), pixel);
}

// Light of its own, which dims with the day so that the eyes do not glow at night.
void brighten(inout Surface surface, vec3 color, float cover, float share) {
    surface.albedo = mix(surface.albedo, color * (1.0 - share), cover);
    surface.emission += color * dot(frame.skyAmbient.rgb + frame.groundAmbient.rgb, vec3(0.33)) * (share * cover);
    surface.occlusion = mix(surface.occlusion, 1.0, cover);
}

vec3 eyeball(vec2 at, float side, float wide, float pixel) {
    vec3 white = mix(vec3(1.0), vec3(0.56, 0.51, 0.65), smoothstep(0.1, 0.9, at.y));
    vec2 p = (at - vec2(0.26 * side * gaze.x - 0.13 * (1.0 - abs(gaze.x)), 0.2 * gaze.y)) / (1.0 - 0.3 * wide);
    vec3 color = mix(white, LASH, oval(p + vec2(0.0, 0.02), vec2(0.82, 0.9), pixel));
    color = mix(color, iris.rgb * mix(0.1, 1.3, smoothstep(0.35, -0.7, p.y)), oval(p + vec2(0.0, 0.04), vec2(0.74, 0.8), pixel));
    color = mix(color, 0.35 * LASH, oval(p - vec2(0.0, 0.06), vec2(0.54, 0.57), pixel));

    // The glints come from one light, so they are not mirrored.
    p.x *= side;
    float glint = oval(p - vec2(0.27, 0.33), vec2(0.25, 0.22), pixel) + oval(p + vec2(0.3, 0.33), vec2(0.11, 0.095), pixel);
    color = mix(color, vec3(1.6), glint);

    if (gaze.z > 0.01) {
        float turn = fract(length(at) * 2.7 + atan(at.y, at.x) * 0.159155 - frame.eye.w * 1.6);
        color = mix(color, mix(white, LASH, inside((abs(turn - 0.5) - 0.19) / 2.7, pixel)), smoothstep(0.2, 0.6, gaze.z));
    }
    return color;
}

void drawEye(inout Surface surface, vec2 at, float side, float mask, float pixel) {
    float lid = side < 0.0 ? lids.x : lids.y;
    float shut = max(lid, 0.0);
    float arch = 1.0 - at.x * at.x;
    float rim = sqrt(max(arch, 0.0));

    // Both lids close upon one curve: a bowl when sleepy, an arch when happy.
    float seam = mix(-0.12 - 0.36 * arch, -0.3 + 0.62 * arch, lids.z);
    float top = mix(1.12 * rim, seam + 0.11, shut);
    float bottom = mix(-1.12 * rim, seam - 0.11, mix(shut * shut, sqrt(shut), lids.z));
    float opening = max(length(at) - 1.0, max(at.y - top, bottom - at.y));

    float ball = oval(at + vec2(0.0, 0.12), vec2(0.9, 0.85), pixel) * inside(max(at.y - top + 0.22, bottom + 0.03 - at.y), pixel);
    vec3 color = mix(LASH, eyeball(at, side, max(-lid, 0.0), pixel), ball);
    brighten(surface, color, inside(opening, pixel) * mask, 0.55);
}

float lipHeight(float x) {
    float along = x / mouthSize.z;
    float smile = lipCurve.x * (x - lipCurve.y) * (x - lipCurve.y);
    return mix(smile, 0.012 - 0.045 * along * along, saturate(max(0.9 * lips.y, 0.85 * lips.z)));
}

void drawMouth(inout Surface surface, vec2 at, float mask, float pixel) {
    float open = lips.x;
    float width = mouthSize.x * mix(1.04, 0.7, lips.z) * (0.45 + 0.55 * sqrt(saturate(open * 1.4)));
    float middle = lipHeight(0.0);
    float floorY = middle - (mouthSize.y + middle) * open;
    float widest = mix(max(lipHeight(width), middle), 0.5 * (middle + floorY), max(lips.z, lips.y));
    float depth = max(widest - floorY, 0.002);

    float belowLip = at.y - lipHeight(at.x);
    float gape = max((length((at - vec2(0.0, widest)) / vec2(width, depth)) - 1.0) * min(width, depth), belowLip);
    float opened = smoothstep(0.02, 0.12, open) * mask;

    vec3 color = THROAT * mix(0.25, 1.15, saturate(-belowLip / 0.07));
    vec2 tongueSize = vec2(0.72 * width, 0.5 * (middle - floorY) + 0.001);
    vec2 onTongue = at - vec2(0.0, floorY + 0.12 * tongueSize.y);
    float tongueLight = mix(1.0, 0.62, saturate(onTongue.y / tongueSize.y)) * mix(0.8, 1.0, saturate(at.x / 0.012));
    color = mix(color, TONGUE * tongueLight, oval(onTongue, tongueSize, pixel));
    color = mix(color, 0.7 * THROAT, inside(-gape - 0.007, pixel));

    // A soft shade under the lower lip gives the opening an edge.
    surface.occlusion *= 1.0 - 0.35 * opened * smoothstep(0.03, 0.0, gape) * step(belowLip, 0.0);
    brighten(surface, color, inside(gape, pixel) * opened, 0.4);

    float end = min(at.x, mix(mouthSize.z, 0.3 * width, smoothstep(0.1, 0.8, lips.z)));
    float slope = (lipHeight(end + 0.001) - lipHeight(end)) * 1000.0;
    float smile = length(vec2(at.x - end, (at.y - lipHeight(end)) * inversesqrt(1.0 + slope * slope)));
    float groove = length(vec2(at.x, at.y - clamp(at.y, middle, middle + mouthSize.w)));
    float line = inside(min(smile, groove) - 0.0095, pixel) * mask;
    surface.albedo = mix(surface.albedo, INK, line);
    surface.emission *= 1.0 - line;
}

// PetExpression.FaceParts leaves out of the face the triangles that the mask and these two tests keep out.
void paint(inout Surface surface) {
    vec4 point = vec4(abs(localPosition.x), localPosition.yz, 1.0);
    vec3 eye = vec3(dot(point, eyeAcross), dot(point, eyeUp), dot(point, eyeOut));
    vec3 mouth = (point.xyz - mouthPlace.xyz) * mouthPlace.w;
    float pixel = max(length(dFdx(localPosition.xy)), length(dFdy(localPosition.xy))) * 1.1;
    float mask = smoothstep(0.3, 0.6, vertexUv.x);

    if (dot(eye.xy, eye.xy) < 1.3 && eye.z > -0.8) {
        float eyePixel = pixel * length(eyeAcross.xyz);
        drawEye(surface, eye.xy, sign(localPosition.x), mask * inside(eye.z - 0.6, eyePixel), eyePixel);
    }
    if (mouthPlace.w > 0.0 && mouth.z > -0.26 && mouth.x < mouthSize.z + 0.03 && abs(mouth.y + 0.06) < 0.22) {
        drawMouth(surface, mouth.xy, mask, pixel * mouthPlace.w);
    }
}
