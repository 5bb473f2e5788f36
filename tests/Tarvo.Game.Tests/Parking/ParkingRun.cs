using System.Numerics;
using Tarvo.Engine.Platform;
using Tarvo.Game.Parking;
using Tarvo.Game.State;

namespace Tarvo.Game.Tests.Parking;

/// <summary>
/// A run of the parking fixture; the level has loaded and its first frame has run when <see cref="Start"/>
/// returns. The car is moved about by teleports, each followed by frames that hold a physics step.
/// </summary>
internal sealed class ParkingRun : IDisposable
{
    public static readonly Vector3 Away = new(-500f, 0f, 0f);

    private ParkingRun(TestGame game, ParkingFixture scene)
    {
        Game = game;
        Scene = scene;
    }

    public TestGame Game { get; }

    public ParkingFixture Scene { get; }

    public Level_Manager Manager => Scene.Manager;

    public SavedGame Saves => Game.Saves;

    public float TimeScale => Game.Runtime.Clock.TimeScale;

    public IReadOnlyList<string> Events => Game.Analytics.CustomEvents;

    public static ParkingRun Start(
        Action<SavedGame>? saves = null,
        NetworkReachability network = NetworkReachability.NotReachable,
        int courses = Level_Manager.CourseCount)
    {
        var scene = new ParkingFixture { CourseCount = courses };
        var game = TestGame.Create([scene], network, saves: saves);
        game.Step();
        return new ParkingRun(game, scene);
    }

    public bool Shown(string panel) => Scene.Panel(panel).IsShown;

    public int Logged(string line) => Game.LogLines.Messages.Count(message => message == line);

    /// <summary>Puts the car on the object, standing, and runs frames until a physics step has passed.</summary>
    public void DriveInto(string prop) => DriveTo(Scene.Props[prop].Transform.Position, Vector3.Zero);

    public void Park()
    {
        // The spot finds its car one second after it starts.
        Game.StepSeconds(1.05);
        DriveTo(Scene.Spot.Transform.Position, Vector3.Zero);
    }

    public void DriveAway() => DriveTo(Away, Vector3.Zero);

    public void DriveTo(Vector3 position, Vector3 velocity)
    {
        Scene.Body.MoveTo(position, Quaternion.Identity);
        Scene.Body.Velocity = velocity;
        Scene.Body.AngularVelocity = Vector3.Zero;
        Game.Step(2);
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
