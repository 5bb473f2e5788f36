using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// On a car: shows the car's own on-screen controls while the car is in play and hides them while it is not.
/// A scene with several cars (one shown at a time) gives each car its controls, all hidden at first.
/// </summary>
public sealed class CarInterface : Behaviour
{
    /// <summary>The car's controls on the canvas.</summary>
    public SceneObject? Controls { get; set; }

    protected override void OnEnabled() => Controls?.SetShown(true);

    protected override void OnDisabled() => Controls?.SetShown(false);
}
