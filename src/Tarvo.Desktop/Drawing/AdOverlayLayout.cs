using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Ui;
using Tarvo.Platform.Ads;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Where the ad overlays sit in the window, how long the full-screen ad has been up, and what a press on them,
/// banners included, does. It touches no window, so it runs the same under a test as in the game. Sizes are in
/// canvas units and follow the canvas scale, so the ads keep their place and proportion at any window size.
/// </summary>
internal sealed class AdOverlayLayout
{
    /// <summary>Real seconds before a plain full-screen ad may be closed.</summary>
    public const double CloseDelaySeconds = 3.0;

    /// <summary>Real seconds a rewarding ad plays before its reward is handed over.</summary>
    public const int RewardSeconds = 5;

    private const float CloseButtonSide = 64f;
    private const float Margin = 16f;
    private static readonly Vector2 DialogSize = new(600f, 340f);
    private static readonly Vector2 DialogButtonSize = new(240f, 64f);

    private readonly AdNetwork? _network;
    private readonly ConsentStore? _consent;
    private BannerView? _pressedBanner;

    /// <param name="network">The ads to lay out; null when the run has no ads.</param>
    /// <param name="consent">The consent form to lay out; null when the run asks for no consent.</param>
    public AdOverlayLayout(AdNetwork? network, ConsentStore? consent)
    {
        _network = network;
        _consent = consent;
    }

    /// <summary>The full-screen ad on top, or null.</summary>
    public FullScreenAd? Shown { get; private set; }

    /// <summary>Real seconds the shown ad has been up.</summary>
    public double ShownSeconds { get; private set; }

    public bool IsConsentFormUp => _consent?.IsFormOnScreen == true;

    /// <summary>While true, presses are the overlay's and never reach the game.</summary>
    public bool CapturesPointer
    {
        get
        {
            Refresh();
            return IsConsentFormUp || Shown is not null;
        }
    }

    /// <summary>While true a full-screen ad hides the whole window, so nothing beneath it need be drawn.</summary>
    public bool CoversScreen
    {
        get
        {
            Refresh();
            return Shown is not null;
        }
    }

    /// <summary>Rewarding ads may be closed at once (the reward is then lost); the others only after the delay.</summary>
    public bool IsCloseButtonShown => Shown is RewardingAd || (Shown is not null && ShownSeconds >= CloseDelaySeconds);

    /// <summary>Whole seconds left before the reward; 0 once it is earned.</summary>
    public int RewardSecondsLeft => Math.Max(0, (int)Math.Ceiling(RewardSeconds - ShownSeconds));

    /// <summary>Counts the real time of the frame and hands over the reward once the countdown has run out.</summary>
    public void Advance(double realSeconds)
    {
        var before = Shown;
        Refresh();
        if (Shown is not null && ReferenceEquals(before, Shown))
            ShownSeconds += Math.Max(0.0, realSeconds);
        if (Shown is RewardingAd rewarding && RewardSecondsLeft == 0)
            rewarding.GrantReward();
    }

    /// <summary>
    /// Takes the pointer while a full-screen ad or the consent form is up. A release acts: on the close button it
    /// closes the ad, elsewhere on the ad it counts as a tap; on a form button it answers the form. Otherwise only
    /// a press that begins on a banner is taken, with its release, which taps the banner when it is still over it.
    /// </summary>
    public bool CapturePointer(PointerAction action, Vector2 position, Vector2 screen)
    {
        if (!CapturesPointer)
            return CaptureBannerPress(action, position, screen);
        _pressedBanner = null;
        if (action != PointerAction.Up)
            return true;
        if (IsConsentFormUp)
        {
            if (ConsentButtonRect(screen).Contains(position))
                _consent!.ResolveForm(ConsentChoice.Consent);
            else if (DeclineButtonRect(screen).Contains(position))
                _consent!.ResolveForm(ConsentChoice.DoNotConsent);
            return true;
        }
        if (IsCloseButtonShown && CloseButtonRect(screen).Contains(position))
            Shown!.Close();
        else
            Shown!.Click();
        return true;
    }

    /// <summary>
    /// What a player does with a full-screen ad in the way: presses its close button once it shows. The consent
    /// form is left alone, as it asks the player a question. True when an ad was closed.
    /// </summary>
    public bool PressCloseOnceShown(Vector2 screen)
    {
        Refresh();
        if (IsConsentFormUp || !IsCloseButtonShown)
            return false;
        var close = CloseButtonRect(screen).Center;
        CapturePointer(PointerAction.Down, close, screen);
        return CapturePointer(PointerAction.Up, close, screen);
    }

