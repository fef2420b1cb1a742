// The records that Plumo's kernels share, and what their values mean.
//
// Spaces
//   card     y runs from root to tip, z across the card, x out of its face.
//   surface  at a strand's root: x is the skin's tangent, y its normal, z their cross product. A strand is described
//            in this space only, so it follows the skin however that is posed.
//   object   the space of the baked source mesh.
//
// Records whose size is no multiple of 16 bytes use scalar members, which std430 packs tightly.

#define VEC2(values) vec2(values[0], values[1])
#define VEC3(values) vec3(values[0], values[1], values[2])
#define VEC4(values) vec4(values[0], values[1], values[2], values[3])
#define FLOAT3(v) float[3]((v).x, (v).y, (v).z)
#define FLOAT4(v) float[4]((v).x, (v).y, (v).z, (v).w)

const float CARD_HEIGHT = 0.12;

// 40 bytes: a vertex of a baked mesh, or a ray's hit on one.
struct BakedVertex
{
    float position[3];
    float normal[3];
    float tangent[4];
};

// 64 bytes: a vertex of a layer's card.
struct CardVertex
{
    vec3 position;
    float moveWeight;
    vec3 normal;
    float row;
    vec4 tangent;
    vec2 atlasUv;
    vec2 cardUv; // Across and along the card, 0 to 1.
};

// 228 bytes: a strand or a clump guide.
struct Strand
{
    // xyz: the rotation (axis times radians, surface space) that the strand's direction undergoes from root to tip.
    // w: how open the skin is at the root, 0 in a crease.
    float bend[4];
    // The diagonal scales card space. A card has no thickness, so x only says whether the strand exists: 0 when masked.
    float scale[16];
    // Card space to surface space at the root. All zero until the groom has been applied, which draws nothing.
    float root[16];
    float uv[2];
    float uvOffset[2];
    float triangle[3];
    float barycentric[3];
    float windContribution;
    int clumpIndex; // -1: no guide.
    float clumpMask;
    // x: turns of the curl from root to tip. y: its radius as a share of the length. z: its phase. w: unused.
    float twist[4];
    // rgb: the strand's colour. a: how far the material's colour and texture tint it.
    float color[4];
};

// 80 bytes: what the brushes paint. A flow is a vector in the unit disc of the tangent plane, stored around NEUTRAL.
struct Groom
{
    vec2 flowRoot;
    vec2 flowBend;
    vec2 flowOrientation;
    vec2 scale; // Width and length, 0 to 1 within the layer's ranges.
    float raise;
    float isErased;
    float windContribution;
    float clumpMask;
    vec4 twist; // Turns and radius of a strand's curl, then of a clump guide's.
    vec4 color; // rgb: paint, premultiplied. a: how much of the skin's colour still shows.
};

// 16 bytes, clump by clump and row by row: a point of a guide in object space. w is 0 when the guide has no shape.
#define ClumpPoint vec4

// 64 bytes: a simulated point in world space. Nodes that no strand uses stay zero.
struct Node
{
    vec3 position;
    uint firstVertex; // The fur mesh vertices that move with the node.
    vec3 previous;
    uint vertexCount;
    vec3 rest; // Where the groom wanted the node at the last step; a jump in it is a teleport.
    float lastStep; // Seconds between previous and position; 0 before the first step.
    vec3 unused;
    float isFree; // 0 while the node is held on the skin.
};

// 32 bytes: where the groom wants a node this frame, in world space.
struct Rest
{
    vec3 position;
    float windWeight;
    vec3 skinNormal; // Zero where there is no skin to stay above.
    float moveWeight; // How far the node may stray, as a share of the strand's length.
};

// 28 bytes: a capsule's axis, or a sphere's centre followed by SPHERE_MARKER.
struct Collider
{
    float position[3];
    float position2[3];
    float radius;
};
const vec3 SPHERE_MARKER = vec3(-1000, 0, 0);

// 20 bytes: a fur triangle as built.
struct Triangle
{
    uint corners[3];
    float cameraDistance;
    uint isVisible;
};

// 48 bytes: a point of a hair curve.
struct HairPoint
{
    float barycentric[3]; // Unskinned hair: the position in object space.
    float triangle[3];
    float offset[3]; // From the root, in surface space.
    float distanceToRoot;
    float uv[2];
};

// 4 bytes: a cell of a distance field is the float bits of the unsigned distance, so that the nearer of two is the
// smaller integer, with two flags in the lowest bits.
const uint CELL_INSIDE = 1u;
const uint CELL_ESTIMATED = 2u;
const uint CELL_EMPTY = 0x7F000002u;

// A vertex of the fur mesh, as offsets in floats.
const uint FUR_POSITION = 0u;
const uint FUR_NORMAL = 3u;
const uint FUR_TANGENT = 6u; // Towards the tip.
const uint FUR_COLOR = 10u; // As Strand.color.
const uint FUR_ATLAS_UV = 14u;
const uint FUR_SKIN_UV = 16u;
const uint FUR_SHADE = 18u; // Openness of the skin, then the way from root to tip.
const uint FUR_STRAND = 20u; // The strand's number, by which levels of detail thin, then its wind contribution.
