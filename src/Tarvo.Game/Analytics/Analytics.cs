using System.Globalization;
using Tarvo.Game.State;
using Tarvo.Platform.Analytics;

// Not named after its folder: a namespace called Analytics would hide this class from the rest of the game.
namespace Tarvo.Game.Progress;

/// <summary>
/// Reports mission level progress to the analytics service: a start, a fail and a complete event, each with
/// the fixed world and stage names and the level number the player sees. Every operation is class-wide.
/// </summary>
public sealed class Analytics
{
    public const string World = "World_01";

    public const string Stage = "Stage_01";

    /// <summary>The third progression name, before the level number; the two blanks are part of it.</summary>
    public const string LevelTextPrefix = "Current Level is  ";

    private static readonly ClassWide<Analytics?> instance = new(default(Analytics));

    private Analytics()
    {
    }

    /// <summary>The shared object, made on first use; the operations themselves need none.</summary>
    public static Analytics Instance => instance.Value ??= new Analytics();

    /// <summary>Logs the event as "Prog:: Status:phase" and sends it with the names from the widest to the narrowest.</summary>
    public static void LogProgressionEvent(ProgressionStatus status, string world, string point, string phase, int prize)
    {
        GameServices.Runtime.Log.Info($"Prog:: {status}:{phase}");
        GameServices.Analytics.Progression(status, world, point, phase, prize);
    }

    /// <summary>A start event for the mission level in "Level".</summary>
    public static void StartLevel() => ReportCurrentLevel(ProgressionStatus.Start);

    public static void FailLevel() => ReportCurrentLevel(ProgressionStatus.Fail);

    public static void SucceedLevel() => ReportCurrentLevel(ProgressionStatus.Complete);

    // Every outcome reads the mission key, also from a parking level.
    private static void ReportCurrentLevel(ProgressionStatus status)
    {
        var level = new SavedGame(GameServices.Runtime.Prefs).Level;
        LogProgressionEvent(status, World, Stage, LevelText(level), 0);
    }

    // The player counts levels from 1. Widened first, so a damaged "Level" at the largest integer still reads as a number.
    private static string LevelText(int level) =>
        LevelTextPrefix + ((long)level + 1).ToString(CultureInfo.InvariantCulture);
}
