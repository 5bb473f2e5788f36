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
/// one thread. docs/engine.md walks through a frame step by step.
/// </summary>
public sealed class GameRuntime
{
    private readonly List<IFrameSystem> _systems = [];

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
        AddSystem(Input);
        AddSystem(Pointers);
    }

    /// <summary>This frame's keys, pointer and axes; always the first system of the frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>Delivers pointer events to the interface; the system right after input.</summary>
    public PointerRouter Pointers { get; }

    /// <summary>The master volume and the host's audio output.</summary>
    public AudioMixer Audio { get; }

    public GameClock Clock { get; } = new();

    /// <summary>The run's materials, shared by every scene: painting one changes it everywhere until the app closes.</summary>
    public MaterialLibrary Materials { get; } = new();

    public IPreferenceStore Prefs { get; }

    public Log Log { get; }

    public DeviceServices Devices { get; }

    public SceneLoader Scenes { get; }

    public SequenceScheduler Sequences { get; }

    internal Lifecycle Lifecycle { get; }

    public int LiveBehaviourCount => Lifecycle.LiveCount;

    /// <summary>Adds a system (input, physics, interface, drawing) that takes part in every frame.</summary>
    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T match)
                return match;
        }
        return null;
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
        var fixedSteps = Clock.BeginFrame(realSeconds);
        ForEachSystem(FramePhase.Input);
        Lifecycle.RunStarts();
        for (var step = 0; step < fixedSteps; step++)
        {
            Lifecycle.ForEachStarted(static behaviour => behaviour.OnPhysicsStep());
            ForEachSystem(FramePhase.PhysicsStep);
        }
        ForEachSystem(FramePhase.PointerEvents);
        Lifecycle.ForEachStarted(static behaviour => behaviour.OnFrame());
        Sequences.ResumeTimed();
        Sequences.RunDueCalls();
        Lifecycle.ForEachStarted(static behaviour => behaviour.OnLateFrame());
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

    private void ForEachSystem(FramePhase phase)
    {
        // By index: a system may be added during a phase (the first collider made by a behaviour adds physics).
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].Run(phase);
    }
}
