using Tarvo.Game.Autopilot;
using Pilot = Tarvo.Game.Autopilot.Autopilot;

namespace Tarvo.Game.Tests.Autopilot;

/// <summary>One practice level played by the autopilot, put on the car once the level has started.</summary>
internal sealed class CourseRun : IDisposable
{
    private CourseRun(TestGame game, PracticeCourses scene, Pilot pilot)
    {
        Game = game;
        Scene = scene;
        Pilot = pilot;
    }

    public TestGame Game { get; }

    public PracticeCourses Scene { get; }

    public Pilot Pilot { get; }

    public double Seconds => Game.Runtime.Clock.Time;

    public static CourseRun Start(int level)
    {
        var scene = new PracticeCourses();
        var game = TestGame.Create([scene], saves: stored => stored.Level = level);
        game.Step();
        var pilot = Pilot.AttachTo(game.Scene) ?? throw new InvalidOperationException("The practice scene has no mission car.");
        return new CourseRun(game, scene, pilot);
    }

    /// <summary>Steps frames until the level has an outcome, calling <paramref name="eachFrame"/> after every frame; at most the given game time.</summary>
    public AutopilotOutcome DriveToOutcome(double atMostSeconds = 150, Action? eachFrame = null)
    {
        while (Pilot.Outcome == AutopilotOutcome.Running && Seconds < atMostSeconds)
        {
            Game.Step();
            eachFrame?.Invoke();
        }
        return Pilot.Outcome;
    }

    public int Logged(string line) => Game.LogLines.Messages.Count(message => message == line);

    public void Dispose()
    {
        Game.Dispose();
    }
}
