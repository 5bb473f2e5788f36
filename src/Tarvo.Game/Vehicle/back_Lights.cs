using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Vehicle;

/// <summary>The car's pair of rear lights, reachable from every behaviour through <see cref="instance"/>.</summary>
public sealed class back_Lights : Behaviour
{
    /// <summary>The rear lights of the current scene: the last that started.</summary>
    public static back_Lights? instance { get => _instance.Value; private set => _instance.Value = value; }

    private static readonly ClassWide<back_Lights?> _instance = new(default(back_Lights));

    public SceneObject? L1 { get; set; }

    public SceneObject? l2 { get; set; }

    /// <summary>Shows or hides both lights.</summary>
    public void ShowLights(bool shown)
    {
        L1?.SetShown(shown);
        l2?.SetShown(shown);
    }

    protected override void OnStart() => instance = this;

    // A later scene without rear lights must not switch the lights of a scene that is gone.
    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
