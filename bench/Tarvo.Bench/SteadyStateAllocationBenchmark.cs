using System.Globalization;
using System.Numerics;
using Tarvo.Desktop.Hosting;
using Tarvo.Engine;
using Tarvo.Engine.Input;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Scenes;

namespace Tarvo.Bench;

/// <summary>
/// Bytes allocated per frame in each steady state a player meets, headless: a mission level driven by the
/// autopilot through its gates, hazards and warnings with the timer running; a level standing with its
/// timer running; the pause menu open; the title screen, the mission menu and the level grid, still and under
/// a moving pointer, and the grid's paged scroller dragged back and forth; the launch captions and its
/// loading bar; banners up, an interstitial up through its close countdown, and a rewarded video's
/// countdown. Each round is a fresh run brought into the state and warmed up, then measured frame by frame;
/// an unmeasured round goes first so that what a run does once (type set-up, first-time caches) is not counted.
/// </summary>
internal static class SteadyStateAllocationBenchmark
{
    private const int Rounds = 3;

    // Each round's run in its state for this long before it is measured, with the state's input going on.
    private const int WarmUpFrames = 60;

    // Level 3 has the most trigger volumes of the series. The autopilot takes about 48 s to win it; the
    // measured drive ends well before, past four of its gates.
    private const int DrivenLevel = 3;
    private const int DrivenFrames = 2000;

    private static readonly Vector2 GridCentre = new(640f, 360f);

    public static IEnumerable<string> Run(bool quick)
    {
        var frames = quick ? 600 : 3000;
        yield return Measure("mission-driving", Math.Min(frames, DrivenFrames), () => Mission(driven: true));
        yield return Measure("mission-driving-night", Math.Min(frames, DrivenFrames), () => Mission(driven: true, night: true));
        yield return Measure("mission-standing", frames, () => Mission(driven: false));
        yield return Measure("pause-menu", frames, PauseMenu);
        yield return Measure("title-menu", frames, () => Menu("MainMenu"));
        yield return Measure("title-menu-pointer", frames, () => Menu("MainMenu"), MovePointer);
        yield return Measure("mission-menu", frames, () => Menu("MissionMenu"));
        yield return Measure("mission-menu-pointer", frames, () => Menu("MissionMenu"), MovePointer);
        yield return Measure("level-grid", frames, LevelGrid);
        yield return Measure("level-grid-pointer", frames, LevelGrid, MovePointer);
        yield return Measure("level-grid-scroll", frames, LevelGrid, DragScroller);
        // The captions run for ten seconds from the start; the bar is kept filling by emptying it near the top.
        yield return Measure("launch-captions", 350, Launch);
        yield return Measure("launch-bar", frames, LaunchBar, KeepBarFilling);
        yield return Measure("ads-banners", frames, () => Menu("MissionMenu"));
        yield return Measure("ads-interstitial", frames, Interstitial);
        // The countdown lasts five seconds of real time, the reward comes at its end.
        yield return Measure("ads-rewarded-countdown", 220, RewardedCountdown);
    }

    private static string Measure(string name, int frames, Func<HeadlessGame> bringUp, Func<HeadlessGame, Action<int>>? input = null)
    {
        var perFrame = new double[Rounds];
        var mostAllocating = 0;
        for (var round = -1; round < Rounds; round++)
        {
            using var game = bringUp();
            var step = input?.Invoke(game);
            for (var frame = 0; frame < WarmUpFrames; frame++)
            {
                step?.Invoke(frame);
                game.Frame();
            }
            var bytes = 0L;
            var allocating = 0;
            for (var frame = WarmUpFrames; frame < WarmUpFrames + frames; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                step?.Invoke(frame);
                game.Frame();
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += made;
                allocating += made > 0 ? 1 : 0;
            }
            if (round < 0)
                continue;
            perFrame[round] = (double)bytes / frames;
            mostAllocating = Math.Max(mostAllocating, allocating);
        }
        Array.Sort(perFrame);
        return string.Create(CultureInfo.InvariantCulture,
            $"bytes-per-frame-{name}: {perFrame[0]:0.##}/{perFrame[1]:0.##}/{perFrame[2]:0.##} B ({frames} frames a round, min/median/max of {Rounds}; at most {mostAllocating} frames allocated)");
    }

