using Tarvo.Engine.Rendering;

namespace Tarvo.Game.Scenes.Building;

/// <summary>The colours every menu and loading screen shares, so the screens read as one game.</summary>
public static class MenuLook
{
    /// <summary>Behind full-screen panels: a deep slate.</summary>
    public static readonly Color Backdrop = new(0.07f, 0.09f, 0.11f);

    /// <summary>Cards and dialogs laid over the backdrop or the world.</summary>
    public static readonly Color Card = new(0.12f, 0.15f, 0.19f);

    /// <summary>A darker shade for covers that dim what lies under them.</summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.04f, 0.78f);

    /// <summary>The main action of a screen.</summary>
    public static readonly Color Accent = new(0.96f, 0.55f, 0.1f);

    /// <summary>Starting a drive.</summary>
    public static readonly Color Go = new(0.22f, 0.66f, 0.3f);

    /// <summary>Everything that only moves between screens.</summary>
    public static readonly Color Quiet = new(0.24f, 0.3f, 0.38f);

    public static readonly Color Gold = new(1f, 0.8f, 0.22f);

    public static readonly Color Text = new(0.95f, 0.95f, 0.93f);

    public static readonly Color DimText = new(0.66f, 0.7f, 0.74f);

    /// <summary>The empty part of a bar.</summary>
    public static readonly Color Track = new(0f, 0f, 0f, 0.5f);

    /// <summary>The picture of a coin, in content/pictures.</summary>
    public const string CoinPicture = "Coin";

    /// <summary>A white padlock, tinted where it is drawn.</summary>
    public const string LockPicture = "Lock";

    /// <summary>The icon of the page shown: a white dot.</summary>
    public const string DotPicture = "PageDot";

    /// <summary>The icon of the pages not shown: a grey dot.</summary>
    public const string DimDotPicture = "PageDotDim";
}
