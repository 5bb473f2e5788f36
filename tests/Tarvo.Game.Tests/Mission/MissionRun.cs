using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Mission;
using Tarvo.Game.State;

namespace Tarvo.Game.Tests.Mission;

/// <summary>
/// A run that plays the mission scene: the level has started when <see cref="Start"/> returns. The car is
/// moved about by teleports, and the frames after a teleport hold at least one physics step, so the road
/// rules have heard what the car touches.
/// </summary>
internal sealed class MissionRun : IDisposable
{
    /// <summary>Far from every prop, trigger and start point.</summary>
    public static readonly Vector3 Away = new(-500f, 0f, 0f);

    // The test car is 4 m long and the solid props 2 m deep: from here its nose is 0.5 m into the prop. A car
    // whose centre lands exactly on a turned prop's centre is a case the contact search can miss.
    private static readonly Vector3 NoseIntoProp = new(0f, 0f, -2.5f);

    private long _markedFrame;

    private MissionRun(TestGame game, MissionScene scene)
    {
        Game = game;
        Scene = scene;
    }

    public TestGame Game { get; }

    /// <summary>The handles of the scene as last built.</summary>
    public MissionScene Scene { get; }

    public GamePlay GamePlay => Scene.GamePlay;

    public RigidBody Body => Scene.Body;

    public int Vibrations => ((VibrationHook)Game.Runtime.Devices.Vibration).Requests;

    public float Volume => Game.Runtime.Audio.MasterVolume;

    public float TimeScale => Game.Runtime.Clock.TimeScale;

    /// <summary>Plays the stored level (absent when null); the scene can be tuned before it is built.</summary>
    public static MissionRun Start(int? level, Action<SavedGame>? saves = null, Action<MissionScene>? scene = null)
    {
        var mission = new MissionScene();
        scene?.Invoke(mission);
        var game = TestGame.Create([mission], saves: stored =>
        {
            if (level is { } played)
                stored.Level = played;
            saves?.Invoke(stored);
        });
        var run = new MissionRun(game, mission);
        game.Step();
        return run;
    }

    /// <summary>How many times the line was logged, exactly as given.</summary>
    public int Logged(string line) => Game.LogLines.Messages.Count(message => message == line);

    /// <summary>Puts the car on the object, moving at the velocity, and runs frames until a physics step has passed.</summary>
    public void DriveInto(SceneObject place, Vector3 velocity = default) => DriveTo(place.Transform.Position, velocity);

    public void DriveAway() => DriveTo(Away, Vector3.Zero);

    /// <summary>Puts the standing car nose first into a solid prop, as driving into it would.</summary>
    public void Hit(SceneObject prop) => DriveTo(prop.Transform.Position + NoseIntoProp, Vector3.Zero);

    /// <summary>Hits a solid prop and backs off again, so the next hit is a new collision.</summary>
    public void Touch(SceneObject prop)
    {
        Hit(prop);
        DriveAway();
    }

    /// <summary>Lets the car move again after a level end froze it.</summary>
    public void Unfreeze()
    {
        Body.IsKinematic = false;
        Body.Freeze = FreezeAxes.None;
    }

    /// <summary>Starts counting time for <see cref="StepUntil"/> from now.</summary>
    public void Mark() => _markedFrame = Game.Runtime.Clock.FrameCount;

    /// <summary>Steps frames until at least this many seconds of frames have run since the mark.</summary>
    public void StepUntil(double seconds)
    {
        while ((Game.Runtime.Clock.FrameCount - _markedFrame) * TestGame.FrameSeconds < seconds - 1e-9)
            Game.Step();
    }

    /// <summary>Loads the mission scene again in the same run and lets its level start.</summary>
    public void Reload()
    {
        Game.Load(MissionScene.SceneName);
        Game.Step();
    }

    public void Dispose()
    {
        Game.Dispose();
    }

    private void DriveTo(Vector3 position, Vector3 velocity)
    {
        Body.MoveTo(position, Quaternion.Identity);
        Body.Velocity = velocity;
        Body.AngularVelocity = Vector3.Zero;
        Game.Step(2);
    }
}
