using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Mission;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Missions;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>
/// The mission scene built once for each level, headless, for the tests that only read the levels: a load
/// builds the stored level alone, so each level is read from the load that plays it.
/// </summary>
public sealed class BuiltMissionScene : IDisposable
{
    private readonly List<TestGame> _games = [];
    private readonly List<GamePlay> _controllers = [];

    public BuiltMissionScene()
    {
        for (var level = 0; level < MissionPlans.Count; level++)
        {
            var played = level;
            var game = TestGame.Create([new GamePlaySceneBuilder()], saves: saves => saves.Level = played);
            _games.Add(game);
            // Any car's level controller holds the scene's lists; the first one is enough.
            _controllers.Add(game.Scene.AllObjects().First(found => found.Get<GamePlay>() is not null).Require<GamePlay>());
        }
    }

    /// <summary>The level controller of the load that plays the level.</summary>
    public GamePlay Controller(int level) => _controllers[level];

    public SceneObject Level(int index) => Controller(index).Level[index];

    public static DrivingRoute RouteOf(SceneObject level) => level.Require<DrivingRoute>();

    public static IEnumerable<SceneObject> Tagged(SceneObject level, string tag) =>
        level.SelfAndDescendants().Where(found => found.Tag == tag);

    /// <summary>Where a point lies against a route: the metres along it to the nearest point, and the distance off it, on the ground plane.</summary>
    public static (float Station, float Distance) Against(DrivingRoute route, Vector3 point)
    {
        var best = (Station: 0f, Distance: float.PositiveInfinity);
        var travelled = 0f;
        var target = Flat(point);
        for (var i = 1; i < route.Points.Count; i++)
        {
            var from = Flat(route.Points[i - 1].Position);
            var along = Flat(route.Points[i].Position) - from;
            var length = along.Length();
            var t = length > 0f ? Math.Clamp(Vector2.Dot(target - from, along) / (length * length), 0f, 1f) : 0f;
            var distance = Vector2.Distance(target, from + (along * t));
            if (distance < best.Distance)
                best = (travelled + (length * t), distance);
            travelled += length;
        }
        return best;
    }

    /// <summary>Points round the ground outline of a box collider, half a metre apart, as it stands (a boom arm as if shut).</summary>
    public static IEnumerable<Vector2> Outline(BoxCollider box)
    {
        var transform = box.Owner.Transform;
        var shut = box.Owner.Tag == "Bar" ? Quaternion.CreateFromAxisAngle(Axis.Up, Yaw(transform.Rotation)) : transform.Rotation;
        var half = box.Size * transform.LocalScale / 2f;
        var centre = transform.Position + Vector3.Transform(box.Center * transform.LocalScale, shut);
        Vector3[] corners = [new(-half.X, 0f, -half.Z), new(half.X, 0f, -half.Z), new(half.X, 0f, half.Z), new(-half.X, 0f, half.Z)];
        for (var edge = 0; edge < corners.Length; edge++)
        {
            var from = centre + Vector3.Transform(corners[edge], shut);
            var to = centre + Vector3.Transform(corners[(edge + 1) % corners.Length], shut);
            var steps = Math.Max(1, (int)(Vector3.Distance(from, to) / 0.5f));
            for (var k = 0; k < steps; k++)
                yield return Flat(Vector3.Lerp(from, to, (float)k / steps));
        }
    }

    public void Dispose()
    {
        foreach (var game in _games)
            game.Dispose();
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    private static float Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z);
    }
}
