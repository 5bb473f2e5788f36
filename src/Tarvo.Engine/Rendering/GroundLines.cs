using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// Lines painted on the ground, as strips: each strip is a run of points on the ground, each point with its
/// colour, drawn as a flat band <see cref="Width"/> wide that follows the points and blends its colours from
/// one to the next. The points lie on the ground itself; the host draws the bands a little above it so they
/// never fight the ground for depth. Whoever fills the strips refills them every frame; the arrays grow to the
/// most ever held and are then reused, so refilling makes no garbage.
/// </summary>
public sealed class GroundLines : Component
{
    private float _width = 0.1f;
    private Vector3[] _positions = new Vector3[64];
    private Color[] _colors = new Color[64];
    private int[] _stripStarts = new int[8];
    private int _pointCount;
    private int _stripCount;

    /// <summary>The bands' width across, in metres. Default 0.1.</summary>
    public float Width
    {
        get => _width;
        set => _width = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A line's width is a finite number of metres above 0.");
    }

    /// <summary>How many strips there are to draw; 0 draws nothing.</summary>
    public int StripCount => _stripCount;

    /// <summary>Every point of every strip, strip after strip.</summary>
    public int PointCount => _pointCount;

    /// <summary>Takes every strip away.</summary>
    public void Clear() => _pointCount = _stripCount = 0;

    /// <summary>Starts a new strip; the points added next belong to it.</summary>
    public void BeginStrip()
    {
        if (_stripCount == _stripStarts.Length)
            Array.Resize(ref _stripStarts, _stripCount * 2);
        _stripStarts[_stripCount++] = _pointCount;
    }

    /// <summary>Adds a point to the strip begun last.</summary>
    public void Add(Vector3 position, Color color)
    {
        if (_stripCount == 0)
            throw new InvalidOperationException("A point of the ground lines belongs to a strip: begin one first.");
        if (_pointCount == _positions.Length)
        {
            Array.Resize(ref _positions, _pointCount * 2);
            Array.Resize(ref _colors, _pointCount * 2);
        }
        _positions[_pointCount] = position;
        _colors[_pointCount] = color;
        _pointCount++;
    }

    /// <summary>The points of one strip, in order along it.</summary>
    public ReadOnlySpan<Vector3> Positions(int strip) => _positions.AsSpan(StripRange(strip));

    /// <summary>The colours of one strip's points, one for each of <see cref="Positions"/>.</summary>
    public ReadOnlySpan<Color> Colors(int strip) => _colors.AsSpan(StripRange(strip));

    private Range StripRange(int strip)
    {
        if ((uint)strip >= (uint)_stripCount)
            throw new ArgumentOutOfRangeException(nameof(strip), strip, $"There are {_stripCount} strips.");
        var end = strip + 1 < _stripCount ? _stripStarts[strip + 1] : _pointCount;
        return _stripStarts[strip]..end;
    }
}
