using System.Numerics;
using Tarvo.Engine.Terrain;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// Cuts a height field into square chunks of sub-meshes, so the host can skip the chunks out of view. Chunks
/// share the edge samples and take their normals from the whole field, so no seam shows between them. The
/// cells split along the same diagonal the collider uses, so what is drawn is what the car drives on.
/// </summary>
internal static class TerrainMeshes
{
    /// <summary>Metres one repeat of a terrain material's texture covers.</summary>
    public const float TextureMetres = 10f;

    public static SubMesh[] Chunks(HeightField field, int chunkCells)
    {
        var normals = Normals(field);
        var chunks = new List<SubMesh>();
        for (var startRow = 0; startRow < field.Rows - 1; startRow += chunkCells)
        {
            for (var startColumn = 0; startColumn < field.Columns - 1; startColumn += chunkCells)
            {
                var rows = Math.Min(chunkCells, field.Rows - 1 - startRow);
                var columns = Math.Min(chunkCells, field.Columns - 1 - startColumn);
                chunks.Add(Chunk(field, normals, startRow, startColumn, rows, columns));
            }
        }
        return [.. chunks];
    }

    private static SubMesh Chunk(HeightField field, Vector3[] normals, int startRow, int startColumn, int rows, int columns)
    {
        var builder = new MeshBuilder();
        for (var row = 0; row <= rows; row++)
        {
            for (var column = 0; column <= columns; column++)
            {
                int fieldRow = startRow + row, fieldColumn = startColumn + column;
                var x = field.Origin.X + (fieldColumn * field.CellSize);
                var z = field.Origin.Y + (fieldRow * field.CellSize);
                builder.AddVertex(new Vector3(x, field[fieldRow, fieldColumn], z), normals[(fieldRow * field.Columns) + fieldColumn], new Vector2(x, z) / TextureMetres);
            }
        }
        var stride = columns + 1;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var corner = (row * stride) + column;
                int alongX = corner + 1, alongZ = corner + stride, opposite = alongZ + 1;
                builder.AddWoundTriangle(corner, opposite, alongX);
                builder.AddWoundTriangle(corner, alongZ, opposite);
            }
        }
        return builder.Build(0);
    }

    /// <summary>Smooth normals from the slope across each sample's neighbours (one-sided at the edges).</summary>
    private static Vector3[] Normals(HeightField field)
    {
        var normals = new Vector3[field.Rows * field.Columns];
        for (var row = 0; row < field.Rows; row++)
        {
            for (var column = 0; column < field.Columns; column++)
            {
                int left = Math.Max(column - 1, 0), right = Math.Min(column + 1, field.Columns - 1);
                int back = Math.Max(row - 1, 0), front = Math.Min(row + 1, field.Rows - 1);
                var slopeX = (field[row, right] - field[row, left]) / ((right - left) * field.CellSize);
                var slopeZ = (field[front, column] - field[back, column]) / ((front - back) * field.CellSize);
                normals[(row * field.Columns) + column] = Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
            }
        }
        return normals;
    }
}
