using System.Globalization;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Replay;

namespace Tarvo.Game.Mission;

// The road rules: what the car's trigger volumes and collisions do, chosen by the other object's tag. No rule
// is switched off while the instruction panel is up or after the level has ended.
public sealed partial class GamePlay
{
    private const string ParkingAreaTag = "ParkingArea";

    // The parking bar moves by this share of its length per second of game time.
    private const float ParkingBarPerSecond = 0.3f;

    private const float StandingStillKmh = 1f;

    // Every warning and obstacle rule writes this line, the speed breaker's warning or not.
    private const string MessageLogLine = "Speed Text Print";

    // The soft-cone message for each number of contacts left that a level can start with, made once.
    private static readonly string[] ConesLeftTexts = MakeConesLeftTexts();

    private string _speedWarning = SpeedWarningFor(0f);

    protected override void OnTriggerEntered(SceneObject other)
    {
        switch (other.Tag)
        {
            case "CheckPoints":
                PassCheckpoint(other);
                break;
            case "SpeedLimit":
                CrossSpeedBreaker(other);
                break;
            case "SpeedText":
                Log.Info(MessageLogLine);
                ShowMessage(_speedWarning);
                break;
            case "BarrierText":
                Log.Info(MessageLogLine);
                ShowMessage("Limit Your Speed !!\n Barrier AHead\n Dont Collide With Barrier");
                break;
            case "CheckPoint2":
                PassUnguidedCheckpoint(other);
                break;
            case "EndPoint":
                ReachEndPoint(other);
                break;
            case "Water":
                Fail(FailureKind.Water, other);
                break;
        }
    }

    /// <summary>Every physics step inside a parking area: the car stands, and standing still fills the bar.</summary>
    protected override void OnTriggerStayed(SceneObject other)
    {
        if (other.Tag != ParkingAreaTag)
            return;
        _body?.IsKinematic = true;
        if (ParkFlag)
        {
            ParkFlag = false;
            counter++;
            RefreshCounter();
        }
        if (!BusPark || SliderGame is null)
            return;
        var step = ParkingBarPerSecond * Time.FixedDeltaTime;
        if (SpeedKmh >= StandingStillKmh)
        {
            SliderGame.Value -= step;
            return;
        }
        Log.Info("Okay");
        SliderPanel?.SetShown(true);
        SliderGame.Value += step;
        if (SliderGame.Value >= SliderGame.Max)
        {
            BusPark = false;
            Sounds?.Parked();
            StartSequence(Complete);
        }
    }