    private static HeadlessGame Mission(bool driven, bool night = false)
    {
        var game = HeadlessGame.Start("GamePlay", saves =>
        {
            saves.Level = DrivenLevel;
            saves.NightMode = night ? NightDrive.NightModeOn : 0;
        });
        if (driven)
            game.Runtime.AddSystem(new AutopilotRun(game.Runtime), SystemRank.Drivers);
        game.Frames(2);
        if (!driven)
            game.Click(Autopilot.InstructionCloseButtonName);
        // Past the start: the level's first banner and interstitial requests are in, the car has settled.
        game.Seconds(3);
        return game;
    }

    private static HeadlessGame PauseMenu()
    {
        var game = Mission(driven: false);
        game.Click("PauseButton");
        // Online, the interstitial comes before the pause panel.
        game.Seconds(2);
        game.CloseFullScreenAd();
        game.Seconds(2);
        Require(game, "PausePanel");
        return game;
    }

    private static HeadlessGame Menu(string scene)
    {
        var game = HeadlessGame.Start(scene);
        game.Seconds(3);
        return game;
    }

    private static HeadlessGame LevelGrid()
    {
        var game = Menu("MissionMenu");
        game.Click("LevelsButton");
        game.Click("LevelShopTabButton");
        game.Seconds(1);
        Require(game, "LevelGridView");
        return game;
    }

    private static HeadlessGame Launch()
    {
        var game = HeadlessGame.Start("Launch", saves => saves.AcceptPolicy());
        game.Seconds(2.5);
        return game;
    }

    private static HeadlessGame LaunchBar()
    {
        var game = HeadlessGame.Start("Launch", saves => saves.AcceptPolicy());
        // The bar comes after the app-open ad ten seconds in; the game stands still under it until it is closed.
        game.Seconds(10.5);
        game.CloseFullScreenAd();
        game.Seconds(0.5);
        Require(game, "NextSceneLoading");
        return game;
    }

    private static HeadlessGame Interstitial()
    {
        var game = Menu("MissionMenu");
        AdsScript.instance!.ShowInterstitial();
        game.Frames(2);
        if (game.Overlay.Shown is null)
            throw new InvalidOperationException("No interstitial came up over the mission menu.");
        return game;
    }

    private static HeadlessGame RewardedCountdown()
    {
        var game = Menu("MissionMenu");
        var offer = RewardBasedVideo.instance ?? throw new InvalidOperationException("The mission menu has no rewarded offer.");
        if (!offer.IsVideoReady)
            throw new InvalidOperationException("No rewarded video is ready on the mission menu.");
        offer.OnWatchVideoClicked();
        game.Frames(2);
        if (game.Overlay.Shown is null)
            throw new InvalidOperationException("No rewarded video came up over the mission menu.");
        return game;
    }

    private static Action<int> MovePointer(HeadlessGame game) =>
        frame => game.Pointer(PointerAction.Move, new Vector2(frame * 7 % 1280, 100 + (frame * 3 % 520)));

    // A drag of 200 units one way in a third of a second, a second to snap, then the other way.
    private static Action<int> DragScroller(HeadlessGame game) => frame =>
    {
        var inCycle = frame % 160;
        var direction = frame / 160 % 2 == 0 ? -1f : 1f;
        var at = GridCentre + new Vector2(direction * 10f * Math.Min(inCycle, 20), 0f);
        if (inCycle == 0)
            game.Pointer(PointerAction.Down, at);
        else if (inCycle <= 20)
            game.Pointer(PointerAction.Move, at);
        else if (inCycle == 21)
            game.Pointer(PointerAction.Up, at);
    };

    private static Action<int> KeepBarFilling(HeadlessGame game)
    {
        var bar = game.Runtime.Find("LoadingSliderFill")!.Require<ImageWidget>();
        return _ =>
        {
            if (bar.FillAmount > 0.9f)
                bar.FillAmount = 0f;
        };
    }

    private static void Require(HeadlessGame game, string name)
    {
        if (game.Runtime.Find(name) is null)
            throw new InvalidOperationException($"\"{name}\" is not up in \"{game.Scene.Name}\".");
    }
}
