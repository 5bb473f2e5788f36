using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tarvo.Desktop.Drawing;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Platform.Ads;

namespace Tarvo.Desktop.Scripting;

/// <summary>
/// The one-line JSON forms that scripts print for scene objects, log lines and the ads on screen. Fields an object does not have
/// are left out, so a reader can tell "no text" from "empty text".
/// </summary>
internal static class ScriptJson
{
    // Names and texts stay readable (accents, quotes as \"); control characters are still escaped,
    // so every value stays on its one line.
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>{"path","name","tag","text","interactable","fill","picture","pos":[x,y,z]}, the position in world units to 3 decimals.</summary>
    public static string ObjectLine(SceneObject sceneObject) => Line(json =>
    {
        json.WriteString("path", sceneObject.Path);
        json.WriteString("name", sceneObject.Name);
        json.WriteString("tag", sceneObject.Tag);
        if (sceneObject.Get<TextLabel>() is { } label)
            json.WriteString("text", label.Text);
        if (sceneObject.Get<InteractiveWidget>() is { } widget)
            json.WriteBoolean("interactable", widget.Interactable);
        if (sceneObject.Runtime.Focus.Focused == sceneObject)
            json.WriteBoolean("focused", true);
        if (sceneObject.Get<ImageWidget>() is { } image)
        {
            json.WriteNumber("fill", Math.Round(image.FillAmount, 3));
            if (image.Picture.Length > 0)
                json.WriteString("picture", image.Picture);
        }

        var position = sceneObject.Transform.Position;
        json.WriteStartArray("pos");
        json.WriteNumberValue(Rounded(position.X));
        json.WriteNumberValue(Rounded(position.Y));
        json.WriteNumberValue(Rounded(position.Z));
        json.WriteEndArray();
    });

    /// <summary>{"level":"info|warning|error","message":...}.</summary>
    public static string LogLine(LogLine line) => Line(json =>
    {
        json.WriteString("level", Engine.Logging.LogLine.LevelName(line.Level));
        json.WriteString("message", line.Message);
    });

    /// <summary>
    /// {"consentForm":bool,"fullScreen":{"format","unit","seconds","closeButton","rewardSecondsLeft"}|null,"banners":[{"unit","position","loaded","visible"}]}:
    /// what the overlay shows now. Seconds are real seconds the ad has been up, to 3 decimals; only rewarding ads
    /// have a countdown. The banners are the ad service's, hidden ones too; visible means drawn now.
    /// </summary>
    public static string AdsLine(AdOverlayLayout overlay, AdsScript? service) => Line(json =>
    {
        json.WriteBoolean("consentForm", overlay.IsConsentFormUp);
        if (overlay.Shown is { } shown)
        {
            json.WriteStartObject("fullScreen");
            json.WriteString("format", shown.Format.ToString());
            json.WriteString("unit", shown.UnitId);
            json.WriteNumber("seconds", Math.Round(overlay.ShownSeconds, 3));
            json.WriteBoolean("closeButton", overlay.IsCloseButtonShown);
            if (shown is RewardingAd)
                json.WriteNumber("rewardSecondsLeft", overlay.RewardSecondsLeft);
            json.WriteEndObject();
        }
        else
        {
            json.WriteNull("fullScreen");
        }

        json.WriteStartArray("banners");
        WriteBanner(json, service?.SmallbannerView);
        WriteBanner(json, service?.LargebannerView);
        json.WriteEndArray();
    });

    private static void WriteBanner(Utf8JsonWriter json, BannerView? banner)
    {
        if (banner is null)
            return;
        json.WriteStartObject();
        json.WriteString("unit", banner.UnitId);
        json.WriteString("position", banner.Position.ToString());
        json.WriteBoolean("loaded", banner.IsLoaded);
        json.WriteBoolean("visible", banner.IsOnScreen);
        json.WriteEndObject();
    }

    // Adding zero turns -0 into 0, which reads better and compares equal in tests.
    private static double Rounded(float value) => Math.Round(value, 3) + 0.0;

    private static string Line(Action<Utf8JsonWriter> writeFields)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            writeFields(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
