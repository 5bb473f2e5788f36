using Tarvo.Engine.Audio;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Input;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Ui;

namespace Tarvo.Engine;

/// <summary>
/// The engine: the loaded scene, its behaviours and the frame loop. The host calls <see cref="RunFrame"/>
/// once a frame with the frame's real duration; everything the game does happens inside that call, on
/// one thread. docs/engine.md walks through a frame step by step. The runtime owns the systems it makes
/// (input, pointers, the physics world) and disposes them with itself; a system the host adds stays the host's.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    // Kept in rank order; systems of one rank in the order they were added.
    private readonly List<(IFrameSystem System, SystemRank Rank)> _systems = [];
    private readonly List<IDisposable> _owned = [];
    private IFrameSystem[] _inOrder = [];
    private bool _disposed;

    public GameRuntime(SceneCatalog catalog, IPreferenceStore prefs, Log log, DeviceServices devices)
    {
        Prefs = prefs;
        Log = log;
        Devices = devices;
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(Clock, ReportError);
        Scenes = new SceneLoader(this, catalog);
        Scenes.Begin();
        Audio = new AudioMixer(log);
        Pointers = new PointerRouter(this);
        Focus = new FocusNavigator(this);
        AddOwnedSystem(Input, SystemRank.Input);
        AddOwnedSystem(Pointers, SystemRank.Pointers);
        AddOwnedSystem(Focus, SystemRank.Pointers);
    }

    /// <summary>This frame's keys, pointer and axes; the first system of the frame (<see cref="SystemRank.Input"/>).</summary>
    public InputState Input { get; } = new();

    /// <summary>Delivers pointer events to the interface (<see cref="SystemRank.Pointers"/>).</summary>
    public PointerRouter Pointers { get; }

    /// <summary>The keyboard and gamepad focus on the interface; after the pointer router (<see cref="SystemRank.Pointers"/>).</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The master volume and the host's audio output.</summary>
    public AudioMixer Audio { get; }

    public GameClock Clock { get; } = new();

    /// <summary>The run's materials, shared by every scene: painting one changes it everywhere until the app closes.</summary>
    public MaterialLibrary Materials { get; } = new();

    public IPreferenceStore Prefs { get; }

    public Log Log { get; }

    public DeviceServices Devices { get; }

    public SceneLoader Scenes { get; }

    /// <summary>
    /// Goes up whenever an object is made, shown or hidden in effect, put under another parent, removed or given a
    /// component, in any scene: what a walk of a scene's tree found still holds while it stands still.
    /// </summary>
    internal long TreeChanges { get; private set; }

    internal void TreeChanged() => TreeChanges++;

    public SequenceScheduler Sequences { get; }

    internal Lifecycle Lifecycle { get; }

    public int LiveBehaviourCount => Lifecycle.LiveCount;

    /// <summary>
    /// Adds a system (drawing, ads, a driver) that takes part in every frame from now on, at its rank within each
    /// phase. It stays the caller's: the caller disposes it.
    /// </summary>
    public void AddSystem(IFrameSystem system, SystemRank rank)
    {
        ArgumentNullException.ThrowIfNull(system);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var at = _systems.Count;
        while (at > 0 && _systems[at - 1].Rank > rank)
            at--;
        _systems.Insert(at, (system, rank));
        // A plain loop: a query over the tuples would be compiled at run time on every start.
        var inOrder = new IFrameSystem[_systems.Count];
        for (var i = 0; i < inOrder.Length; i++)
            inOrder[i] = _systems[i].System;
        _inOrder = inOrder;
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].System is T match)
                return match;
        }
        return null;
    }

    /// <summary>Disposes the systems the runtime made, last made first. Frames can't be run after.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        for (var i = _owned.Count - 1; i >= 0; i--)
            _owned[i].Dispose();
        _owned.Clear();
    }

    /// <summary>The first object active in the current scene with this exact name, or null.</summary>
    public SceneObject? Find(string name) => Scenes.Current.Find(name);

    /// <summary>Loads a scene before the first frame; later loads go through <see cref="Scenes"/>.</summary>
    public bool LoadFirstScene(string name)
    {
        if (!Scenes.Load(name))
            return false;
        Scenes.CompletePendingLoad();
        return true;
    }

    /// <summary>Runs one whole frame of the given real duration (clamped to a third of a second).</summary>
    public void RunFrame(double realSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var fixedSteps = Clock.BeginFrame(realSeconds);
        // Systems run by rank within each phase: input, then service callbacks, then drivers.
        ForEachSystem(FramePhase.Input);
        Lifecycle.RunStarts();
        for (var step = 0; step < fixedSteps; step++)
        {
            Lifecycle.ForEachStarted(StepCallback.PhysicsStep);
            // The physics world (ranked Physics), with anything ranked around it.
            ForEachSystem(FramePhase.PhysicsStep);
        }
        // The pointer router, then the keyboard and gamepad focus (both ranked Pointers).
        ForEachSystem(FramePhase.PointerEvents);
        Lifecycle.ForEachStarted(StepCallback.Frame);
        Sequences.ResumeTimed();
        Sequences.RunDueCalls();
        Lifecycle.ForEachStarted(StepCallback.LateFrame);
        // The host's drawing, then its overlays, then whatever measures the frame.
        ForEachSystem(FramePhase.Draw);
        Sequences.ResumeEndOfFrame();
        Lifecycle.SweepRemovals();
        Scenes.CompletePendingLoad();
    }

    internal void ReportError(Behaviour behaviour, Exception error)
    {
        var where = behaviour.IsAttached ? $"{behaviour.GetType().Name} on \"{behaviour.Owner.Path}\"" : behaviour.GetType().Name;
        Log.Error($"{where} failed: {error}");
    }

    /// <summary>A system the runtime makes for itself: it runs at its rank and is disposed with the runtime.</summary>
    internal void AddOwnedSystem(IFrameSystem system, SystemRank rank)
    {
        AddSystem(system, rank);
        if (system is IDisposable disposable)
            _owned.Add(disposable);
    }

    private void ForEachSystem(FramePhase phase)
    {
        // Over the order as it stood when the phase began: a system added during a phase (the first collider made
        // by a behaviour adds physics) takes part from the next phase on.
        var systems = _inOrder;
        for (var i = 0; i < systems.Length; i++)
            systems[i].Run(phase);
    }
}
