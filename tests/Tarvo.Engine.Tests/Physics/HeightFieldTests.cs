/*
 * Checks the height field by itself, without a scene or a physics step: sampling, normals,
 * generated grids, triangles, road flattening and ray casts. Fields are filled by hand or from a
 * simple function, so the expected values can be worked out on paper. The first index of a field
 * is the row, along Z, and the second is the column, along X.
 */
using System.Numerics;
using Tarvo.Engine.Terrain;

namespace Tarvo.Engine.Tests.Physics;

public class HeightFieldTests
{
    [Fact]
    public void HeightAt_BlendsTheFourSamplesOfItsCell_AndHoldsTheEdgeBeyondIt()
    {
        // Three columns and two rows of 2 m cells cover x 10 to 14 and z 20 to 22.
        var field = new HeightField(rows: 2, columns: 3, cellSize: 2f, origin: new Vector2(10f, 20f));
        field[0, 0] = 0f;
        field[0, 1] = 4f;
        field[1, 0] = 2f;
        field[1, 1] = 10f;
        field[0, 2] = 4f;
        field[1, 2] = 10f;

        Assert.Equal(10f, field.HeightAt(12f, 22f));
        // The middle of the first cell is the mean of 0, 4, 2 and 10, which is 4. Blending along
        // just one diagonal would give 3 or 5.
        Assert.Equal(4f, field.HeightAt(11f, 21f));
        Assert.Equal(2f, field.HeightAt(11f, 20f));
        // The x is held at the left edge while z is still blended, halfway between 0 and 2.
        Assert.Equal(1f, field.HeightAt(-100f, 21f));
        Assert.Equal(10f, field.HeightAt(100f, 100f));
        Assert.True(field.Contains(14f, 22f));
        Assert.False(field.Contains(14.1f, 22f));
    }

    [Fact]
    public void NormalAt_IsTheUpwardNormalOfASlope()
    {
        // A surface y = ax + bz has the upward normal (-a, 1, -b) before scaling to length 1.
        var field = HeightField.Generate(10f, 5, (x, z) => (0.5f * x) + (0.25f * z));

        var normal = field.NormalAt(1.3f, -2.2f);

        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(-0.5f, 1f, -0.25f)), normal) > 0.99999f);
    }

    [Fact]
    public void Generate_SamplesTheFunctionOverACentredSquare()
    {
        var field = HeightField.Generate(8f, 4, (x, z) => x - (2f * z));

        Assert.Equal((5, 5, 2f, new Vector2(-4f, -4f)), (field.Rows, field.Columns, field.CellSize, field.Origin));
        // Row 4, column 0 is the point x = -4, z = 4. Swapping row and column would flip the sign
        // of the result.
        Assert.Equal(-4f - 8f, field[4, 0]);
        Assert.Equal(4f + 8f, field[0, 4]);
    }

    /// <summary>
    /// A side of n cells needs n + 1 samples, so MaxSamplesPerSide cells is one sample too many.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(float.NaN, 4)]
    [InlineData(10f, 0)]
    [InlineData(10f, HeightField.MaxSamplesPerSide)]
    public void Generate_RefusesAFieldWithoutSizeOrCells(float size, int cells) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => HeightField.Generate(size, cells, (_, _) => 0f));

    [Fact]
    public void Generate_NamesThePointWhereTheFunctionGaveNoHeight()
    {
        // The samples along X are at -2, 0 and 2, so only x = 2 gives NaN, and the message has to
        // name it.
        var error = Assert.Throws<ArgumentException>(() => HeightField.Generate(4f, 2, (x, _) => x > 1f ? float.NaN : 0f));
        Assert.Contains("x 2", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Triangles_CoverEveryCellTwice_AndAllFaceUp()
    {
        var field = HeightField.Generate(6f, 3, (x, z) => MathF.Sin(x) * MathF.Cos(z));
        var vertices = field.BuildVertices();
        var indices = field.BuildTriangleIndices();

        Assert.Equal(16, vertices.Length);
        // 3 by 3 cells, two triangles each, three indices per triangle.
        Assert.Equal(3 * 3 * 2 * 3, indices.Length);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            Assert.True(Vector3.Cross(vertices[indices[i + 1]] - a, vertices[indices[i + 2]] - a).Y > 0f, $"triangle {i / 3} faces down");
        }
        Assert.Equal(new Vector3(-3f, field[0, 0], -3f), vertices[0]);
        Assert.Equal(new Vector3(3f, field[3, 3], 3f), vertices[^1]);
    }

    [Fact]
    public void FlattenRoad_LevelsTheRoadAcross_ClimbsBetweenItsEnds_AndLeavesFarGroundAlone()
    {
        static float Hills(float x, float z) => (3f * MathF.Sin(x * 0.3f)) + (2f * MathF.Cos(z * 0.4f)) + (0.1f * x);
        var field = HeightField.Generate(60f, 60, Hills);
        var version = field.Version;
        // Both end heights are read before flattening, as they set the slope expected of the road
        // and the call changes the ground.
        var start = field.HeightAt(-20f, 0f);
        var end = field.HeightAt(20f, 0f);

        field.FlattenRoad(new Vector2(-20f, 0f), new Vector2(20f, 0f), width: 6f, shoulder: 4f);

        foreach (var x in new[] { -20f, -7f, 0f, 13f, 20f })
        {
            // The road climbs in a straight line between its ends: at x = 0 it is halfway between
            // the two heights. The z values go up to 3, the full half width.
            var road = start + ((end - start) * ((x + 20f) / 40f));
            foreach (var z in new[] { -3f, 0f, 2f, 3f })
                Assert.Equal(road, field.HeightAt(x, z), 3);
        }
        // The road and its shoulder end 3 + 4 = 7 m from the centre line, so the ground at 15 m
        // keeps its first height.
        Assert.Equal(Hills(0f, 15f), field.HeightAt(0f, 15f), 4);
        Assert.True(field.Version > version);
    }

    [Fact]
    public void RayCast_ReturnsTheLocalDistanceAndNormal_AndMissesOutsideTheField()
    {
        var field = HeightField.Generate(10f, 5, (x, _) => 0.5f * x);

        Assert.True(field.RayCast(new Vector3(2f, 10f, 1f), -Axis.Up, 20f, out var distance, out var normal));
        // The surface at x = 2 is 1 m high, so a ray from y = 10 travels 9 m; a limit of 8.9 falls
        // just short.
        Assert.Equal(9f, distance, 4);
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(-0.5f, 1f, 0f)), normal) > 0.99999f);
        Assert.False(field.RayCast(new Vector3(2f, 10f, 1f), -Axis.Up, 8.9f, out _, out _));
        // The field ends at x = 5, and a ray doesn't get the held edge height that HeightAt gives
        // beyond it.
        Assert.False(field.RayCast(new Vector3(6f, 10f, 1f), -Axis.Up, 20f, out _, out _));
    }

    [Fact]
    public void ASampleOutsideTheField_OrWithoutAHeight_IsRefused()
    {
        var field = new HeightField(2, 2, 1f, Vector2.Zero);
        // Two rows have the indices 0 and 1, so 2 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => field[2, 0] = 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => field[0, 0] = float.PositiveInfinity);
        Assert.Throws<ArgumentException>(() => field.HeightAt(float.NaN, 0f));
    }
}
