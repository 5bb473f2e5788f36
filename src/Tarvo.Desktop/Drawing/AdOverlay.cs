using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;
using Tarvo.Engine.Input;
using Tarvo.Engine.Ui;
using Tarvo.Platform.Ads;
using RaylibColor = Raylib_cs.Color;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Draws the ads and the consent form over the scene, after it in the draw phase: banners in their corners,
/// the full-screen ad over everything with its close button and reward countdown, and the consent form as a
/// dialog on top. The host's input reader asks <see cref="CapturePointer"/> first, so presses meant for them,
/// a tap on a banner included, never reach the game beneath. Needs an open window.
/// </summary>
internal sealed class AdOverlay : IFrameSystem
{
    private const float LabelHeight = 28f;
    private const float TitleHeight = 44f;
    private const float StripeSpacing = 96f;
    private const string ConsentTitle = "Your choice about ads";
    private const string ConsentQuestion = "Tarvo Offroad and its ad partners would like to use\nyour data to show you personalised ads.\n\n"
        + "Either way the game is free and plays the same;\nwithout consent the ads are not picked for you.";

    private static readonly RaylibColor Shade = new(0, 0, 0, 160);
    private static readonly RaylibColor Ink = new(20, 22, 28, 255);
    private static readonly RaylibColor Paper = new(245, 245, 240, 255);
    private static readonly RaylibColor ButtonFace = new(46, 107, 199, 255);
    private static readonly RaylibColor Stripe = new(255, 255, 255, 56);

    /// <summary>"Reward in N s" for every N the countdown shows, made once so a frame builds no text.</summary>
    private static readonly string[] CountdownTexts = CountdownLabels();

    private readonly GameRuntime _runtime;
    private readonly AdNetwork? _network;
    private readonly TextDrawer _text;

    /// <param name="runtime">Gives the window size and the frame's real time.</param>
    /// <param name="network">The ads to draw; null draws none.</param>
    /// <param name="consent">The consent form to draw; null draws none.</param>
    /// <param name="text">Draws the words, from the scene renderer's fonts.</param>
    public AdOverlay(GameRuntime runtime, AdNetwork? network, ConsentStore? consent, TextDrawer text)
    {
        _runtime = runtime;
        _network = network;
        _text = text;
        Layout = new AdOverlayLayout(network, consent);
    }

    public AdOverlayLayout Layout { get; }

