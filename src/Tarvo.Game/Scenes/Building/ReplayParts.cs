using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Replay;
using static Tarvo.Game.Scenes.Building.InterfaceParts;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// What a level scene needs to say why a drive failed and to replay it: the reason line for its failure panel,
/// and the recorder, the replay's camera, the hazard's outline and the replay's interface (speed, limit, the
/// slow-motion sign and "ReplaySkipButton"). The scene binds its own replay button to
/// <see cref="ReplayPlayer.Play"/> and lists the panels the replay hides in <see cref="ReplayPlayer.HiddenWhilePlaying"/>.
/// </summary>
public static class ReplayParts
{
    /// <summary>The replay camera outranks every camera of the level.</summary>
    public const int ReplayCameraDepth = 100;

    private static readonly Mesh OutlineMesh = Mesh.Box(Vector3.One, "HazardOutline");
    private static readonly Color FailRed = new(1f, 0.42f, 0.36f);

    /// <summary>The failure panel's reason line, "FailReasonText", in a box anchored at a point of the panel.</summary>
    public static FailureReason Reason(SceneObject panel, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 30f)
    {
        var label = TextAt(panel, "FailReasonText", "", fontSize, MenuLook.Text, anchor, position, size);
        return label.Owner.Add(new FailureReason { Label = label });
    }

    /// <summary>
    /// The replay of the scene's drive, on the canvas, over every other interface of it: the recording starts
    /// with the level, and the reason stops it at the first cause of failure.
    /// </summary>
    public static ReplayPlayer Player(SceneObject canvas, FailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(reason);
        var recorder = canvas.Add(new ReplayRecorder());
        reason.Recorder = recorder;

        var camera = canvas.Scene.CreateObject("ReplayCamera");
        camera.Add(new Camera { FieldOfView = 55f, FarClip = 650f, Depth = ReplayCameraDepth });
        camera.SetShown(false);

        var outline = canvas.Scene.CreateObject("HazardOutline");
        var glow = Paints.SeeThrough(canvas.Runtime.Materials, "HazardOutline", new Color(1f, 0.2f, 0.08f, 0.5f));
        glow.Emission = new Color(1f, 0.2f, 0.05f);
        outline.Add(new MeshRenderer { Mesh = OutlineMesh }).Material = glow;
        outline.SetShown(false);

        var overlay = Fill(canvas, "ReplayPanel");
        var banner = Box(overlay, "ReplayBanner", Top, new Vector2(0f, -16f), new Vector2(560f, 96f), MenuLook.Shade);
        TextAt(banner, "ReplayTitle", "REPLAY", 40f, MenuLook.Gold, Top, new Vector2(0f, -6f), new Vector2(540f, 50f));
        var said = TextAt(banner, "ReplayReason", "", 24f, FailRed, Bottom, new Vector2(0f, 8f), new Vector2(540f, 34f));

        var gauge = Box(overlay, "ReplaySpeedBox", TopLeft, new Vector2(24f, -20f), new Vector2(220f, 140f), MenuLook.Shade);
        var speed = TextAt(gauge, "ReplaySpeedText", "0", 56f, MenuLook.Text, Top, new Vector2(0f, -6f), new Vector2(200f, 64f));
        TextAt(gauge, "ReplaySpeedUnit", "KM/H", 20f, MenuLook.DimText, Top, new Vector2(0f, -70f), new Vector2(200f, 26f));
        var limit = TextAt(gauge, "ReplayLimitText", "", 24f, MenuLook.Gold, Bottom, new Vector2(0f, 8f), new Vector2(200f, 32f));

        var slow = Box(overlay, "SlowMotionSign", Bottom, new Vector2(0f, 36f), new Vector2(340f, 56f), MenuLook.Shade);
        Text(slow, "SlowMotionText", "SLOW MOTION", 28f, MenuLook.Gold);
        slow.SetShown(false);

        var player = canvas.Add(new ReplayPlayer
        {
            Recorder = recorder,
            Reason = reason,
            ViewCamera = camera,
            Outline = outline,
            Overlay = overlay,
            SpeedText = speed,
            LimitText = limit,
            ReasonText = said,
            SlowMotionSign = slow,
        });
        var skip = Button(overlay, "ReplaySkipButton", "SKIP", BottomRight, new Vector2(-24f, 24f), new Vector2(200f, 64f), MenuLook.Quiet);
        skip.AddListener(player.Skip);
        // Enter, Escape, A and B all skip.
        overlay.Add(new FocusPanel { Default = skip.Owner, Back = skip.Owner });
        overlay.SetShown(false);
        return player;
    }
}
