// From the mesh's own space to the world, for a vertex stage.
#ifdef SKINNED
layout(location = 5) in uvec4 boneIndices;
layout(location = 6) in vec4 boneWeights;
uniform mat4 bones[56];

mat4 modelMatrix() {
    return bones[boneIndices.x] * boneWeights.x + bones[boneIndices.y] * boneWeights.y
         + bones[boneIndices.z] * boneWeights.z + bones[boneIndices.w] * boneWeights.w;
}
#else
uniform mat4 model;

mat4 modelMatrix() { return model; }
#endif
