const float PI = 3.14159265;

vec3 directionOr(vec3 v, vec3 fallback)
{
    float squared = dot(v, v);
    return squared > 1e-16 ? v * inversesqrt(squared) : fallback;
}

vec3 limitLength(vec3 v, float limit)
{
    return v * min(1.0, limit / max(length(v), 1e-9));
}

vec3 rotateAbout(vec3 v, vec3 axis, float angle)
{
    vec3 along = axis * dot(v, axis);
    return along + (v - along) * cos(angle) + cross(axis, v) * sin(angle);
}

// The weights of the point of triangle abc that lies nearest to p.
vec3 nearestWeights(vec3 p, vec3 a, vec3 b, vec3 c)
{
    vec3 ab = b - a, bc = c - b, ca = a - c;
    vec3 normal = cross(ab, -ca);
    vec3 areas = vec3(dot(cross(bc, p - b), normal), dot(cross(ca, p - c), normal), dot(cross(ab, p - a), normal));
    float total = areas.x + areas.y + areas.z;
    if (total > 0.0 && all(greaterThanEqual(areas, vec3(0))))
        return areas / total;

    vec3 lengths = max(vec3(dot(ab, ab), dot(bc, bc), dot(ca, ca)), 1e-20);
    vec3 along = clamp(vec3(dot(p - a, ab), dot(p - b, bc), dot(p - c, ca)) / lengths, 0.0, 1.0);
    vec3 gaps = vec3(distance(p, a + ab * along.x), distance(p, b + bc * along.y), distance(p, c + ca * along.z));
    if (gaps.x <= gaps.y && gaps.x <= gaps.z)
        return vec3(1.0 - along.x, along.x, 0);
    return gaps.y <= gaps.z ? vec3(0, 1.0 - along.y, along.y) : vec3(along.z, 0, 1.0 - along.z);
}
