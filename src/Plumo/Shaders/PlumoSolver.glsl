// One Verlet step of a chain of nodes. A strand takes nearestPow neighbouring threads of one group, which exchange
// their positions through shared memory: every thread of the group must call stepNode, the idle ones too.

uniform int nearestPow;
uniform int strandPointsCount;

uint chainRow()
{
    return gl_GlobalInvocationID.x % uint(nearestPow);
}

uint chainNumber()
{
    return gl_GlobalInvocationID.x / uint(nearestPow);
}

uniform int numberOfFixedNodesInStrand;
uniform int solverIterations;
uniform float stepSize;
uniform float deltaTime;
uniform float _Decay;
uniform vec4 _Gravity;
uniform float shapeConstraintRoot;
uniform float shapeConstraintTip;
uniform float keepShapeStrength;
uniform float time;
uniform float WindGust;
uniform float WindStrength;
uniform vec4 WindDirection;
uniform sampler2D WindDistortionMap;

// Decay, stiffness and wind are given for one step at this rate, and mean the same at any other.
const float REFERENCE_RATE = 60.0;
const float LONGEST_STEP = 0.05;

#ifdef HAS_COLLIDERS
BUFFER(Collider, ColliderBuffer);
uniform int CollidersCount;
#endif
#ifdef COLLIDE_WITH_SOURCE_MESH
#include "PlumoDistanceField.glsl"
#endif

shared vec4 chainRests[256]; // w: 1 when the node is free.
shared vec3 chainPositions[2][256];

vec3 leaveColliders(vec3 position)
{
#ifdef COLLIDE_WITH_SOURCE_MESH
    position = leaveField(position);
#endif
#ifdef HAS_COLLIDERS
    for (int i = 0; i < min(CollidersCount, ColliderBuffer.length()); i++)
    {
        Collider collider = ColliderBuffer[i];
        vec3 nearest = VEC3(collider.position);
        vec3 axis = VEC3(collider.position2) == SPHERE_MARKER ? vec3(0) : VEC3(collider.position2) - nearest;
        nearest += axis * clamp(dot(position - nearest, axis) / max(dot(axis, axis), 1e-12), 0.0, 1.0);
        if (distance(position, nearest) < collider.radius)
            position = nearest + directionOr(position - nearest, vec3(0, 1, 0)) * collider.radius;
    }
#endif
    return position;
}

vec3 windAt(vec3 position)
{
    vec2 drift = position.xz * 0.17 + position.y * 0.11 - WindDirection.xz * time * WindGust;
    vec3 gust = textureLod(WindDistortionMap, drift, 0.0).rgb;
    return (WindDirection.xyz * gust.r * 2.0 + (gust.gbg - 0.5)) * WindStrength * REFERENCE_RATE * REFERENCE_RATE;
}

// Where inertia, gravity and wind take the node, within the reach that the groom allows it.
vec3 advance(Node node, Rest rest, vec3 root, float strandLength, float step)
{
    vec3 velocity = (node.position - node.previous) / node.lastStep * pow(clamp(_Decay, 1e-6, 1.0), step * REFERENCE_RATE);
    vec3 position = node.position + (velocity + (_Gravity.xyz + windAt(rest.position) * rest.windWeight) * step) * step;
    position = rest.position + limitLength(position - rest.position, rest.moveWeight * strandLength);

    float restHeight = dot(rest.position - root, rest.skinNormal);
    float lowest = min(restHeight, restHeight * 0.4);
    return position + rest.skinNormal * max(0.0, lowest - dot(position - root, rest.skinNormal));
}

vec3 follow(vec3 position, vec3 parent, vec3 restSegment)
{
    return leaveColliders(parent + directionOr(position - parent, directionOr(restSegment, vec3(0))) * length(restSegment));
}

void synchronise()
{
    memoryBarrierShared();
    barrier();
}

void stepNode(inout Node node, Rest rest)
{
    uint slot = gl_LocalInvocationID.x, row = min(chainRow(), uint(strandPointsCount - 1)), first = slot - chainRow();
    bool isFree = rest.moveWeight > 0.0 && row >= numberOfFixedNodesInStrand;
    chainRests[slot] = vec4(rest.position, isFree ? 1 : 0);
    synchronise();

    float strandLength = 0.0;
    for (uint link = first + 1u; link < first + strandPointsCount; link++)
        strandLength += distance(chainRests[link].xyz, chainRests[link - 1u].xyz);

    // Written so that a node that is not a number fails the test and starts afresh too.
    float step = clamp(deltaTime, 1e-4, LONGEST_STEP);
    float jump = distance(rest.position, node.rest) + distance(node.position, node.previous);
    if (!(node.lastStep > 0.0 && jump < 2.0 + 4.0 * strandLength))
    {
        node = nodeAtRest(rest.position, node.firstVertex, node.vertexCount);
        node.lastStep = step;
    }

    float stiffness = mix(shapeConstraintRoot, shapeConstraintTip, float(row) / float(strandPointsCount - 1));
    float pull = 1.0 - pow(1.0 + max(stiffness, 0.0) * REFERENCE_RATE * step * step, -stepSize);
    float keepShape = 1.0 - pow(clamp(1.0 - keepShapeStrength, 1e-6, 1.0), stepSize);
    vec3 position = isFree ? advance(node, rest, chainRests[first].xyz, strandLength, step) : rest.position;
    uint parent = row > 0u ? first + row - 1u : slot;
    vec3 restSegment = rest.position - chainRests[parent].xyz;

    int side = 0;
    for (int iteration = 0; iteration < solverIterations; iteration++, side ^= 1)
    {
        position = mix(position, rest.position, pull);
        chainPositions[side][slot] = position;
        synchronise();
        vec3 anchor = chainPositions[side][parent];
        if (isFree && row > 0u)
            position = follow(mix(position, anchor + restSegment, keepShape), anchor, restSegment);
    }

    // The iterations relax all links at once and so leave some stretch; a last walk from the root removes it.
    chainPositions[side][slot] = position;
    synchronise();
    vec3 solved = chainPositions[side][first];
    for (uint link = first + 1u; link <= first + row; link++)
    {
        vec4 target = chainRests[link];
        solved = target.w > 0.0 ? follow(chainPositions[side][link], solved, target.xyz - chainRests[link - 1u].xyz) : target.xyz;
    }

    node.previous = node.position;
#if defined(USE_FORWARD_COLLISION) && (defined(HAS_COLLIDERS) || defined(COLLIDE_WITH_SOURCE_MESH))
    // The past moves out of the collider with the present, so that being pushed aside does not fling the node.
    node.previous = leaveColliders(node.previous);
#endif
    node.position = solved;
    node.rest = rest.position;
    node.lastStep = step;
    node.isFree = isFree ? 1.0 : 0.0;
}