    /// <summary>Leaving a parking area empties the bar and opens the area again; the car stays kinematic.</summary>
    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag != ParkingAreaTag)
            return;
        SliderPanel?.SetShown(false);
        SliderGame?.Value = 0f;
        BusPark = true;
    }

    protected override void OnCollision(SceneObject other)
    {
        Log.Info("in colider");
        switch (other.Tag)
        {
            case "Fail":
                Log.Info("in level fail collider");
                Fail(FailureKind.OffTheRoad, other);
                break;
            case "Barrier":
                HitObstacle("Level Failed\nCollided With Barrier", FailureKind.Barrier, other);
                break;
            case "Bar":
                HitObstacle("Level Failed\nCollided With Bar", FailureKind.Bar, other, knocked: true, AnimatorOnOrAbove(other));
                break;
            case "Cone":
                HitObstacle("Level Failed\nCollided With Cone", FailureKind.Cone, other, knocked: true, other.Get<PropAnimator>());
                break;
            case "RoadBock":
                HitObstacle("Level Failed\nCollided With RoadBock", FailureKind.RoadBlock, other);
                break;
            case "Cone2":
                HitSoftCone(other);
                break;
        }
    }

    private float SpeedKmh => _vehicle?.SpeedKmh ?? 0f;

    // Made when the limit is set, so a warning sign reached during the drive shows a text that is ready.
    private static string SpeedWarningFor(float limit) =>
        "Limit Your Speed !!\nMAX SPEED LIMIT IS " + limit.ToString("G7", CultureInfo.InvariantCulture) + "\nSpeed Breaker AHead";

    /// <summary>A checkpoint in order: the one due goes, whichever was touched, and the arrow moves on to the next.</summary>
    private void PassCheckpoint(SceneObject touched)
    {
        if (i >= CheckPoint.Count)
            return;
        touched.Remove();
        counter++;
        RefreshCounter();
        Sounds?.Checkpoint();
        CheckPoint[i].Remove();
        i++;
        if (i >= TotalCheckPoints)
        {
            Log.Info("AllCollected");
            return;
        }
        target = CheckPoint[i];
        CheckPoint[i].SetShown(true);
    }

    /// <summary>A checkpoint off the arrow's route: it counts and opens the next one, and the arrow goes away.</summary>
    private void PassUnguidedCheckpoint(SceneObject touched)
    {
        ArrowOn = false;
        counter++;
        RefreshCounter();
        Sounds?.Checkpoint();
        touched.Remove();
        Arrow?.SetShown(false);
        i++;
        if (i < TotalCheckPoints)
            CheckPoint[i].SetShown(true);
        else
            Log.Info("AllCollected");
    }

    private void CrossSpeedBreaker(SceneObject breaker)
    {
        Log.Info("In Speed Limit");
        if (SpeedKmh <= SpeedLimit)
            return;
        // Only an earlier warning shows the box; this rule just writes into it.
        TextToDisplay?.Text = "Level Failed !!\nSpeed Greater Than Limt";
        Fail(FailureKind.SpeedBreaker, breaker);
    }

    /// <summary>The final point. Reached with the next level already open, it opens the one after as well.</summary>
    private void ReachEndPoint(SceneObject touched)
    {
        counter++;
        RefreshCounter();
        touched.Remove();
        var level = Saves.Level;
        if (Saves.MissionCheck == level + 1)
            Saves.MissionCheck = level + 2;
        StartSequence(Complete);
    }

    private void HitObstacle(string failureText, FailureKind kind, SceneObject hit, bool knocked = false, PropAnimator? animator = null)
    {
        Log.Info(MessageLogLine);
        Runtime.Devices.Vibration.Vibrate();
        if (knocked)
        {
            // A prop knocked by the car is no longer solid: bars and cones have one collider on their own object.
            if (hit.Get<Collider>() is { } collider)
                collider.Enabled = false;
            StopAnimation(hit, animator);
        }
        ShowMessage(failureText);
        Fail(kind, hit);
    }

    /// <summary>A soft cone: the level fails on the contact that uses up the last one; later contacts only buzz.</summary>
    private void HitSoftCone(SceneObject cone)
    {
        Log.Info(MessageLogLine);
        ConeColide--;
        Runtime.Devices.Vibration.Vibrate();
        T_Display?.SetShown(true);
        if (ConeColide >= 1)
        {
            TextToDisplay?.Text = ConeColide < ConesLeftTexts.Length ? ConesLeftTexts[ConeColide] : ConesLeftText(ConeColide);
        }
        else if (ConeColide == 0)
        {
            TextToDisplay?.Text = "Collided With Cone\nLevel Failed";
            Fail(FailureKind.SoftCones, cone);
        }
    }

    private static string ConesLeftText(int left) => string.Create(CultureInfo.InvariantCulture, $"Collided With Cone\n{left} Remaning Collision ");

    private static string[] MakeConesLeftTexts()
    {
        var texts = new string[10];
        for (var left = 0; left < texts.Length; left++)
            texts[left] = ConesLeftText(left);
        return texts;
    }

    private void ShowMessage(string text)
    {
        T_Display?.SetShown(true);
        TextToDisplay?.Text = text;
    }

    private void StopAnimation(SceneObject prop, PropAnimator? animator)
    {
        if (animator is null)
        {
            Log.Warning($"\"{prop.Path}\" is tagged \"{prop.Tag}\" but has no {nameof(PropAnimator)} to stop.");
            return;
        }
        animator.Enabled = false;
    }

    private static PropAnimator? AnimatorOnOrAbove(SceneObject prop)
    {
        for (var current = prop; current is not null; current = current.Parent)
        {
            if (current.Get<PropAnimator>() is { } animator)
                return animator;
        }
        return null;
    }
}
