// The grid of a signed distance field, and the way out of it.

BUFFER(uint, g_SignedDistanceField_read_only);
uniform vec4 g_Origin;
uniform float g_CellSize;
uniform int g_NumCellsX;
uniform int g_NumCellsY;
uniform int g_NumCellsZ;
uniform float collisionMargin;

ivec3 gridCells()
{
    return ivec3(g_NumCellsX, g_NumCellsY, g_NumCellsZ);
}

int cellIndex(ivec3 cell)
{
    return cell.x + g_NumCellsX * (cell.y + g_NumCellsY * cell.z);
}

float cellDistance(uint cell)
{
    return uintBitsToFloat(cell & ~3u) * ((cell & CELL_INSIDE) != 0u ? -1.0 : 1.0);
}

vec4 cellLayer(ivec3 corner)
{
    int at = cellIndex(corner);
    return vec4(
        cellDistance(g_SignedDistanceField_read_only[at]),
        cellDistance(g_SignedDistanceField_read_only[at + 1]),
        cellDistance(g_SignedDistanceField_read_only[at + g_NumCellsX]),
        cellDistance(g_SignedDistanceField_read_only[at + g_NumCellsX + 1]));
}

vec3 leaveField(vec3 position)
{
    // Deep inside, the field is only an estimate, so the way out can take several steps.
    for (int attempt = 0; attempt < 4; attempt++)
    {
        vec3 grid = (position - g_Origin.xyz) / g_CellSize;
        if (!all(greaterThanEqual(grid, vec3(0))) || !all(lessThan(grid, vec3(gridCells() - 1))))
            break;

        vec3 f = fract(grid);
        vec4 near = cellLayer(ivec3(grid)), far = cellLayer(ivec3(grid) + ivec3(0, 0, 1));
        vec4 weights = vec4(1.0 - f.x, f.x, 1.0 - f.x, f.x) * vec4(1.0 - f.y, 1.0 - f.y, f.y, f.y);
        vec4 layer = mix(near, far, f.z);
        float depth = collisionMargin - dot(layer, weights);
        if (depth <= 1e-5)
            break;

        vec3 slope = vec3(
            mix(layer.y - layer.x, layer.w - layer.z, f.y),
            mix(layer.z - layer.x, layer.w - layer.y, f.x),
            dot(far - near, weights));
        position += directionOr(slope, vec3(0, 1, 0)) * depth;
    }
    return position;
}
