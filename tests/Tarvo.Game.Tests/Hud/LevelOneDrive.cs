using System.Numerics;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Hud;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Missions;

namespace Tarvo.Game.Tests.Hud;

/// <summary>
/// Level 1 of the missions as a first-time player drives it: flat out along the road, steering for a point a
/// little ahead on the route, and (when asked) braking while the speedometer is amber or red once it has turned
/// amber, coasting otherwise, until the car is past the first speed breaker.
/// </summary>
internal sealed class LevelOneDrive : IDisposable
{
    private const float LookAheadMetres = 9f;

    private readonly List<Vector3> _route;
    private int _next;

    /// <summary>Starts level 1 (index 0), or another level for the tests that need what it holds.</summary>
    public LevelOneDrive(int level = 0)
    {
        Game = TestGame.Create([new GamePlaySceneBuilder()], saves: saves => saves.Level = level);
        Game.Step();
        Car = VehicleController.FindFirst(Game.Scene)!;
        Speedometer = Game.Scene.Find(SpeedometerBuilder.RootName)!.Require<Speedometer>();
        var played = Game.Scene.Find(MissionLevelBuilder.LevelName(level))!;
        _route = [.. played.Require<DrivingRoute>().Points.Select(point => point.Position)];
        Breaker = played.SelfAndDescendants().FirstOrDefault(found => found.Tag == Speedometer.ZoneTag) ?? played;
        Assert.True(Game.Scene.Find("InstructionCloseButton")!.Require<Button>().Click());
    }

    public TestGame Game { get; }

    public VehicleController Car { get; }

    public Speedometer Speedometer { get; }

    /// <summary>The first speed breaker's "SpeedLimit" volume (the level itself where it has none).</summary>
    public SceneObject Breaker { get; }

    public bool Failed => Game.LogLines.Messages.Contains("in failed coroutine ");

    public float EnginePitch => Game.Runtime.Audio.PlayingOn(SoundChannel.Engine)?.Pitch ?? 0f;

    /// <summary>Drives one frame: flat out, or braking when the dial says so and <paramref name="watchTheDial"/>.</summary>
    public void Step(bool watchTheDial, ref bool braking)
    {
        braking |= watchTheDial && Speedometer.State == SpeedometerState.TooFast;
        var brake = braking && Speedometer.State != SpeedometerState.Clear;
        Car.SetInput(braking ? 0f : 1f, SteerToRoute(), brake ? 1f : 0f);
        Game.Step();
    }

    /// <summary>True once the car has crossed the breaker (the road rules heard it) and is a few metres on.</summary>
    public bool PastBreaker() =>
        Game.LogLines.Messages.Contains("In Speed Limit") && Vector3.Distance(Breaker.Transform.Position, Car.Transform.Position) > 4f;

    public void Dispose() => Game.Dispose();

    private float SteerToRoute()
    {
        var position = Car.Transform.Position;
        var lookAhead = MathF.Max(LookAheadMetres, Car.SpeedKmh / 3.6f);
        while (_next < _route.Count - 1 && Flat(_route[_next] - position).Length() < lookAhead)
            _next++;
        var aim = Flat(_route[_next] - position);
        var nose = Flat(Car.Transform.Forward);
        var angle = MathF.Atan2((nose.X * aim.Y) - (nose.Y * aim.X), Vector2.Dot(nose, aim));
        // A positive cross product turns the aim to the car's left; steering right is positive.
        return Math.Clamp(-angle * 1.5f, -1f, 1f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
