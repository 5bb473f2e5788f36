using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// The bonnet view, switched on and off by its own button and key: the driver's-eye camera over the bonnet
/// draws over whichever camera is current while it is on (its depth is the highest), and the camera button's
/// cycle goes on underneath it untouched, so switching it off shows that camera again.
/// </summary>
public sealed class BonnetView : Behaviour
{
    /// <summary>The bonnet camera's depth: above the level's own cameras and the airborne camera.</summary>
    public const int CameraDepth = 2;

    /// <summary>The camera at the driver's eye; hidden while the view is off.</summary>
    public SceneObject? BonnetCamera { get; set; }

    public bool IsOn => BonnetCamera is { IsShown: true };

    /// <summary>Bound to the bonnet button: the bonnet view on, or off again.</summary>
    public void Toggle()
    {
        if (BonnetCamera is null)
        {
            Log.Warning($"{nameof(BonnetView)} on \"{Owner.Path}\" has no bonnet camera to show.");
            return;
        }
        BonnetCamera.SetShown(!BonnetCamera.IsShown);
    }
}
