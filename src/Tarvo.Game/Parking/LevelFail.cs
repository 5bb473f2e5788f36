using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Game.Ads;
using Tarvo.Game.Mission;
using Tarvo.Game.State;

namespace Tarvo.Game.Parking;

/// <summary>
/// A failure collider for a level that counts with the mission keys. The first touch of the player after
/// the last start of any <see cref="LevelFail"/> fails the level: all of them share one flag.
/// </summary>
public sealed class LevelFail : Behaviour
{
    private static readonly ClassWide<bool> _levelFail = new(true);

    /// <summary>A failure may still start; every LevelFail that starts raises it again, the first failure lowers it.</summary>
    public static bool Level_Fail { get => _levelFail.Value; set => _levelFail.Value = value; }

    /// <summary>The level-failed panel.</summary>
    public SceneObject? levelFailPanel { get; set; }

    /// <summary>The failure sequence for one contact, in scaled seconds: silence, a frozen car, the panel, the ads and the report.</summary>
    public IEnumerator<Wait> Failed(SceneObject col1)
    {
        ArgumentNullException.ThrowIfNull(col1);
        Log.Info("in failed coroutine ");
        Log.Info("in failed trigger ");
        Runtime.Audio.MasterVolume = 0f;
        GamePlay.StopCo = true;
        if (BodyOf(col1) is { } body)
        {
            body.IsKinematic = true;
            body.Freeze = FreezeAxes.All;
        }

        yield return Wait.ForSeconds(1f);
        levelFailPanel?.SetShown(true);
        yield return Wait.ForSeconds(3f);
        AdsScript.instance?.ShowAdOnLevelFail();
        AdsScript.instance?.ShowLargeBannerAd();
        Progress.Analytics.FailLevel();
        Runtime.Audio.MasterVolume = 0f;
    }

    protected override void OnStart() => Level_Fail = true;

    protected override void OnCollision(SceneObject other)
    {
        Log.Info("in colider");
        if (other.Tag != "Player")
            return;
        Log.Info("in level fail collider");
        if (!Level_Fail)
            return;
        Level_Fail = false;
        StartSequence(Failed(other), nameof(Failed));
    }

    // The contact may be a part of the car: its body is on it or above it.
    private static RigidBody? BodyOf(SceneObject part)
    {
        for (var current = part; current is not null; current = current.Parent)
        {
            if (current.Get<RigidBody>() is { } body)
                return body;
        }

        return null;
    }
}
