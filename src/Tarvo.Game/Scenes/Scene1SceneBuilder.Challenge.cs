using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;
using Tarvo.Engine.Ui;
using Tarvo.Game.Hud;
using Tarvo.Game.Parking;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.State;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The gate challenge, for a player who wants one: an arrow over the car points at the red beacon above a gate
/// at the east end of the cross road; the yellow cube floating in the gate is the checkpoint. Once through it a
/// green flag appears over the crossroads, and its cube is the finish, which pays the level reward. The gate's
/// two red posts fail the challenge when touched. Nothing of it stands in a free driver's way but the posts.
/// </summary>
public sealed partial class Scene1SceneBuilder
{
    public const string ChallengeSensorName = "ChallengeSensor";
    public const string GuideArrowName = "GuideArrow";
    public const string CheckCubeName = "ThirdCheck";
    public const string FinishGateName = "FinishGate";
    public const string FinishCubeName = "CubeFinish";
    public const string FailPostName = "FailPost";
    public const string ChallengeCanvasName = "CanvasThird";
    public const string ChallengeHintName = "ChallengeHint";
    public const string FinishHintName = "FinishHint";
    public const string CompleteCanvasName = "CanvasDrive";
    public const string CompletePanelName = "CompletePanel";
    public const string NextButtonName = "NextBtn";
    public const string DriveAgainButtonName = "DriveAgainButton";
    public const string FailPanelName = "LevelFailPanel";
    public const string TryAgainButtonName = "TryAgainButton";
    public const string ChallengeReportName = "ChallengeReport";

    // The cubes float this far over the ground: over the roof of every car, so only the car's sensor column,
    // which reaches higher, meets them; the car itself drives under them.
    private const float CubeHeight = 4f;
    private const float GateHalfWidth = 3.6f;

    private static readonly Vector2 CheckGate = new(100f, 30f);
    private static readonly Vector2 FinishFlag = new(0f, 30f);

    private static readonly Color CompleteGreen = new(0.1f, 0.45f, 0.15f, 0.92f);
    private static readonly Color FailRed = new(0.55f, 0.08f, 0.06f, 0.92f);

