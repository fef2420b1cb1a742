// Reads a source vertex: position, normal and tangent lead every stream, whatever its stride.

BUFFER(float, sourceMeshData);
uniform int vertexBufferStride;
uniform int verticesCount;
uniform mat4 transformMatrix;
uniform mat4 rotationMatrix;

vec2 readSource2(uint vertex, uint offset)
{
    uint at = vertex * uint(vertexBufferStride / 4) + offset;
    return vec2(sourceMeshData[at], sourceMeshData[at + 1u]);
}

vec3 readSource3(uint vertex, uint offset)
{
    return vec3(readSource2(vertex, offset), readSource2(vertex, offset + 1u).y);
}

BakedVertex transformed(vec3 position, vec3 normal, vec4 tangent)
{
    position = (transformMatrix * vec4(position, 1)).xyz;
    normal = mat3(rotationMatrix) * normal;
    tangent.xyz = mat3(rotationMatrix) * tangent.xyz;
    return BakedVertex(FLOAT3(position), FLOAT3(normal), FLOAT4(tangent));
}

BakedVertex bakeVertex(uint vertex)
{
    return transformed(readSource3(vertex, 0u), readSource3(vertex, 3u), vec4(readSource2(vertex, 6u), readSource2(vertex, 8u)));
}
