using System.Numerics;
using Tarvo.Engine.Terrain;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// Shapes a terrain round one road: knows, for every ground sample near the road, its nearest station and
/// its offset from the centre line, and from that cuts the road's level bed into the ground, lowers strips
/// beside it (river beds, drops) and levels yards.
/// </summary>
public sealed class GroundShaper
{
    private readonly HeightField _field;
    private readonly RoadLine _road;
    private readonly float _reach;
    private readonly float[] _station;
    private readonly float[] _offset;
    private readonly float[] _distance;

    /// <summary>Measures every sample within <paramref name="reach"/> metres of the road; samples further off are never changed.</summary>
    public GroundShaper(HeightField field, RoadLine road, float reach)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(road);
        _field = field;
        _road = road;
        _reach = reach;
        var samples = field.Rows * field.Columns;
        _station = new float[samples];
        _offset = new float[samples];
        _distance = new float[samples];
        Array.Fill(_distance, float.PositiveInfinity);
        MeasureSamples();
    }

    /// <summary>
    /// Lays the road's bed: level across <paramref name="halfWidth"/> metres each side of the centre at the
    /// road's own height, blending back into the ground over <paramref name="shoulder"/> metres.
    /// </summary>
    public void CutRoad(float halfWidth, float shoulder)
    {
        for (var row = 0; row < _field.Rows; row++)
        {
            for (var column = 0; column < _field.Columns; column++)
            {
                var sample = (row * _field.Columns) + column;
                var distance = _distance[sample];
                if (distance > halfWidth + shoulder)
                    continue;
                var weight = distance <= halfWidth ? 1f : SmoothStep(1f - ((distance - halfWidth) / shoulder));
                var height = _field[row, column];
                _field[row, column] = height + ((_road.HeightAt(_station[sample]) - height) * weight);
            }
        }
    }

    /// <summary>
    /// Sinks a strip beside the road to <paramref name="depth"/> metres below the road's surface, between two
    /// stations, from <paramref name="inner"/> to <paramref name="outer"/> metres off the centre on the given
    /// side (-1 left, 1 right, 0 both). Its banks slope over a few metres, so the ground never steps.
    /// </summary>
    public void SinkStrip(float from, float to, int side, float inner, float outer, float depth)
    {
        const float InnerBank = 2.5f;
        const float OuterBank = 8f;
        const float EndBank = 10f;
        for (var row = 0; row < _field.Rows; row++)
        {
            for (var column = 0; column < _field.Columns; column++)
            {
                var sample = (row * _field.Columns) + column;
                if (float.IsPositiveInfinity(_distance[sample]))
                    continue;
                var offset = _offset[sample];
                if (side != 0 && MathF.Sign(offset) != side)
                    continue;
                var across = MathF.Abs(offset);
                var station = _station[sample];
                var weight = Ramp(across - inner, InnerBank) * Ramp(outer - across, OuterBank) * Ramp(station - from, EndBank) * Ramp(to - station, EndBank);
                if (weight <= 0f)
                    continue;
                var bed = _road.HeightAt(station) - depth;
                var height = _field[row, column];
                if (height > bed)
                    _field[row, column] = height + ((bed - height) * weight);
            }
        }
    }

    /// <summary>Levels a round yard at <paramref name="height"/>, blending into the ground over <paramref name="shoulder"/> metres.</summary>
    public void LevelYard(Vector2 centre, float radius, float height, float shoulder)
    {
        for (var row = 0; row < _field.Rows; row++)
        {
            for (var column = 0; column < _field.Columns; column++)
            {
                var point = new Vector2(_field.Origin.X + (column * _field.CellSize), _field.Origin.Y + (row * _field.CellSize));
                var distance = Vector2.Distance(point, centre);
                if (distance > radius + shoulder)
                    continue;
                var weight = distance <= radius ? 1f : SmoothStep(1f - ((distance - radius) / shoulder));
                var current = _field[row, column];
                _field[row, column] = current + ((height - current) * weight);
            }
        }
    }

    // Each piece of the road visits only the samples in its own box, grown by the reach.
    private void MeasureSamples()
    {
        var points = _road.Points;
        for (var piece = 0; piece < points.Count - 1; piece++)
        {
            var low = Vector2.Min(points[piece], points[piece + 1]) - new Vector2(_reach);
            var high = Vector2.Max(points[piece], points[piece + 1]) + new Vector2(_reach);
            var firstColumn = Math.Max(0, (int)MathF.Floor((low.X - _field.Origin.X) / _field.CellSize));
            var lastColumn = Math.Min(_field.Columns - 1, (int)MathF.Ceiling((high.X - _field.Origin.X) / _field.CellSize));
            var firstRow = Math.Max(0, (int)MathF.Floor((low.Y - _field.Origin.Y) / _field.CellSize));
            var lastRow = Math.Min(_field.Rows - 1, (int)MathF.Ceiling((high.Y - _field.Origin.Y) / _field.CellSize));
            for (var row = firstRow; row <= lastRow; row++)
            {
                for (var column = firstColumn; column <= lastColumn; column++)
                {
                    var point = new Vector2(_field.Origin.X + (column * _field.CellSize), _field.Origin.Y + (row * _field.CellSize));
                    var (station, offset, distance) = _road.AgainstPiece(piece, point);
                    var sample = (row * _field.Columns) + column;
                    if (distance > _reach || distance >= _distance[sample])
                        continue;
                    _distance[sample] = distance;
                    _station[sample] = station;
                    _offset[sample] = offset;
                }
            }
        }
    }

    // 0 at or below 0, easing up to 1 over the width.
    private static float Ramp(float amount, float width) => amount <= 0f ? 0f : amount >= width ? 1f : SmoothStep(amount / width);

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));
}
