using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Behaviours;

/// <summary>
/// Keeps every behaviour's live state in step with its object and calls the lifecycle callbacks as it
/// changes. Also holds the live behaviours in the order they became live and, for each step callback, those
/// of them that override it, for the frame's passes.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameRuntime _runtime;
    private readonly List<Behaviour> _live = [];
    private readonly List<Behaviour>[] _steppers = NewSteppers();
    private readonly List<Behaviour> _pass = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startPass = [];
    // Room made up front: the first object a level removes in play (a passed gate) grows no list.
    private readonly List<SceneObject> _removals = new(16);

    // Snapshots of components and objects that a pass walks while callbacks may reshape the tree. Each pass
    // appends its own at the end and cuts it off when done, so a pass started from inside a callback stacks
    // on top of the one running, and a steady frame allocates nothing.
    private readonly List<Component> _componentWalk = [];
    private readonly List<SceneObject> _objectWalk = [];

    public Lifecycle(GameRuntime runtime) => _runtime = runtime;

    public int LiveCount => _live.Count;

    /// <summary>Recomputes which objects from here down are active, then brings their behaviours in line.</summary>
    public void Refresh(SceneObject root)
    {
        var parentActive = root.Parent?.IsActiveInScene ?? root.Scene.IsLoaded;
        MarkActive(root, parentActive);
        UpdateBehaviours(root);
    }

    public void Refresh(Behaviour behaviour) => SetLive(behaviour, behaviour.Enabled && behaviour.Owner.IsActiveInScene);

    public void RemoveAtEndOfFrame(SceneObject removed)
    {
        if (!_removals.Contains(removed))
            _removals.Add(removed);
    }

    /// <summary>Start for every behaviour that became live since the last frame and is still live.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0)
            return;
        _startPass.Clear();
        _startPass.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var behaviour in _startPass)
        {
            behaviour.IsStartQueued = false;
            if (!behaviour.IsLive || behaviour.HasStarted)
                continue;
            behaviour.HasStarted = true;
            Guard(behaviour, static b => b.OnStart());
        }
    }

    /// <summary>Calls the step on every behaviour that overrides it and was live and started when the pass began.</summary>
    public void ForEachStarted(StepCallback step)
    {
        _pass.Clear();
        _pass.AddRange(_steppers[(int)step]);
        for (var i = 0; i < _pass.Count; i++)
        {
            var behaviour = _pass[i];
            if (!behaviour.IsLive || !behaviour.HasStarted)
                continue;
            try
            {
                switch (step)
                {
                    case StepCallback.PhysicsStep:
                        behaviour.OnPhysicsStep();
                        break;
                    case StepCallback.Frame:
                        behaviour.OnFrame();
                        break;
                    case StepCallback.LateFrame:
                        behaviour.OnLateFrame();
                        break;
                }
            }
            catch (Exception error)
            {
                _runtime.ReportError(behaviour, error);
            }
        }
    }

    /// <summary>Removes the objects marked during the frame, disabling and then destroying their behaviours.</summary>
    public void SweepRemovals()
    {
        while (_removals.Count > 0)
        {
            var removed = _removals[^1];
            _removals.RemoveAt(_removals.Count - 1);
            if (removed.IsRemoved)
                continue;
            Destroy(removed);
            removed.Detach();
        }
    }

    /// <summary>Ends the old scene: every behaviour not on a survivor is disabled, then destroyed.</summary>
    public void UnloadScene(Scene old, Scene next)
    {
        var survivors = old.Roots.Where(root => root.SurvivesSceneLoads && !root.IsRemoved).ToList();
        foreach (var root in old.Roots.ToList())
        {
            if (!survivors.Contains(root))
                Destroy(root);
        }
        _removals.Clear();
        for (var i = 0; i < survivors.Count; i++)
        {
            old.RemoveRoot(survivors[i]);
            next.InsertRoot(i, survivors[i]);
            foreach (var kept in survivors[i].SelfAndDescendants())
                kept.Scene = next;
        }
    }

    /// <summary>After the builder: the scene counts as loaded and its active behaviours load and enable.</summary>
    public void FinishLoading(Scene scene)
    {
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToList())
            MarkActive(root, parentActive: true);
        foreach (var root in scene.Roots.ToList())
            UpdateBehaviours(root);
    }

    private void Destroy(SceneObject root)
    {
        var from = _objectWalk.Count;
        AddSelfAndDescendants(root);
        var to = _objectWalk.Count;
        for (var i = from; i < to; i++)
            _objectWalk[i].IsRemoved = true;
        MarkActive(root, parentActive: false);
        UpdateBehaviours(root);
        for (var i = from; i < to; i++)
        {
            var components = _objectWalk[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Behaviour behaviour || behaviour.IsDestroyed)
                    continue;
                behaviour.IsDestroyed = true;
                _runtime.Sequences.CancelCalls(behaviour);
                if (behaviour.HasLoaded)
                    Guard(behaviour, static b => b.OnDestroyed());
            }
        }
        _objectWalk.RemoveRange(from, to - from);
    }

    private void AddSelfAndDescendants(SceneObject current)
    {
        _objectWalk.Add(current);
        var children = current.Children;
        for (var i = 0; i < children.Count; i++)
            AddSelfAndDescendants(children[i]);
    }

    private static void MarkActive(SceneObject current, bool parentActive)
    {
        var active = parentActive && current.IsShown && !current.IsRemoved;
        current.IsActiveInScene = active;
        // By index: a foreach through the read-only list would box its enumerator at every object.
        var children = current.Children;
        for (var i = 0; i < children.Count; i++)
            MarkActive(children[i], active);
    }

    private void UpdateBehaviours(SceneObject current)
    {
        // Callbacks may reshape the tree; walk a copy, and read each object's active flag as it stands now.
        var firstComponent = _componentWalk.Count;
        _componentWalk.AddRange(current.Components);
        var endComponent = _componentWalk.Count;
        for (var i = firstComponent; i < endComponent; i++)
        {
            if (_componentWalk[i] is Behaviour behaviour)
                SetLive(behaviour, behaviour.Enabled && current.IsActiveInScene && !behaviour.IsDestroyed);
        }
        _componentWalk.RemoveRange(firstComponent, endComponent - firstComponent);

        var firstChild = _objectWalk.Count;
        _objectWalk.AddRange(current.Children);
        var endChild = _objectWalk.Count;
        for (var i = firstChild; i < endChild; i++)
            UpdateBehaviours(_objectWalk[i]);
        _objectWalk.RemoveRange(firstChild, endChild - firstChild);
    }

    private void SetLive(Behaviour behaviour, bool live)
    {
        if (behaviour.IsLive == live)
            return;
        behaviour.IsLive = live;
        var overrides = StepOverrides.Of(behaviour.GetType());
        for (var i = 0; i < overrides.Length; i++)
        {
            if (!overrides[i] || !behaviour.IsStepped((StepCallback)i))
                continue;
            if (live)
                _steppers[i].Add(behaviour);
            else
                _steppers[i].Remove(behaviour);
        }
        if (live)
        {
            _live.Add(behaviour);
            if (!behaviour.HasLoaded)
            {
                behaviour.HasLoaded = true;
                Guard(behaviour, static b => b.OnSceneLoad());
                if (!behaviour.IsLive)
                    return; // its scene load hid it again
            }
            Guard(behaviour, static b => b.OnEnabled());
            if (behaviour.IsLive && !behaviour.HasStarted && !behaviour.IsStartQueued)
            {
                behaviour.IsStartQueued = true;
                _startQueue.Add(behaviour);
            }
        }
        else
        {
            _live.Remove(behaviour);
            _runtime.Sequences.StopAll(behaviour);
            Guard(behaviour, static b => b.OnDisabled());
        }
    }

    /// <summary>A live behaviour joins or leaves the pass of one step; one that does not override the step is in none.</summary>
    public void Restep(Behaviour behaviour, StepCallback step, bool stepped)
    {
        if (!StepOverrides.Of(behaviour.GetType())[(int)step])
            return;
        if (stepped)
            _steppers[(int)step].Add(behaviour);
        else
            _steppers[(int)step].Remove(behaviour);
    }

    private void Guard(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception error)
        {
            _runtime.ReportError(behaviour, error);
        }
    }

    // One list a step callback, made by a loop: a query here would be compiled at run time on every start.
    private static List<Behaviour>[] NewSteppers()
    {
        var steppers = new List<Behaviour>[StepOverrides.Count];
        for (var i = 0; i < steppers.Length; i++)
            steppers[i] = [];
        return steppers;
    }
}
