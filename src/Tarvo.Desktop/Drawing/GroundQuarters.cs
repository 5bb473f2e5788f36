using System.Numerics;
using System.Runtime.InteropServices;
using Tarvo.Engine.Rendering;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Terrain chunks cut in four for drawing, each quarter with its own bounds, so the quarters out of view are
/// skipped like any piece: a chunk is a hundred metres a side, and the view seldom takes in all of one. A
/// chunk that is not a grid of cells in rows (the terrain's own layout) is drawn whole. <see cref="MeshCache"/>
/// keeps the quarters with their chunk.
/// </summary>
internal static class GroundQuarters
{
    /// <summary>
    /// The terrain lays a chunk's vertices out row by row and each cell's two triangles start at its corner
    /// of least index, so a triangle's cell is known from its smallest corner.
    /// </summary>
    public static GroundQuarter[] Cut(SubMesh chunk)
    {
        var positions = chunk.Positions;
        var stride = 1;
        while (stride < positions.Length && positions[stride].Z == positions[0].Z)
            stride++;
        var columns = stride - 1;
        var rows = (positions.Length / stride) - 1;
        if (columns < 2 || rows < 2 || positions.Length % stride != 0 || chunk.TriangleCount != 2 * columns * rows)
            return [];
        var quarters = new GroundQuarter[4];
        int middleColumn = columns / 2, middleRow = rows / 2;
        for (var q = 0; q < 4; q++)
        {
            var (firstRow, lastRow) = q < 2 ? (0, middleRow) : (middleRow, rows);
            var (firstColumn, lastColumn) = q % 2 == 0 ? (0, middleColumn) : (middleColumn, columns);
            quarters[q] = Quarter(chunk, stride, firstRow, lastRow, firstColumn, lastColumn);
        }
        return quarters;
    }

    /// <summary>The cells between the rows and columns given (as vertex lines, the last included).</summary>
    private static GroundQuarter Quarter(SubMesh chunk, int stride, int firstRow, int lastRow, int firstColumn, int lastColumn)
    {
        var width = lastColumn - firstColumn + 1;
        var count = width * (lastRow - firstRow + 1);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                int from = (row * stride) + column, to = ((row - firstRow) * width) + column - firstColumn;
                positions[to] = chunk.Positions[from];
                normals[to] = chunk.Normals[from];
                uvs[to] = chunk.Uvs[from];
            }
        }
        var source = chunk.Indices;
        var indices = new List<ushort>(source.Length / 4);
        for (var i = 0; i < source.Length; i += 3)
        {
            var corner = Math.Min(source[i], Math.Min(source[i + 1], source[i + 2]));
            int row = corner / stride, column = corner % stride;
            if (row < firstRow || row >= lastRow || column < firstColumn || column >= lastColumn)
                continue;
            for (var k = 0; k < 3; k++)
                indices.Add((ushort)((((source[i + k] / stride) - firstRow) * width) + (source[i + k] % stride) - firstColumn));
        }
        var mesh = MeshCache.Upload(positions, normals, uvs, CollectionsMarshal.AsSpan(indices));
        return new GroundQuarter(mesh, MeshBounds.Around(positions), indices.Count / 3);
    }
}
