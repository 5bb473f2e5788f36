using Tarvo.Engine.Behaviours;

namespace Tarvo.Game.Progress;

/// <summary>The button of a custom ad: opens the address its binding gives, outside the game.</summary>
public sealed class CustomAdUrl : Behaviour
{
    /// <summary>Bound to the button. The browser opens http and https addresses only and logs a refusal.</summary>
    public void OpenUrl(string str) => Runtime.Devices.Browser.Open(str);
}