    /// <summary>A banner in window pixels: the strip in the top right corner, the box in the bottom left.</summary>
    public static UiRect BannerRect(AdSize size, AdPosition position, Vector2 screen)
    {
        var usable = Usable(screen);
        var scale = Scale(screen);
        var width = MathF.Min(size.Width * scale, usable.X);
        var height = MathF.Min(size.Height * scale, usable.Y);
        return position == AdPosition.TopRight
            ? new UiRect(usable.X - width, 0f, width, height)
            : new UiRect(0f, usable.Y - height, width, height);
    }

    public static UiRect CloseButtonRect(Vector2 screen)
    {
        var usable = Usable(screen);
        var scale = Scale(screen);
        var side = CloseButtonSide * scale;
        return new UiRect(usable.X - side - (Margin * scale), Margin * scale, side, side);
    }

    public static UiRect DialogRect(Vector2 screen)
    {
        var usable = Usable(screen);
        var size = DialogSize * Scale(screen);
        return new UiRect((usable.X - size.X) * 0.5f, (usable.Y - size.Y) * 0.5f, size.X, size.Y);
    }

    public static UiRect ConsentButtonRect(Vector2 screen) => DialogButtonRect(screen, right: true);

    public static UiRect DeclineButtonRect(Vector2 screen) => DialogButtonRect(screen, right: false);

    /// <summary>Window pixels per canvas unit, by the canvas's own rule.</summary>
    public static float Scale(Vector2 screen) => Canvas.CanvasToScreen(new UiRect(0f, 0f, 1f, 1f), screen).Width;

    /// <summary>A window without a usable size (minimised, not yet known) is laid out as the reference size, as the canvas does.</summary>
    public static Vector2 Usable(Vector2 screen) =>
        float.IsFinite(screen.X) && float.IsFinite(screen.Y) && screen.X > 0f && screen.Y > 0f ? screen : Canvas.ReferenceSize;

    private static UiRect DialogButtonRect(Vector2 screen, bool right)
    {
        var dialog = DialogRect(screen);
        var scale = Scale(screen);
        var size = DialogButtonSize * scale;
        var gap = Margin * 2f * scale;
        var x = right ? dialog.X + dialog.Width - gap - size.X : dialog.X + gap;
        return new UiRect(x, dialog.Y + dialog.Height - gap - size.Y, size.X, size.Y);
    }

    // A press that began in the game keeps its release there, and one that began on a banner keeps it here,
    // so the game never sees half a press.
    private bool CaptureBannerPress(PointerAction action, Vector2 position, Vector2 screen)
    {
        switch (action)
        {
            case PointerAction.Down:
                _pressedBanner = BannerAt(position, screen);
                return _pressedBanner is not null;
            case PointerAction.Up when _pressedBanner is { } pressed:
                _pressedBanner = null;
                if (ReferenceEquals(BannerAt(position, screen), pressed))
                    pressed.Click();
                return true;
            default:
                return false;
        }
    }

    /// <summary>The banner on screen under the position, the latest to come up first where two overlap; null when none is.</summary>
    private BannerView? BannerAt(Vector2 position, Vector2 screen)
    {
        if (_network is null)
            return null;
        var ads = _network.AdsOnScreen;
        for (var i = ads.Count - 1; i >= 0; i--)
        {
            if (ads[i] is BannerView { IsOnScreen: true } banner && BannerRect(banner.Size, banner.Position, screen).Contains(position))
                return banner;
        }
        return null;
    }

    /// <summary>Forgets an ad that has left the screen and picks up the one on top now.</summary>
    private void Refresh()
    {
        var top = TopFullScreenAd();
        if (ReferenceEquals(top, Shown))
            return;
        Shown = top;
        ShownSeconds = 0.0;
    }

    private FullScreenAd? TopFullScreenAd()
    {
        if (_network is null)
            return null;
        var ads = _network.AdsOnScreen;
        for (var i = ads.Count - 1; i >= 0; i--)
        {
            if (ads[i] is FullScreenAd { State: FullScreenAdState.OnScreen } ad)
                return ad;
        }
        return null;
    }
}
