using Tarvo.Engine.Logging;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;
using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Behaviours;

/// <summary>
/// The game's code on a scene object. The engine calls the overridable callbacks below at fixed places in
/// the frame (docs/engine.md lists them in order). A behaviour is live while it is enabled and its object is
/// active in the scene; only live, started behaviours get frame and physics steps.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    private bool[]? _heard;
    private int _leftOut;

    /// <summary>The behaviour's own switch; turning it off disables it even on an active object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsAttached)
                Runtime.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, on an object active in a loaded scene.</summary>
    public bool IsLive { get; internal set; }

    internal bool HasLoaded { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsDestroyed { get; set; }

    /// <summary>
    /// Whether the frame step is called while the behaviour is live (true unless it says otherwise): one whose
    /// frame step has nothing to do, as things stand (a prop steered by its body at each physics step), leaves
    /// the frame's pass so it is not called for nothing, and comes back by setting it again.
    /// </summary>
    protected bool FrameStepped
    {
        get => IsStepped(StepCallback.Frame);
        set => SetStepped(StepCallback.Frame, value);
    }

    /// <summary>Whether the physics step is called while the behaviour is live; as <see cref="FrameStepped"/>.</summary>
    protected bool PhysicsStepped
    {
        get => IsStepped(StepCallback.PhysicsStep);
        set => SetStepped(StepCallback.PhysicsStep, value);
    }

    internal bool IsStepped(StepCallback step) => (_leftOut & (1 << (int)step)) == 0;

    private void SetStepped(StepCallback step, bool stepped)
    {
        if (IsStepped(step) == stepped)
            return;
        _leftOut ^= 1 << (int)step;
        if (IsLive)
            Runtime.Lifecycle.Restep(this, step, stepped);
    }

    /// <summary>Whether this kind of behaviour has a callback for the touch; the others are not called for it.</summary>
    internal bool Hears(PhysicsEvent kind) => (_heard ??= StepOverrides.ContactsOf(GetType()))[(int)kind];

    /// <summary>The kinds of touch this kind of behaviour has callbacks for, one bit for each.</summary>
    internal int HeardEvents
    {
        get
        {
            var heard = _heard ??= StepOverrides.ContactsOf(GetType());
            var bits = 0;
            for (var kind = 0; kind < heard.Length; kind++)
                bits |= heard[kind] ? 1 << kind : 0;
            return bits;
        }
    }

    public GameRuntime Runtime => Owner.Runtime;

    public GameClock Time => Runtime.Clock;

    public IPreferenceStore Prefs => Runtime.Prefs;

    public Log Log => Runtime.Log;

    public SceneLoader Scenes => Runtime.Scenes;

    /// <summary>The first object active in the scene with this exact name (survivors included), or null.</summary>
    public SceneObject? Find(string name) => Runtime.Find(name);

    /// <summary>Once, when the scene is built or the object is first activated; before any start.</summary>
    protected internal virtual void OnSceneLoad()
    {
    }

    /// <summary>Each time the behaviour becomes live.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Each time the behaviour stops being live; its timed sequences have already ended.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Once, at the start of the first frame in which the behaviour is live.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Every frame, after the physics steps and pointer events.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every frame after every frame step and sequence: cameras that follow things move here.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Every physics step (0.02 s of scaled time), before the world moves.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>After a physics step in which a trigger volume and another collider began to overlap.</summary>
    protected internal virtual void OnTriggerEntered(SceneObject other)
    {
    }

    /// <summary>After every physics step in which the overlap goes on.</summary>
    protected internal virtual void OnTriggerStayed(SceneObject other)
    {
    }

    /// <summary>After the physics step in which the overlap ended.</summary>
    protected internal virtual void OnTriggerLeft(SceneObject other)
    {
    }

    /// <summary>After the physics step in which two solid colliders first touched.</summary>
    protected internal virtual void OnCollision(SceneObject other)
    {
    }

    /// <summary>Once, when the object is removed or its scene unloads; only for behaviours that were loaded.</summary>
    protected internal virtual void OnDestroyed()
    {
    }
}
