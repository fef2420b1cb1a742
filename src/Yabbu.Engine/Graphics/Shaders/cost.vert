uniform vec2 cells;

out vec3 normal;
out vec2 surface;

const vec2 corners[6] = vec2[6](vec2(0, 0), vec2(1, 0), vec2(0, 1), vec2(1, 0), vec2(1, 1), vec2(0, 1));

// A rippled sheet over the whole view, in small triangles as scenery is, made from nothing but the vertex's number.
void main() {
    int quad = gl_VertexID / 6;
    int columns = int(cells.x);
    vec2 at = (vec2(quad % columns, quad / columns) + corners[gl_VertexID % 6]) / cells;
    normal = normalize(vec3(cos(at.x * 40.0), 1.0, -sin(at.y * 30.0)));
    surface = at * 8.0;
    gl_Position = vec4(at * 2.0 - 1.0, 0.5 + 0.1 * sin(at.x * 40.0) * cos(at.y * 30.0), 1.0);
}
