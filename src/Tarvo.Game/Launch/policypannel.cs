using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Launch;

#pragma warning disable CS8981 // The scenes know this behaviour by its lower-case name.

/// <summary>
/// Keeps the privacy-policy panel up until the player accepts the policy once; from then on every launch
/// goes straight to the loading screen.
/// </summary>
public sealed class policypannel : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The privacy-policy panel; the scene shows it.</summary>
    public SceneObject? PolicyPannel { get; set; }

    /// <summary>The loading screen shown once the policy is accepted; the scene hides it.</summary>
    public SceneObject? Loading { get; set; }

    /// <summary>Bound to the panel's accept button.</summary>
    public void AcceptPolicy()
    {
        new SavedGame(Prefs).AcceptPolicy();
        ShowLoadingScreen();
    }

    /// <summary>Bound to a link button of the panel, with its address (the privacy-policy page is in <see cref="LaunchSettings"/>).</summary>
    public void openlink(string url) => Runtime.Devices.Browser.Open(url);

    // Before anything starts, so a launch after the acceptance never shows the panel for a frame.
    protected override void OnSceneLoad()
    {
        if (new SavedGame(Prefs).PolicyAccepted)
            ShowLoadingScreen();
    }

    private void ShowLoadingScreen()
    {
        SceneFields.SetShown(this, Loading, true, nameof(Loading));
        SceneFields.SetShown(this, PolicyPannel, false, nameof(PolicyPannel));
    }
}
