using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Launch;

/// <summary>
/// Shows or hides a panel that a scene builder was to set on a behaviour. A panel left unset is a mistake in
/// the scene, so it is named in a warning and the rest of the operation goes on.
/// </summary>
internal static class SceneFields
{
    public static void SetShown(Behaviour behaviour, SceneObject? panel, bool shown, string field)
    {
        if (panel is not null)
            panel.SetShown(shown);
        else
            behaviour.Log.Warning($"{behaviour.GetType().Name} on \"{behaviour.Owner.Path}\" has no {field} to {(shown ? "show" : "hide")}.");
    }
}
