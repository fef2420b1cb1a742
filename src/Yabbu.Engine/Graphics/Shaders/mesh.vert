#include "frame.glsl"
#include "model.glsl"

layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 2) in vec4 color;
layout(location = 3) in vec2 finish;
layout(location = 4) in vec2 uv;

#ifdef POSED
// Where a kernel has already posed each vertex, before the model matrix; position and normal stay as at rest.
layout(location = 7) in vec3 posedPosition;
layout(location = 8) in vec3 posedNormal;
#define PLACED posedPosition
#define FACING posedNormal
#else
#define PLACED position
#define FACING normal
#endif

uniform vec4 tint;
uniform vec4 uvTransform;
uniform float bendShare;

#ifndef SHADOW_PASS
out vec3 worldPosition;
out vec3 worldNormal;
out vec4 vertexColor;
out vec2 vertexFinish;
#endif
#if defined(TEXTURED) || defined(CUSTOM_SURFACE)
out vec2 vertexUv;
#endif
#ifdef CUSTOM_SURFACE
out vec3 localPosition;
#endif

void main() {
    mat4 model = modelMatrix();
    vec3 world = (model * vec4(PLACED, 1.0)).xyz;
#ifdef SHADOW_PASS
    gl_Position = frame.viewProjection * vec4(world, 1.0);
#else
    gl_Position = frame.viewProjection * vec4(mix(world, bent(world), bendShare), 1.0);

    // The cofactors carry normals through uneven scales without an inverse.
    vec3 x = model[0].xyz, y = model[1].xyz, z = model[2].xyz;
    worldNormal = normalize(mat3(cross(y, z), cross(z, x), cross(x, y)) * FACING) * sign(dot(x, cross(y, z)));
    worldPosition = world;
    vertexColor = color * tint;
    vertexFinish = finish;
#endif
#if defined(TEXTURED) || defined(CUSTOM_SURFACE)
    vertexUv = uv * uvTransform.xy + uvTransform.zw;
#endif
#ifdef CUSTOM_SURFACE
    localPosition = position;
#endif
}
