using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// The views a camera button steps through, in order: one camera object is shown at a time and the rest are
/// hidden. The first view added is shown; <see cref="Next"/> (the button's listener) hides it and shows the
/// next, and after the last comes the first again.
/// </summary>
public sealed class CameraSteps
{
    private readonly List<SceneObject> _views = [];

    public CameraSteps(params SceneObject[] views)
    {
        foreach (var view in views)
            Add(view);
    }

    /// <summary>The camera objects in the order the button steps through them.</summary>
    public IReadOnlyList<SceneObject> Views => _views;

    /// <summary>The index of the view shown now.</summary>
    public int Current { get; private set; }

    /// <summary>Adds a view at the end of the cycle; hidden, unless it is the first.</summary>
    public void Add(SceneObject view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (_views.Contains(view))
            throw new ArgumentException($"The view \"{view.Name}\" is already one of the steps.", nameof(view));
        _views.Add(view);
        view.SetShown(_views.Count - 1 == Current);
    }

    /// <summary>Moves on to the next view, the camera button's step.</summary>
    public void Next()
    {
        if (_views.Count > 0)
            Show((Current + 1) % _views.Count);
    }

    /// <summary>Shows the view at the index and hides every other one.</summary>
    public void Show(int index)
    {
        if ((uint)index >= (uint)_views.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_views.Count} views to step through.");
        Current = index;
        for (var i = 0; i < _views.Count; i++)
            _views[i].SetShown(i == index);
    }
}
