namespace Tarvo.Game.Menus;

/// <summary>
/// The addresses the mission menu opens outside the game. The defaults are the game's own pages; a scene
/// may give others.
/// </summary>
public sealed record MenuSettings
{
    /// <summary>The game's store page, opened by the rate-us button.</summary>
    public string StorePageAddress { get; init; } = "https://tarvo-offroad.example/store";

    /// <summary>The privacy-policy page.</summary>
    public string PrivacyPolicyAddress { get; init; } = "https://tarvo-offroad.example/privacy-policy";
}