    /// <summary>The world half of the challenge: the car's sensor and arrow, the gate and the finish flag.</summary>
    private static void PlaceChallenge(Scene scene, BuiltCar car, HeightField field, Challenge parts)
    {
        var materials = scene.Runtime.Materials;
        var cube = Mesh.Box(Vector3.One, "ChallengeCube");

        var gateGround = field.HeightAt(CheckGate.X, CheckGate.Y);
        var beacon = scene.CreateObject(ThirdScript.TargetName);
        beacon.Transform.Position = new Vector3(CheckGate.X, gateGround + CubeHeight + 2.5f, CheckGate.Y);
        beacon.Add(new MeshRenderer { Mesh = Mesh.Cylinder(0.5f, 1.6f, 16, "Beacon"), Material = Paints.Solid(materials, "ChallengeBeacon", Color.Red) });
        Marker(scene.CreateObject(CheckCubeName), CheckCubeName, cube, Paints.Solid(materials, "ChallengeCheck", Color.Yellow), new Vector3(CheckGate.X, gateGround + CubeHeight, CheckGate.Y));

        var postMesh = Mesh.Box(new Vector3(1f, 1.5f, 1f), "FailPost");
        var postPaint = Paints.Solid(materials, "ChallengeFailPost", new Color(0.85f, 0.12f, 0.1f), "checker");
        foreach (var side in new[] { -1f, 1f })
        {
            var post = scene.CreateObject($"{FailPostName}{(side < 0f ? "South" : "North")}");
            post.Transform.Position = new Vector3(CheckGate.X, gateGround + 0.75f, CheckGate.Y + (side * GateHalfWidth));
            post.Add(new MeshRenderer { Mesh = postMesh, Material = postPaint });
            post.Add(new BoxCollider { Size = new Vector3(1f, 1.5f, 1f) });
            post.Add(new LevelFail { levelFailPanel = parts.FailPanel });
        }

        var flagGround = field.HeightAt(FinishFlag.X, FinishFlag.Y);
        var gate = scene.CreateObject(FinishGateName);
        gate.Transform.Position = new Vector3(FinishFlag.X, flagGround, FinishFlag.Y);
        var flag = gate.CreateChild("Flag");
        flag.Transform.LocalPosition = new Vector3(0f, CubeHeight + 2.2f, 0f);
        flag.Add(new MeshRenderer { Mesh = Mesh.Box(new Vector3(0.1f, 1.2f, 1.8f), "FinishFlag"), Material = Paints.Solid(materials, "ChallengeFlag", Color.Green, "checker") });
        Marker(gate.CreateChild(FinishCubeName), FinishCubeName, cube, Paints.Solid(materials, "ChallengeFinish", Color.Green), gate.Transform.Position + new Vector3(0f, CubeHeight, 0f));
        gate.SetShown(false);

        var arrow = car.Car.CreateChild(GuideArrowName);
        arrow.Transform.LocalPosition = new Vector3(0f, car.RoofHeight + 0.9f, 0f);
        var arrowMesh = Mesh.Combine("GuideArrow",
            MeshPart.At(Mesh.Box(new Vector3(0.25f, 0.12f, 1.4f)), Vector3.Zero),
            MeshPart.At(Mesh.Box(new Vector3(0.6f, 0.12f, 0.4f)), new Vector3(0f, 0f, 0.8f)));
        arrow.Add(new MeshRenderer { Mesh = arrowMesh, Material = Paints.Solid(materials, "ChallengeArrow", Color.Yellow) });

        // One trigger column over the car finds both cubes; it weighs nothing, so the car drives as before. It
        // starts above the roof, so the crates, ramps and walls the car passes do not enter it.
        var sensor = car.Car.CreateChild(ChallengeSensorName);
        var bottom = car.RoofHeight + 0.5f;
        var top = CubeHeight + 1.5f;
        sensor.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, top - bottom, 5f), Center = new Vector3(0f, (top + bottom) / 2f, 0f) });
        sensor.Add(new ThirdScript
        {
            arrow = arrow,
            JoyStick = parts.ChallengeHint,
            Buton1 = gate,
            Buton2 = parts.FinishHint,
            ButonHand = parts.BonnetButton,
            CameraOn = parts.CameraButton,
        });
        sensor.Add(new LevelComplete
        {
            CanvasThird = parts.ChallengeCanvas,
            CanvasDrive = parts.CompleteCanvas,
            CompletePanel = parts.CompletePanel,
            NextBtn = parts.NextButton,
            UsedUi = parts.DrivingCanvas,
            Text = parts.FinishHint,
            Check = beacon,
            CameraView = parts.ExpertBadge,
        });
    }

    private static void Marker(SceneObject marker, string tag, Mesh mesh, Material material, Vector3 place)
    {
        marker.Tag = tag;
        marker.Transform.Position = place;
        marker.Add(new MeshRenderer { Mesh = mesh, Material = material });
        marker.Add(new BoxCollider { Size = Vector3.One });
    }

    /// <summary>The interface half: the hints, the complete panel with its typed message, and the fail panel.</summary>
    private static Challenge PlaceChallengeInterface(Scene scene, SceneObject drivingCanvas, Button bonnet, Button cameraButton)
    {
        var hints = InterfaceParts.Canvas(scene, ChallengeCanvasName);
        var challengeHint = InterfaceParts.TextAt(hints, ChallengeHintName, "CHALLENGE: FOLLOW THE ARROW THROUGH THE GATE UNDER THE RED BEACON", 24f, Color.White, InterfaceParts.Top, new Vector2(0f, -150f), new Vector2(1100f, 36f));
        var finishHint = InterfaceParts.TextAt(hints, FinishHintName, "NOW TO THE GREEN FLAG OVER THE CROSSROADS", 28f, Color.Yellow, InterfaceParts.Top, new Vector2(0f, -150f), new Vector2(1000f, 40f));
        finishHint.Owner.SetShown(false);

        var complete = InterfaceParts.Canvas(scene, CompleteCanvasName);
        var message = InterfaceParts.TextAt(complete, "CompleteMessage", "", 56f, Color.White, InterfaceParts.Top, new Vector2(0f, -120f), new Vector2(1000f, 70f));
        // The typist stays up from the start, so it has started before the finish asks it for the message.
        var typing = scene.CreateObject("CompleteTypist").Add(new ActiveText { textArea = message, speed = 0.06f });
        typing.strings.Add("GATE CHALLENGE DONE!");
        typing.font.Add("");
        // The challenge counts with the mission keys, so its outcome is reported as the mission level's. The
        // posts' LevelFail reports the failure itself; the panels' presses report the rest.
        var report = scene.CreateObject(ChallengeReportName).Add<Show>();
        var panel = InterfaceParts.Box(complete, CompletePanelName, InterfaceParts.Centre, Vector2.Zero, new Vector2(640f, 360f), CompleteGreen);
        InterfaceParts.TextAt(panel, "Reward", $"+{SavedGame.LevelReward} COINS", 48f, Color.White, InterfaceParts.Top, new Vector2(0f, -40f), new Vector2(600f, 60f));
        var badge = InterfaceParts.TextAt(panel, "CameraView", "MISSION VETERAN", 26f, Color.Yellow, InterfaceParts.Top, new Vector2(0f, -110f), new Vector2(600f, 34f)).Owner;
        badge.SetShown(false);
        var next = InterfaceParts.Button(panel, NextButtonName, "NEXT MISSION", InterfaceParts.Bottom, new Vector2(-150f, 40f), new Vector2(260f, 70f), MenuLook.Gold);
        next.AddListener(report.succeedgame);
        next.AddListener(() => scene.Runtime.Scenes.Load(SceneNames.GamePlay));
        var again = InterfaceParts.Button(panel, DriveAgainButtonName, "DRIVE AGAIN", InterfaceParts.Bottom, new Vector2(150f, 40f), new Vector2(260f, 70f), MenuLook.Gold);
        again.AddListener(report.succeedgame);
        again.AddListener(() => scene.Runtime.Scenes.Load(SceneNames.Scene1));
        panel.SetShown(false);
        complete.SetShown(false);

        // On the driving canvas, which stays up when a post is hit.
        var fail = InterfaceParts.Box(drivingCanvas, FailPanelName, InterfaceParts.Centre, Vector2.Zero, new Vector2(640f, 300f), FailRed);
        InterfaceParts.TextAt(fail, "Reason", "YOU HIT A GATE POST", 44f, Color.White, InterfaceParts.Top, new Vector2(0f, -50f), new Vector2(600f, 60f));
        var tryAgain = InterfaceParts.Button(fail, TryAgainButtonName, "TRY AGAIN", InterfaceParts.Bottom, new Vector2(0f, 40f), new Vector2(300f, 70f), MenuLook.Gold);
        tryAgain.AddListener(report.Startgame);
        tryAgain.AddListener(() => scene.Runtime.Scenes.Load(SceneNames.Scene1));
        fail.SetShown(false);

        return new Challenge(hints, challengeHint.Owner, finishHint.Owner, complete, panel, next.Owner, badge, drivingCanvas, fail, bonnet.Owner, cameraButton.Owner);
    }

    /// <summary>The interface objects the challenge's behaviours show and hide.</summary>
    private sealed record Challenge(
        SceneObject ChallengeCanvas,
        SceneObject ChallengeHint,
        SceneObject FinishHint,
        SceneObject CompleteCanvas,
        SceneObject CompletePanel,
        SceneObject NextButton,
        SceneObject ExpertBadge,
        SceneObject DrivingCanvas,
        SceneObject FailPanel,
        SceneObject BonnetButton,
        SceneObject CameraButton);
}
