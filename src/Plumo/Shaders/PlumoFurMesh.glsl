// Reads and writes the fur mesh's vertices.

BUFFER(float, furMeshBuffer);

struct FurVertex
{
    vec3 position;
    vec3 normal;
    vec3 tangent;
    vec4 color;
    vec2 atlasUv;
    vec2 skinUv;
    vec2 shade;
    vec2 strand;
};

uint furOffset(uint vertex, int stride)
{
    return vertex * uint(stride / 4);
}

bool hasFurVertex(uint vertex, int stride)
{
    return furOffset(vertex + 1u, stride) <= uint(furMeshBuffer.length());
}

vec3 readFur3(uint at)
{
    return vec3(furMeshBuffer[at], furMeshBuffer[at + 1u], furMeshBuffer[at + 2u]);
}

void writeFur(uint at, vec2 value)
{
    furMeshBuffer[at] = value.x;
    furMeshBuffer[at + 1u] = value.y;
}

void writeFur(uint at, vec3 value)
{
    writeFur(at, value.xy);
    furMeshBuffer[at + 2u] = value.z;
}

void writeFur(uint at, vec4 value)
{
    writeFur(at, value.xy);
    writeFur(at + 2u, value.zw);
}

// Colour, texture coordinates, shade and strand do not change with the pose: a caller that wrote them once may leave
// them out, which spares more than half of the vertex's stores.
void writeFurVertex(uint index, int stride, FurVertex vertex, bool withUnposed)
{
    if (!hasFurVertex(index, stride))
        return;
    uint at = furOffset(index, stride);
    writeFur(at + FUR_POSITION, vertex.position);
    writeFur(at + FUR_NORMAL, vertex.normal);
    writeFur(at + FUR_TANGENT, vec4(vertex.tangent, 1));
    if (!withUnposed)
        return;
    writeFur(at + FUR_COLOR, vertex.color);
    writeFur(at + FUR_ATLAS_UV, vertex.atlasUv);
    writeFur(at + FUR_SKIN_UV, vertex.skinUv);
    writeFur(at + FUR_SHADE, vertex.shade);
    writeFur(at + FUR_STRAND, vertex.strand);
}

void moveVerticesOf(Node node, int stride, vec3 shift)
{
    uint end = node.firstVertex + node.vertexCount;
    for (uint vertex = node.firstVertex; vertex < end && hasFurVertex(vertex, stride); vertex++)
    {
        uint at = furOffset(vertex, stride) + FUR_POSITION;
        writeFur(at, readFur3(at) + shift);
    }
}

Node nodeAtRest(vec3 position, uint firstVertex, uint vertexCount)
{
    return Node(position, firstVertex, position, vertexCount, position, 0.0, vec3(0), 0.0);
}