    /// <summary>True when the overlay took the pointer event; the reader then keeps it from the game.</summary>
    public bool CapturePointer(PointerAction action, Vector2 screenPosition) =>
        Layout.CapturePointer(action, screenPosition, _runtime.Input.ScreenSize);

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Draw)
            return;
        Layout.Advance(_runtime.Clock.RealDeltaTime);
        Draw();
    }

    /// <summary>Draws the overlays as they stand, into the frame the host has open, without moving their time on.</summary>
    public void Draw()
    {
        var screen = AdOverlayLayout.Usable(_runtime.Input.ScreenSize);
        DrawBanners(screen);
        if (Layout.Shown is { } shown)
            DrawFullScreen(shown, screen);
        if (Layout.IsConsentFormUp)
            DrawConsentForm(screen);
    }

    private void DrawBanners(Vector2 screen)
    {
        if (_network is null)
            return;
        var ads = _network.AdsOnScreen;
        for (var i = 0; i < ads.Count; i++)
        {
            if (ads[i] is BannerView { IsOnScreen: true } banner)
                DrawPicture(banner, AdOverlayLayout.BannerRect(banner.Size, banner.Position, screen), screen);
        }
    }

    private void DrawFullScreen(FullScreenAd ad, Vector2 screen)
    {
        var scale = AdOverlayLayout.Scale(screen);
        DrawPicture(ad, new UiRect(0f, 0f, screen.X, screen.Y), screen);
        if (ad is RewardingAd)
        {
            var left = Layout.RewardSecondsLeft;
            var label = new UiRect(0f, screen.Y - (LabelHeight * 2.5f * scale), screen.X, LabelHeight * 2f * scale);
            _text.Draw(CountdownTexts[left], FontCache.GameFont, LabelHeight * scale, label, TextAlignment.Center, Paper);
        }
        if (!Layout.IsCloseButtonShown)
            return;
        var close = AdOverlayLayout.CloseButtonRect(screen);
        Raylib.DrawRectangleRounded(ToRaylib(close), 0.3f, 8, Ink);
        _text.Draw("X", FontCache.GameFont, close.Height * 0.6f, close, TextAlignment.Center, Paper);
    }

    private void DrawConsentForm(Vector2 screen)
    {
        var scale = AdOverlayLayout.Scale(screen);
        Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(screen.X), (int)MathF.Ceiling(screen.Y), Shade);
        var dialog = AdOverlayLayout.DialogRect(screen);
        Raylib.DrawRectangleRounded(ToRaylib(dialog), 0.08f, 8, Paper);
        var pad = LabelHeight * scale;
        var title = new UiRect(dialog.X + pad, dialog.Y + (pad * 0.8f), dialog.Width - (2f * pad), TitleHeight * scale);
        _text.Draw(ConsentTitle, FontCache.GameFont, TitleHeight * 0.8f * scale, title, TextAlignment.Top, Ink);
        var question = new UiRect(dialog.X + pad, title.Y + title.Height + (pad * 0.5f), dialog.Width - (2f * pad), dialog.Height * 0.5f);
        _text.Draw(ConsentQuestion, FontCache.GameFont, LabelHeight * 0.75f * scale, question, TextAlignment.Top, Ink);
        DrawButton(AdOverlayLayout.ConsentButtonRect(screen), "Consent");
        DrawButton(AdOverlayLayout.DeclineButtonRect(screen), "Do not consent");
    }

    private void DrawButton(UiRect rect, string label)
    {
        Raylib.DrawRectangleRounded(ToRaylib(rect), 0.3f, 8, ButtonFace);
        _text.Draw(label, FontCache.GameFont, rect.Height * 0.42f, rect, TextAlignment.Center, Paper);
    }

    /// <summary>The ad's picture: a colour of its own, upright stripes, and its label in the middle.</summary>
    private void DrawPicture(IOnScreenAd ad, UiRect rect, Vector2 screen)
    {
        var scale = AdOverlayLayout.Scale(screen);
        Raylib.DrawRectangleRec(ToRaylib(rect), UnitColour(ad.UnitId));
        var spacing = StripeSpacing * scale;
        for (var x = rect.X + (spacing * 0.5f); x < rect.X + rect.Width; x += spacing)
            Raylib.DrawRectangleRec(new Rectangle(x, rect.Y, MathF.Min(spacing * 0.5f, rect.X + rect.Width - x), rect.Height), Stripe);
        var label = ad.IsTestAd ? "Test ad" : "Ad";
        var height = MathF.Min(TitleHeight * scale, rect.Height * 0.4f);
        _text.Draw(label, FontCache.GameFont, height, rect, TextAlignment.Center, Paper);
    }

    /// <summary>A steady colour from the unit id, the same in every run, kept dark enough for white text.</summary>
    private static RaylibColor UnitColour(string unitId)
    {
        var hash = 2166136261u;
        foreach (var character in unitId)
            hash = (hash ^ character) * 16777619u;
        return new RaylibColor((byte)(40 + (hash & 0x7F)), (byte)(40 + ((hash >> 8) & 0x7F)), (byte)(40 + ((hash >> 16) & 0x7F)), (byte)255);
    }

    private static Rectangle ToRaylib(UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static string[] CountdownLabels()
    {
        var labels = new string[AdOverlayLayout.RewardSeconds + 1];
        labels[0] = "Reward earned";
        for (var seconds = 1; seconds < labels.Length; seconds++)
            labels[seconds] = string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s");
        return labels;
    }
}
