using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;

namespace Tarvo.Game.Demo;

/// <summary>The demo scene's one rule: the button shows the panel and counts the clicks in the saves.</summary>
public sealed class DemoPanelOpener : Behaviour
{
    /// <summary>The integer key that counts the clicks, across runs.</summary>
    public const string ClicksKey = "DemoClicks";

    /// <summary>The hidden panel that the button shows.</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>Bound to the button: shows the panel and adds one to <see cref="ClicksKey"/>.</summary>
    public void ShowPanel()
    {
        if (Panel is null)
        {
            Log.Error($"{nameof(DemoPanelOpener)} on \"{Owner.Path}\" has no panel to show.");
            return;
        }

        Panel.SetShown(true);
        Prefs.AddInt(ClicksKey, 1);
    }
}
