using System.Numerics;

namespace Tarvo.Engine.Terrain;

/// <summary>
/// A terrain's ground as a grid of heights in the terrain object's own space: <see cref="Rows"/> samples
/// along Z by <see cref="Columns"/> along X, <see cref="CellSize"/> metres apart, sample [0, 0] at
/// <see cref="Origin"/> (x, z). Each cell is drawn and collided as two triangles split along the diagonal
/// from its (x, z) corner to its (x + cell, z + cell) corner.
/// </summary>
public sealed class HeightField
{
    /// <summary>More samples than this on a side would take too long to build into a collider.</summary>
    public const int MaxSamplesPerSide = 4097;

    private readonly float[] _heights;

    public HeightField(int rows, int columns, float cellSize, Vector2 origin)
    {
        RequireSamples(rows, nameof(rows));
        RequireSamples(columns, nameof(columns));
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A height field's cell size is a finite number of metres above 0.");
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            throw new ArgumentOutOfRangeException(nameof(origin), origin, "A height field's origin must be finite.");
        Rows = rows;
        Columns = columns;
        CellSize = cellSize;
        Origin = origin;
        _heights = new float[rows * columns];
    }

    /// <summary>Samples along Z.</summary>
    public int Rows { get; }

    /// <summary>Samples along X.</summary>
    public int Columns { get; }

    public float CellSize { get; }

    /// <summary>The (x, z) of sample [0, 0].</summary>
    public Vector2 Origin { get; }

    /// <summary>The extent along X, in metres.</summary>
    public float Width => (Columns - 1) * CellSize;

    /// <summary>The extent along Z, in metres.</summary>
    public float Length => (Rows - 1) * CellSize;

    /// <summary>Goes up by one with every change to the heights, so colliders and drawings know to rebuild.</summary>
    public int Version { get; private set; }

