/*
 * Pins down when behaviours and scene objects get their callbacks: on load, in each pass of a
 * frame, on hiding and showing, on removal and across scene changes. Recorders write
 * "name:callback" into one journal, which a test often clears after its setup so that only the
 * calls of interest are compared. Scene builders run inside TestRuntime.Create, so load and
 * enabled entries are there before the first Step. Scene changes and removals wait for the end of
 * the frame, so those tests must step once before they look.
 */
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly List<string> _journal = [];

    [Fact]
    public void SceneLoad_LoadsAndEnablesInTreeOrder_ThenTheFirstFrameStartsBeforeAnyStep()
    {
        var test = TestRuntime.Create(scene =>
        {
            var car = scene.CreateObject("car");
            Recorder.On(car, _journal).RecordsPhysics = true;
            Recorder.On(car.CreateChild("wheel"), _journal).RecordsPhysics = true;
            Recorder.On(scene.CreateObject("hud"), _journal).RecordsPhysics = true;
        });

        Assert.Equal(["car:load", "car:enabled", "wheel:load", "wheel:enabled", "hud:load", "hud:enabled"], _journal);

        _journal.Clear();
        // At normal time scale a frame of 0.02 s pays for exactly one physics step, so each
        // recorder notes "physics" once.
        test.Step(frameSeconds: 0.02);

        // The frame goes pass by pass and not object by object: everyone starts before anyone
        // steps, and everyone has had its frame before the first late call.
        Assert.Equal(
            ["car:start", "wheel:start", "hud:start",
             "car:physics", "wheel:physics", "hud:physics",
             "car:frame", "wheel:frame", "hud:frame",
             "car:late", "wheel:late", "hud:late"],
            _journal);
    }

    [Fact]
    public void BehaviourLeftOutOfAStep_IsNotCalledThere_EvenAfterItIsSwitchedBackOn_AndRejoinsAtTheEndOfThePass()
    {
        Recorder car = null!;
        var test = TestRuntime.Create(scene =>
        {
            car = Recorder.On(scene.CreateObject("car"), _journal);
            car.RecordsPhysics = true;
            Recorder.On(scene.CreateObject("hud"), _journal).RecordsPhysics = true;
        });
        test.Step(frameSeconds: 0.02);
        // Stepped covers the frame and physics passes only; the late pass goes on.
        car.Stepped(frame: false, physics: false);
        // Switching off and on again gives the car a new place in the passes, behind the hud, but
        // must not undo Stepped.
        car.Enabled = false;
        car.Enabled = true;
        _journal.Clear();

        test.Step(frameSeconds: 0.02);
        Assert.Equal(["hud:physics", "hud:frame", "hud:late", "car:late"], _journal);

        // The repeated call must change nothing: if it enrolled the car twice, "car:frame" would
        // appear twice below.
        car.Stepped(frame: true, physics: false);
        car.Stepped(frame: true, physics: false);
        _journal.Clear();
        test.Step(frameSeconds: 0.02);
        Assert.Equal(["hud:physics", "hud:frame", "car:frame", "hud:late", "car:late"], _journal);
    }

    [Fact]
    public void HiddenObject_LoadsOnlyWhenFirstShown_AndStartsInTheNextFrame()
    {
        SceneObject panel = null!;
        var test = TestRuntime.Create(scene =>
        {
            panel = scene.CreateObject("panel");
            Recorder.On(panel, _journal);
            // Hidden while the scene is still being built, the panel misses the load that its
            // scene gives to shown objects.
            panel.SetShown(false);
        });
        test.Step();
        Assert.Empty(_journal);

        // The shower writes to a list of its own, so the journal holds the panel's entries alone.
        var shower = test.Scene.CreateObject("shower").Add(new Recorder("shower", []));
        shower.OnEveryFrame = _ => panel.SetShown(true);
        test.Step();
        // Shown in the middle of a frame, the panel loads and is enabled at once but gets no
        // start, frame or late call until the next frame.
        Assert.Equal(["panel:load", "panel:enabled"], _journal);

        test.Step();
        // The shower calls SetShown(true) again in this frame; on a panel already shown it adds no
        // second load or enabled.
        Assert.Equal(["panel:load", "panel:enabled", "panel:start", "panel:frame", "panel:late"], _journal);
    }

    [Fact]
    public void HidingAParent_DisablesItsChildren_AndShowingAgainDoesNotLoadOrStartTwice()
    {
        SceneObject parent = null!;
        var test = TestRuntime.Create(scene =>
        {
            parent = scene.CreateObject("parent");
            Recorder.On(parent.CreateChild("child"), _journal);
        });
        test.Step();
        _journal.Clear();

        parent.SetShown(false);
        // IsActiveInScene takes the parents into account, while IsShown is the object's own
        // setting, which hiding a parent leaves alone.
        Assert.False(parent.Children[0].IsActiveInScene);
        Assert.True(parent.Children[0].IsShown);
        parent.SetShown(true);
        test.Step();

        // Only disabled and enabled repeat; load and start come once in a behaviour's life.
        Assert.Equal(["child:disabled", "child:enabled", "child:frame", "child:late"], _journal);
    }

    [Fact]
    public void SceneLoad_EndsTheOldSceneAtTheEndOfTheFrame_AndKeepsSurvivors()
    {
        var first = new SceneFromAction("first", scene =>
        {
            Recorder.On(scene.CreateObject("old"), _journal);
            var service = scene.CreateObject("service");
            Recorder.On(service, _journal);
            service.KeepAcrossSceneLoads();
        });
        var second = new SceneFromAction("second", scene => Recorder.On(scene.CreateObject("new"), _journal));
        var test = TestRuntime.Create(first, second);
        test.Step();
        _journal.Clear();

        // The load is asked for from inside a frame callback, the case where switching at once
        // would pull objects out from under the running pass.
        test.Scene.Find("old")!.Get<Recorder>()!.OnEveryFrame = recorder => recorder.Scenes.Load("second");
        test.Step(frameSeconds: 0.01);

        // The old scene still gets its late pass. Its objects are disabled and destroyed before
        // the new ones load, and the service gets none of these calls.
        Assert.Equal(
            ["old:frame", "service:frame", "old:late", "service:late",
             "old:disabled", "old:destroyed", "new:load", "new:enabled"],
            _journal);
        Assert.Equal("second", test.Scene.Name);
        Assert.NotNull(test.Runtime.Find("service"));
        Assert.Null(test.Runtime.Find("old"));

        _journal.Clear();
        test.Step(frameSeconds: 0.01);
        // The survivor has already started, so only "new" starts, and the survivor keeps its place
        // ahead of the newcomer.
        Assert.Equal(["new:start", "service:frame", "new:frame", "service:late", "new:late"], _journal);
    }

    [Fact]
    public void Remove_TakesEffectAtTheEndOfTheFrame()
    {
        var test = TestRuntime.Create(scene => Recorder.On(scene.CreateObject("cone"), _journal));
        test.Step();
        var cone = test.Runtime.Find("cone")!;

        cone.Remove();
        // Until the frame ends, a removed object can still be found.
        Assert.Same(cone, test.Runtime.Find("cone"));
        test.Step();

        Assert.Null(test.Runtime.Find("cone"));
        Assert.Empty(test.Scene.Roots);
        // Only the last two entries count here, as the journal also holds the callbacks of the
        // earlier frame.
        Assert.Equal(["cone:disabled", "cone:destroyed"], _journal.TakeLast(2));
    }

    [Fact]
    public void Find_SeesOnlyActiveObjects()
    {
        var test = TestRuntime.Create(scene =>
        {
            var levels = scene.CreateObject("Levels");
            levels.CreateChild("Level0").CreateChild("Start");
            var hidden = levels.CreateChild("Level1");
            hidden.CreateChild("Goal");
            hidden.SetShown(false);
        });

        Assert.NotNull(test.Runtime.Find("Start"));
        Assert.Null(test.Runtime.Find("Level1"));
        // Goal itself was never hidden; its hidden parent is enough to keep it out of Find.
        Assert.Null(test.Runtime.Find("Goal"));
        // FindChild follows a path of names from one object and does reach hidden ones.
        Assert.NotNull(test.Runtime.Find("Levels")!.FindChild("Level1/Goal"));
    }

    [Fact]
    public void AFailingCallback_IsLogged_AndTheFrameGoesOn()
    {
        var test = TestRuntime.Create(scene =>
        {
            // The recorder notes its frame first and then calls this action, so the exception
            // leaves OnFrame and lands in the runtime.
            scene.CreateObject("broken").Add(new Recorder("broken", _journal)).OnEveryFrame = _ => throw new InvalidOperationException("boom");
            Recorder.On(scene.CreateObject("fine"), _journal);
        });

        test.Step();

        // "fine" comes after "broken" in the pass, so its entry shows that the pass went on.
        Assert.Contains("fine:frame", _journal);
        Assert.Contains(test.LogLines.Messages, line => line.Contains("broken", StringComparison.Ordinal) && line.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownScene_IsLoggedAndTheSceneStays()
    {
        var test = TestRuntime.Create(_ => { });

        // Neither the name nor index 7 is in the one-scene catalog. Each call answers false at
        // once and logs one error, which makes the two counted below.
        Assert.False(test.Runtime.Scenes.Load("Parking Game Scene"));
        Assert.False(test.Runtime.Scenes.Load(7));
        test.Step();

        Assert.Equal("Test", test.Scene.Name);
        Assert.Equal(2, test.LogLines.Lines.Count(line => line.Level == Logging.LogLevel.Error));
    }

    [Fact]
    public void Reload_BuildsTheSceneAfresh()
    {
        var builds = 0;
        var test = TestRuntime.Create(scene =>
        {
            builds++;
            scene.CreateObject("thing");
        });
        var before = test.Runtime.Find("thing");

        test.Runtime.Scenes.Reload();
        test.Step();

        // One build in Create and one for the reload.
        Assert.Equal(2, builds);
        Assert.NotSame(before, test.Runtime.Find("thing"));
    }
}
