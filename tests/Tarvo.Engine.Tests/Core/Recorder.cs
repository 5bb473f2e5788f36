using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Core;

/// <summary>Writes "name:callback" into a shared journal for every callback it gets.</summary>
internal sealed class Recorder(string name, List<string> journal) : Behaviour
{
    public Action<Recorder>? OnEveryFrame { get; set; }

    /// <summary>Physics steps fall between frames at their own rate; most tests leave them out of the journal.</summary>
    public bool RecordsPhysics { get; set; }

    /// <summary>Takes the recorder out of the frame's and the physics step's passes, or puts it back.</summary>
    public void Stepped(bool frame, bool physics)
    {
        FrameStepped = frame;
        PhysicsStepped = physics;
    }

    protected internal override void OnSceneLoad() => journal.Add($"{name}:load");

    protected internal override void OnEnabled() => journal.Add($"{name}:enabled");

    protected internal override void OnDisabled() => journal.Add($"{name}:disabled");

    protected internal override void OnStart() => journal.Add($"{name}:start");

    protected internal override void OnPhysicsStep()
    {
        if (RecordsPhysics)
            journal.Add($"{name}:physics");
    }

    protected internal override void OnFrame()
    {
        journal.Add($"{name}:frame");
        OnEveryFrame?.Invoke(this);
    }

    protected internal override void OnLateFrame() => journal.Add($"{name}:late");

    protected internal override void OnDestroyed() => journal.Add($"{name}:destroyed");

    public static Recorder On(SceneObject owner, List<string> journal) => owner.Add(new Recorder(owner.Name, journal));
}