    public float this[int row, int column]
    {
        get => _heights[IndexOf(row, column)];
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The height at row {row}, column {column} must be finite.");
            _heights[IndexOf(row, column)] = value;
            Version++;
        }
    }

    /// <summary>
    /// A square field <paramref name="size"/> metres on a side, centred on the terrain object, with
    /// <paramref name="cells"/> cells a side and each sample's height taken from <paramref name="heightAt"/>(x, z).
    /// </summary>
    public static HeightField Generate(float size, int cells, Func<float, float, float> heightAt)
    {
        if (!(size > 0f) || !float.IsFinite(size))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A terrain's size is a finite number of metres above 0.");
        if (cells < 1 || cells >= MaxSamplesPerSide)
            throw new ArgumentOutOfRangeException(nameof(cells), cells, $"A terrain has 1 to {MaxSamplesPerSide - 1} cells a side.");
        var field = new HeightField(cells + 1, cells + 1, size / cells, new Vector2(-size / 2f, -size / 2f));
        for (var row = 0; row < field.Rows; row++)
        {
            for (var column = 0; column < field.Columns; column++)
            {
                var x = field.Origin.X + (column * field.CellSize);
                var z = field.Origin.Y + (row * field.CellSize);
                var height = heightAt(x, z);
                if (!float.IsFinite(height))
                    throw new ArgumentException($"The terrain's height at x {x}, z {z} came out as {height}; heights must be finite.", nameof(heightAt));
                field._heights[field.IndexOf(row, column)] = height;
            }
        }
        return field;
    }

    /// <summary>True when (x, z) lies over the field.</summary>
    public bool Contains(float x, float z) =>
        x >= Origin.X && x <= Origin.X + Width && z >= Origin.Y && z <= Origin.Y + Length;

    /// <summary>The height at (x, z), blended bilinearly between the cell's four samples; beyond the edge, the edge's height.</summary>
    public float HeightAt(float x, float z)
    {
        var cell = Locate(x, z);
        var h00 = Sample(cell.Row, cell.Column);
        var h10 = Sample(cell.Row, cell.Column + 1);
        var h01 = Sample(cell.Row + 1, cell.Column);
        var h11 = Sample(cell.Row + 1, cell.Column + 1);
        var nearEdge = h00 + ((h10 - h00) * cell.U);
        var farEdge = h01 + ((h11 - h01) * cell.U);
        return nearEdge + ((farEdge - nearEdge) * cell.V);
    }

    /// <summary>The upward unit normal of the bilinear surface at (x, z).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        var cell = Locate(x, z);
        var h00 = Sample(cell.Row, cell.Column);
        var h10 = Sample(cell.Row, cell.Column + 1);
        var h01 = Sample(cell.Row + 1, cell.Column);
        var h11 = Sample(cell.Row + 1, cell.Column + 1);
        var slopeX = (((h10 - h00) * (1f - cell.V)) + ((h11 - h01) * cell.V)) / CellSize;
        var slopeZ = (((h01 - h00) * (1f - cell.U)) + ((h11 - h10) * cell.U)) / CellSize;
        return Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
    }

    /// <summary>
    /// Lays a flat road from <paramref name="from"/> to <paramref name="to"/> (x, z): level across its
    /// <paramref name="width"/>, climbing evenly between the ground's heights at its two ends, and blending back
    /// into the ground over <paramref name="shoulder"/> metres on each side.
    /// </summary>
    public void FlattenRoad(Vector2 from, Vector2 to, float width, float shoulder)
    {
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(to.X) || !float.IsFinite(to.Y))
            throw new ArgumentException("A road's ends must be finite points.", nameof(from));
        if (!(width > 0f) || !float.IsFinite(width))
            throw new ArgumentOutOfRangeException(nameof(width), width, "A road's width is a finite number of metres above 0.");
        if (!(shoulder >= 0f) || !float.IsFinite(shoulder))
            throw new ArgumentOutOfRangeException(nameof(shoulder), shoulder, "A road's shoulder is a finite number of metres, 0 or more.");
        var startHeight = HeightAt(from.X, from.Y);
        var endHeight = HeightAt(to.X, to.Y);
        var along = to - from;
        var lengthSquared = along.LengthSquared();
        var halfWidth = width / 2f;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var point = new Vector2(Origin.X + (column * CellSize), Origin.Y + (row * CellSize));
                var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - from, along) / lengthSquared, 0f, 1f) : 0f;
                var distance = Vector2.Distance(point, from + (along * t));
                if (distance > halfWidth + shoulder)
                    continue;
                var roadHeight = startHeight + ((endHeight - startHeight) * t);
                var blend = distance <= halfWidth ? 1f : SmoothStep(1f - ((distance - halfWidth) / shoulder));
                ref var height = ref _heights[IndexOf(row, column)];
                height += (roadHeight - height) * blend;
            }
        }
        Version++;
    }

    /// <summary>Every sample as a vertex (x, height, z), row by row; index row * <see cref="Columns"/> + column.</summary>
    public Vector3[] BuildVertices()
    {
        var vertices = new Vector3[_heights.Length];
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
                vertices[IndexOf(row, column)] = new Vector3(Origin.X + (column * CellSize), Sample(row, column), Origin.Y + (row * CellSize));
        }
        return vertices;
    }

    /// <summary>
    /// Two triangles a cell over <see cref="BuildVertices"/>, wound to face up: for each triangle (a, b, c),
    /// (b - a) x (c - a) points to +Y.
    /// </summary>
    public int[] BuildTriangleIndices()
    {
        var indices = new int[(Rows - 1) * (Columns - 1) * 6];
        var next = 0;
        for (var row = 0; row < Rows - 1; row++)
        {
            for (var column = 0; column < Columns - 1; column++)
            {
                var corner = IndexOf(row, column);
                var alongX = corner + 1;
                var alongZ = corner + Columns;
                var opposite = alongZ + 1;
                // The triangle on the +X side of the diagonal, then the one on the +Z side.
                indices[next++] = corner;
                indices[next++] = opposite;
                indices[next++] = alongX;
                indices[next++] = corner;
                indices[next++] = alongZ;
                indices[next++] = opposite;
            }
        }
        return indices;
    }

    /// <summary>
    /// Where a ray first comes down onto the triangulated surface, within <paramref name="maxDistance"/>;
    /// rays climbing out from below the ground pass through, as they do through any back face. The walk
    /// visits every cell the ray crosses and carries the ray's height above the ground from one piece to
    /// the next, so a ray through a shared edge or corner cannot slip between two triangles.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Axis.Up;
        var lengthSquared = direction.LengthSquared();
        if (!(maxDistance > 0f) || !(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared))
            return false;
        var ray = direction / MathF.Sqrt(lengthSquared);
        var enter = 0f;
        var exit = maxDistance;
        if (!ClipToSlab(origin.X, ray.X, Origin.X, Origin.X + Width, ref enter, ref exit)
            || !ClipToSlab(origin.Z, ray.Z, Origin.Y, Origin.Y + Length, ref enter, ref exit))
            return false;

        var entry = origin + (ray * enter);
        var column = StartCell((entry.X - Origin.X) / CellSize, ray.X, Columns - 1);
        var row = StartCell((entry.Z - Origin.Y) / CellSize, ray.Z, Rows - 1);
        var stepColumn = Math.Sign(ray.X);
        var stepRow = Math.Sign(ray.Z);
        var nextColumnAt = NextBoundary(origin.X, ray.X, Origin.X, column);
        var nextRowAt = NextBoundary(origin.Z, ray.Z, Origin.Y, row);
        var columnSpan = ray.X != 0f ? CellSize / MathF.Abs(ray.X) : float.PositiveInfinity;
        var rowSpan = ray.Z != 0f ? CellSize / MathF.Abs(ray.Z) : float.PositiveInfinity;

        var start = enter;
        var above = float.NaN;
        for (var visited = 0; visited <= Rows + Columns; visited++)
        {
            var end = MathF.Min(exit, MathF.Min(nextColumnAt, nextRowAt));
            if (CrossCell(row, column, origin, ray, start, end, ref above, out distance, out normal))
                return true;
            if (end >= exit)
                return false;
            start = end;
            if (nextColumnAt <= nextRowAt)
            {
                column += stepColumn;
                nextColumnAt += columnSpan;
            }
            else
            {
                row += stepRow;
                nextRowAt += rowSpan;
            }
            if (column < 0 || column >= Columns - 1 || row < 0 || row >= Rows - 1)
                return false;
        }
        return false;
    }

    private bool CrossCell(int row, int column, Vector3 origin, Vector3 ray, float start, float end, ref float above, out float distance, out Vector3 normal)
    {
        var cornerX = Origin.X + (column * CellSize);
        var cornerZ = Origin.Y + (row * CellSize);
        // Where the ray crosses the cell's diagonal (u = v) it passes from one triangle to the other.
        var diagonalStart = (origin.X - cornerX) - (origin.Z - cornerZ);
        var diagonalRate = ray.X - ray.Z;
        var split = diagonalRate != 0f ? -diagonalStart / diagonalRate : float.NaN;
        if (split > start && split < end)
        {
            if (CrossTriangle(row, column, origin, ray, start, split, ref above, out distance, out normal))
                return true;
            start = split;
        }
        return CrossTriangle(row, column, origin, ray, start, end, ref above, out distance, out normal);
    }

    private bool CrossTriangle(int row, int column, Vector3 origin, Vector3 ray, float start, float end, ref float above, out float distance, out Vector3 normal)
    {
        var cornerX = Origin.X + (column * CellSize);
        var cornerZ = Origin.Y + (row * CellSize);
        var middle = origin + (ray * ((start + end) / 2f));
        var h00 = Sample(row, column);
        var h10 = Sample(row, column + 1);
        var h01 = Sample(row + 1, column);
        var h11 = Sample(row + 1, column + 1);
        var onXSide = middle.X - cornerX >= middle.Z - cornerZ;
        var slopeX = (onXSide ? h10 - h00 : h11 - h01) / CellSize;
        var slopeZ = (onXSide ? h11 - h10 : h01 - h00) / CellSize;
        var corner = new Vector3(cornerX, h00, cornerZ);
        var startAbove = float.IsNaN(above) ? HeightAbovePlane(origin + (ray * start), corner, slopeX, slopeZ) : above;
        var endAbove = HeightAbovePlane(origin + (ray * end), corner, slopeX, slopeZ);
        above = endAbove;
        distance = 0f;
        normal = Axis.Up;
        if (startAbove < 0f || endAbove > 0f || startAbove == endAbove)
            return false;
        // Only the triangle that is met needs its normal: the square root is left out for those the ray passes over.
        normal = Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
        distance = start + ((end - start) * (startAbove / (startAbove - endAbove)));
        return true;
    }

    // The triangle's plane passes through the cell's corner sample and rises by the slopes along X and Z.
    private static float HeightAbovePlane(Vector3 point, Vector3 corner, float slopeX, float slopeZ) =>
        point.Y - (corner.Y + ((point.X - corner.X) * slopeX) + ((point.Z - corner.Z) * slopeZ));

    private static bool ClipToSlab(float origin, float direction, float min, float max, ref float enter, ref float exit)
    {
        if (direction == 0f)
            return origin >= min && origin <= max;
        var first = (min - origin) / direction;
        var second = (max - origin) / direction;
        enter = MathF.Max(enter, MathF.Min(first, second));
        exit = MathF.Min(exit, MathF.Max(first, second));
        return enter <= exit;
    }

    private static int StartCell(float gridCoordinate, float direction, int cells)
    {
        var cell = (int)MathF.Floor(gridCoordinate);
        if (direction < 0f && cell == gridCoordinate)
            cell--;
        return Math.Clamp(cell, 0, cells - 1);
    }

    private float NextBoundary(float origin, float direction, float gridStart, int cell)
    {
        if (direction == 0f)
            return float.PositiveInfinity;
        var boundary = gridStart + ((direction > 0f ? cell + 1 : cell) * CellSize);
        return (boundary - origin) / direction;
    }

    private (int Row, int Column, float U, float V) Locate(float x, float z)
    {
        var gridX = Math.Clamp((x - Origin.X) / CellSize, 0f, Columns - 1);
        var gridZ = Math.Clamp((z - Origin.Y) / CellSize, 0f, Rows - 1);
        if (float.IsNaN(gridX) || float.IsNaN(gridZ))
            throw new ArgumentException($"The point ({x}, {z}) is not a finite place on the terrain.");
        var column = Math.Min((int)gridX, Columns - 2);
        var row = Math.Min((int)gridZ, Rows - 2);
        return (row, column, gridX - column, gridZ - row);
    }

    private float Sample(int row, int column) => _heights[(row * Columns) + column];

    private int IndexOf(int row, int column)
    {
        if (row < 0 || row >= Rows || column < 0 || column >= Columns)
            throw new ArgumentOutOfRangeException(nameof(row), $"Sample ({row}, {column}) is outside the {Rows} x {Columns} height field.");
        return (row * Columns) + column;
    }

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));

    private static void RequireSamples(int samples, string name)
    {
        if (samples < 2 || samples > MaxSamplesPerSide)
            throw new ArgumentOutOfRangeException(name, samples, $"A height field has 2 to {MaxSamplesPerSide} samples a side.");
    }
}
