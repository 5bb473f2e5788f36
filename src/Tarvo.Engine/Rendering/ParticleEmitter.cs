using System.Numerics;
using Tarvo.Engine.Behaviours;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// Simple particle effects: puffs leave the object along its +Y, spread in a cone, drift, grow from the start
/// to the end size and fade out over their life. Particles live in a fixed pool of <see cref="Capacity"/>;
/// when it is full, new ones are dropped. They move with the scaled frame time, so a paused game holds them
/// still, and they vanish when the emitter's object is hidden.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public const int MostParticles = 4096;

    private Particle[] _pool = [];
    private int _capacity = 64;
    private float _owed;
    private uint _random = 0x9E3779B9u;

    public ParticleEmitMode Mode { get; set; } = ParticleEmitMode.Continuous;

    /// <summary>How many particles can live at once, 1 to <see cref="MostParticles"/>. Default 64.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            if (value is < 1 or > MostParticles)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"An emitter holds 1 to {MostParticles} particles.");
            _capacity = value;
            if (_pool.Length != 0 && _pool.Length != value)
            {
                LiveCount = Math.Min(LiveCount, value);
                Array.Resize(ref _pool, value);
            }
        }
    }

    /// <summary>Particles a second while a continuous emitter plays. Default 12.</summary>
    public float Rate { get; set; } = 12f;

    /// <summary>Particles a burst emitter sends out each time it plays. Default 24.</summary>
    public int BurstCount { get; set; } = 24;

    /// <summary>Seconds each particle lives. Default 1.5.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Metres a second each particle leaves with. Default 2.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Half the angle of the cone the particles leave in, in degrees: 0 straight up the object's +Y, 180 every way. Default 25.</summary>
    public float SpreadDegrees { get; set; } = 25f;

    /// <summary>World acceleration on every particle in metres a second squared, like gravity or rising heat. Default none.</summary>
    public Vector3 Acceleration { get; set; }

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.8f;

    /// <summary>The particles' colour; its opacity fades to nothing over each particle's life.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Starts playing each time the emitter becomes live. Default on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public int LiveCount { get; private set; }

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> LiveParticles => _pool.AsSpan(0, LiveCount);

    /// <summary>A continuous emitter starts its stream; a burst emitter sends out its burst now.</summary>
    public void Play()
    {
        if (Mode == ParticleEmitMode.Burst)
        {
            Emit(BurstCount);
            return;
        }
        IsPlaying = true;
    }

    /// <summary>Stops new particles; those in the air live out their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _owed = 0f;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => LiveCount = 0;

    /// <summary>Sends out particles now, as many as the pool has room for.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        // A frame with nothing due still makes the pool, but spares working out where the emitter is.
        if (count <= 0)
            return;
        var origin = IsAttached ? Transform.Position : Vector3.Zero;
        var rotation = IsAttached ? Transform.Rotation : Quaternion.Identity;
        for (var i = 0; i < count && LiveCount < _pool.Length; i++)
        {
            ref var particle = ref _pool[LiveCount++];
            particle.Position = origin;
            particle.Velocity = Vector3.Transform(ConeDirection(), rotation) * Speed;
            particle.Age = 0f;
            particle.Lifetime = Lifetime;
        }
    }

    /// <summary>The size of a particle now: from the start size to the end size over its life.</summary>
    public float SizeOf(in Particle particle) => StartSize + ((EndSize - StartSize) * particle.Progress);

    /// <summary>The colour of a particle now: the emitter's colour, fading out over its life.</summary>
    public Color ColorOf(in Particle particle) => Color with { A = Color.A * (1f - particle.Progress) };

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        Clear();
    }

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    /// <summary>Moves and ages every particle, drops the old ones, then emits what the stream owes.</summary>
    internal void Advance(float seconds)
    {
        if (seconds <= 0f)
            return;
        var acceleration = Acceleration;
        for (var i = 0; i < LiveCount;)
        {
            ref var particle = ref _pool[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                particle = _pool[--LiveCount];
                continue;
            }
            particle.Velocity += acceleration * seconds;
            particle.Position += particle.Velocity * seconds;
            i++;
        }
        if (!IsPlaying || Rate <= 0f)
            return;
        _owed += Rate * seconds;
        var due = (int)_owed;
        _owed -= due;
        Emit(due);
    }

    private void EnsurePool()
    {
        if (_pool.Length == 0)
            _pool = new Particle[_capacity];
    }

    /// <summary>A unit direction inside the spread cone round +Y, evenly over the cone's cap.</summary>
    private Vector3 ConeDirection()
    {
        var cosSpread = MathF.Cos(Math.Clamp(SpreadDegrees, 0f, 180f) * (MathF.PI / 180f));
        var cosAngle = 1f - (NextUnit() * (1f - cosSpread));
        var sinAngle = MathF.Sqrt(MathF.Max(0f, 1f - (cosAngle * cosAngle)));
        var turn = NextUnit() * MathF.Tau;
        return new Vector3(sinAngle * MathF.Cos(turn), cosAngle, sinAngle * MathF.Sin(turn));
    }

    /// <summary>The next number of a small fixed-seed generator, 0 to 1, so effects replay the same in tests.</summary>
    private float NextUnit()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / (1 << 24));
    }
}
