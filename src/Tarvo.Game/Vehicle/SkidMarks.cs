using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Dark marks the rear tyres leave on the ground while they skid, fading out over <see cref="FadeSeconds"/>, and
/// for <see cref="WetSeconds"/> after the car comes out of the water a darker, wet trail wherever they roll.
/// Each rear wheel keeps a ring of at most <see cref="MostPoints"/> points: when it is full the oldest mark goes
/// first. The marks are laid into <see cref="GroundLines"/> strips on this object, refilled each frame from the rings.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    /// <summary>The most points one wheel's marks hold at once.</summary>
    public const int MostPoints = 96;

    public const float FadeSeconds = 6f;

    /// <summary>How long the tyres stay wet enough to mark the ground after leaving the water.</summary>
    public const float WetSeconds = 4f;

    // A new point every this many metres along the skid.
    private const float PointSpacing = 0.4f;

    private static readonly Color Rubber = new(0.05f, 0.05f, 0.05f, 0.75f);
    private static readonly Color Wet = new(0.12f, 0.1f, 0.08f, 0.6f);

    private readonly Ring[] _wheels = [new(), new()];
    private VehicleController? _car;
    private RigidBody? _body;
    private GroundLines? _lines;

    /// <summary>The car whose rear wheels mark the ground.</summary>
    public VehicleController? Car { get; set; }

    /// <summary>The car's splash, which knows when it left the water; without it the tyres never run wet.</summary>
    public WaterSplash? Water { get; set; }

    /// <summary>The marks' points alive now, over both wheels.</summary>
    public int LiveCount => _wheels[0].Count + _wheels[1].Count;

    /// <summary>How opaque the newest mark is now, 0 once all have faded.</summary>
    public float NewestOpacity => MathF.Max(_wheels[0].NewestOpacity(Time.Time), _wheels[1].NewestOpacity(Time.Time));

    /// <summary>The live points laid by wet tyres rather than by a skid.</summary>
    public int WetCount => _wheels[0].WetCount + _wheels[1].WetCount;

    protected override void OnStart()
    {
        _car = Car;
        _body = _car?.Owner.Get<RigidBody>();
        _lines = Owner.Get<GroundLines>() ?? Owner.Add(new GroundLines { Width = 0.24f });
        if (_car is null)
            Log.Warning($"{nameof(SkidMarks)} on \"{Owner.Path}\" has no car to follow.");
    }

    protected override void OnLateFrame()
    {
        if (_car is null || _lines is null)
            return;
        var now = Time.Time;
        var skidding = TyreSlip.IsSkidding(_car, _body);
        var wet = Water is { InWater: false } water && now - water.LeftWaterAt < WetSeconds;
        var rear = 0;
        foreach (var wheel in _car.Wheels)
        {
            if (wheel.Steerable || rear >= _wheels.Length)
                continue;
            var ring = _wheels[rear++];
            ring.Expire(now);
            if ((skidding || wet) && wheel.IsGrounded)
                ring.Lay(wheel.ContactPoint, now, wet: !skidding);
            else
                ring.Break();
        }
        _lines.Clear();
        foreach (var ring in _wheels)
            ring.Fill(_lines, now);
    }

    /// <summary>One wheel's marks, oldest first, in a fixed ring.</summary>
    private sealed class Ring
    {
        private readonly Vector3[] _points = new Vector3[MostPoints];
        private readonly double[] _laid = new double[MostPoints];
        private readonly bool[] _starts = new bool[MostPoints];
        private readonly bool[] _wet = new bool[MostPoints];
        private int _first;
        private bool _broken = true;

        public int Count { get; private set; }

        public int WetCount
        {
            get
            {
                var wet = 0;
                for (var i = 0; i < Count; i++)
                    wet += _wet[Index(i)] ? 1 : 0;
                return wet;
            }
        }

        public void Lay(Vector3 point, double now, bool wet)
        {
            if (!_broken && Vector3.DistanceSquared(point, _points[Index(Count - 1)]) < PointSpacing * PointSpacing)
                return;
            if (Count == MostPoints)
            {
                _first = (_first + 1) % MostPoints;
                Count--;
                _starts[_first] = true;
            }
            var at = Index(Count++);
            _points[at] = point;
            _laid[at] = now;
            _wet[at] = wet;
            _starts[at] = _broken;
            _broken = false;
        }

        public void Break() => _broken = true;

        public void Expire(double now)
        {
            while (Count > 0 && now - _laid[_first] >= FadeSeconds)
            {
                _first = (_first + 1) % MostPoints;
                Count--;
                if (Count > 0)
                    _starts[_first] = true;
            }
        }

        public float NewestOpacity(double now) => Count == 0 ? 0f : Opacity(_laid[Index(Count - 1)], now);

        public void Fill(GroundLines lines, double now)
        {
            for (var i = 0; i < Count; i++)
            {
                var at = Index(i);
                if (_starts[at])
                    lines.BeginStrip();
                var color = _wet[at] ? Wet : Rubber;
                lines.Add(_points[at], color with { A = color.A * Opacity(_laid[at], now) });
            }
        }

        private static float Opacity(double laid, double now) => Math.Clamp(1f - (float)((now - laid) / FadeSeconds), 0f, 1f);

        private int Index(int i) => (_first + i) % MostPoints;
    }
}
