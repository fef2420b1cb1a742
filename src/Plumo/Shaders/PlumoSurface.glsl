// Finds a root on the baked source mesh.

BUFFER(BakedVertex, sourceMesh);

struct Surface
{
    vec3 position;
    mat3 frame; // Surface space to object space.
};

uvec3 cornersOf(vec3 triangle)
{
    return min(uvec3(triangle), uvec3(sourceMesh.length() - 1));
}

Surface surfaceAt(vec3 triangle, vec3 weights)
{
    uvec3 corners = cornersOf(triangle);
    BakedVertex a = sourceMesh[corners.x], b = sourceMesh[corners.y], c = sourceMesh[corners.z];
    vec3 normal = directionOr(mat3(VEC3(a.normal), VEC3(b.normal), VEC3(c.normal)) * weights, vec3(0, 1, 0));
    vec3 tangent = mat3(VEC3(a.tangent), VEC3(b.tangent), VEC3(c.tangent)) * weights;
    tangent = directionOr(tangent - normal * dot(tangent, normal), directionOr(cross(normal, vec3(0, 0, 1)), vec3(1, 0, 0)));
    vec3 position = mat3(VEC3(a.position), VEC3(b.position), VEC3(c.position)) * weights;
    return Surface(position, mat3(tangent, normal, cross(tangent, normal)));
}
