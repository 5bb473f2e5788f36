/*
 * Checks routines that run over several frames and calls that are delayed by name, both driven by
 * the runtime's clock. Make builds a scene with one Sequencer and passes one frame, and the tests
 * then start sequences or delayed calls and step time on. What happened is read from the
 * Sequencer's Steps and Calls. Both kinds of work belong to their object, so hiding it, removing
 * it or leaving its scene ends them.
 */
namespace Tarvo.Engine.Tests.Core;

public class SequenceTests
{
    private static (TestRuntime Test, Sequencer Sequencer) Make()
    {
        Sequencer sequencer = null!;
        var test = TestRuntime.Create(scene => sequencer = scene.CreateObject("runner").Add<Sequencer>());
        test.Step();
        return (test, sequencer);
    }

    [Fact]
    public void FirstStep_RunsInsideTheCaller()
    {
        var (_, sequencer) = Make();

        var sequence = sequencer.StartSequence(sequencer.WaitScaled);

        // No frame has passed since StartSequence, so the routine ran up to its first wait inside
        // that call.
        Assert.Equal(["before"], sequencer.Steps);
        Assert.True(sequence.IsRunning);
        Assert.Equal("WaitScaled", sequence.Operation);
    }

    [Fact]
    public void ScaledWaits_StallAtANearZeroTimeScale_WhileRealWaitsGoOn()
    {
        var (test, sequencer) = Make();
        // At this scale 1.1 real seconds bring only 0.00011 scaled seconds, so the real wait of 1
        // s ends and the scaled one hardly moves.
        test.Runtime.Clock.TimeScale = 0.0001f;

        sequencer.StartSequence(sequencer.WaitScaled);
        sequencer.StartSequence(sequencer.WaitReal);
        test.StepSeconds(1.1);

        Assert.Equal(["before", "after real"], sequencer.Steps);

        test.Runtime.Clock.TimeScale = 1f;
        // The scaled wait kept what little it had and now gets 1.05 s more, enough to pass its 1
        // s.
        test.StepSeconds(1.05);
        Assert.Equal(["before", "after real", "after scaled"], sequencer.Steps);
    }

    [Fact]
    public void ScaledWait_EndsInTheFirstFrameAtOrPastItsTime()
    {
        var (test, sequencer) = Make();

        sequencer.StartSequence(sequencer.WaitScaled);
        // The wait is 1 s and a frame 1/60 s: after 59 frames it is just short, and the sixtieth
        // reaches it.
        test.Step(59);
        Assert.DoesNotContain("after scaled", sequencer.Steps);
        test.Step(1);
        Assert.Contains("after scaled", sequencer.Steps);
    }

    [Fact]
    public void NextFrameAndEndOfFrame_ResumeWhereTheFrameSaysTheyDo()
    {
        var (test, sequencer) = Make();
        var started = test.Runtime.Clock.FrameCount;

        sequencer.StartSequence(sequencer.NextFrameThenEnd);
        test.Step();

        // Both waits end within the same frame, the one right after the start, so both steps carry
        // the same number.
        Assert.Equal([$"next frame {started + 1}", $"end of frame {started + 1}"], sequencer.Steps);
    }

    [Fact]
    public void HidingTheObject_EndsItsSequences_AndShowingItDoesNotResumeThem()
    {
        var (test, sequencer) = Make();
        var sequence = sequencer.StartSequence(sequencer.WaitScaled);

        // Hidden and shown again with no frame between, so the sequence must end on hiding itself
        // and not at some later check.
        sequencer.Owner.SetShown(false);
        sequencer.Owner.SetShown(true);
        test.StepSeconds(2);

        Assert.False(sequence.IsRunning);
        Assert.Equal(["before"], sequencer.Steps);
    }

    [Fact]
    public void SceneLoad_EndsTheOldScenesSequences_ButASurvivorsGoOn()
    {
        Sequencer doomed = null!, survivor = null!;
        var test = TestRuntime.Create(
            new SceneFromAction("first", scene =>
            {
                doomed = scene.CreateObject("doomed").Add<Sequencer>();
                var kept = scene.CreateObject("kept");
                survivor = kept.Add<Sequencer>();
                kept.KeepAcrossSceneLoads();
            }),
            new SceneFromAction("second", _ => { }));
        test.Step();
        doomed.StartSequence(doomed.WaitScaled);
        survivor.StartSequence(survivor.WaitScaled);

        // The load is carried out at the end of the next frame, long before the 1 s waits are
        // over, so only the survivor reaches its second step.
        test.Runtime.Scenes.Load("second");
        test.StepSeconds(1.1);

        Assert.Equal(["before"], doomed.Steps);
        Assert.Equal(["before", "after scaled"], survivor.Steps);
    }

    [Fact]
    public void StoppingByOperationName_StopsOnlyThatOperationsSequences()
    {
        var (test, sequencer) = Make();
        sequencer.StartSequence(sequencer.WaitScaled);
        sequencer.StartSequence(sequencer.WaitReal);

        sequencer.StopSequences("WaitScaled");
        test.StepSeconds(1.1);

        Assert.Equal(["before", "after real"], sequencer.Steps);
    }

    [Fact]
    public void RestartingARunningRoutine_StepsItAtOnce_AndBothRunsAdvanceTheSameRoutine()
    {
        var (test, sequencer) = Make();
        // One enumerator is kept and started more than once. Its position is shared, unlike with
        // the other tests, where every start makes a fresh routine.
        var kept = sequencer.Count(3);

        var first = sequencer.StartSequence(kept, "Count");
        // Three frames are 0.05 s, half of the first 0.1 s wait, so nothing has ticked yet.
        test.Step(3);
        // Starting again moves the shared routine on at once, past the wait it stood at, which
        // writes "tick 1" early.
        var second = sequencer.StartSequence(kept, "Count");

        Assert.Equal(["tick 1"], sequencer.Steps);
        // The first run's wait ends after another 0.05 s and gives tick 2; the second run's ends
        // after 0.1 s and gives tick 3. Each run then finds the routine finished and stops.
        test.StepSeconds(0.2);
        Assert.Equal(["tick 1", "tick 2", "tick 3"], sequencer.Steps);
        Assert.False(first.IsRunning || second.IsRunning);

        // The routine is used up, so a new start finds no step to run and adds no tick.
        sequencer.StartSequence(kept, "Count");
        Assert.Equal(3, sequencer.Steps.Count);
    }

    [Fact]
    public void DelayedCall_RunsAfterScaledSeconds_AndStallsWhileTheSceneIsHeldStill()
    {
        var (test, sequencer) = Make();

        sequencer.CallLater(nameof(Sequencer.Ring), 0.5f);
        // 0.45 s of the 0.5 s delay have passed, so the call is still pending.
        test.StepSeconds(0.45);
        Assert.Equal(0, sequencer.Calls);
        Assert.True(sequencer.IsCallPending(nameof(Sequencer.Ring)));

        test.Runtime.Clock.TimeScale = 0.0001f;
        test.StepSeconds(1);
        Assert.Equal(0, sequencer.Calls);

        test.Runtime.Clock.TimeScale = 1f;
        // The held second added only 0.0001 s, so this 0.1 s takes the total to about 0.55 s and
        // the call runs.
        test.StepSeconds(0.1);
        Assert.Equal(1, sequencer.Calls);
        Assert.False(sequencer.IsCallPending(nameof(Sequencer.Ring)));
    }

    [Fact]
    public void DelayedCalls_AreCancelledByName_AndByRemovingTheObject()
    {
        var (test, sequencer) = Make();
        sequencer.CallLater(nameof(Sequencer.Ring), 0.1f);
        sequencer.CallLater(nameof(Sequencer.Ring), 0.2f);
        // Cancelling by name drops both calls waiting under it. The third is made afterwards, so
        // only the removal of the object can stop it.
        sequencer.CancelCalls(nameof(Sequencer.Ring));
        sequencer.CallLater(nameof(Sequencer.Ring), 0.3f);

        sequencer.Owner.Remove();
        test.StepSeconds(1);

        Assert.Equal(0, sequencer.Calls);
    }

    [Fact]
    public void ShowingAPanelThatCallsLater_HidingIt_AndTheCallRunning_AllocateNothingOnceDoneBefore()
    {
        var (test, sequencer) = Make();
        var panel = sequencer.Owner;
        // Two levels of children make hiding and showing walk a small tree, so that walk is
        // measured too.
        panel.CreateChild("caption").CreateChild("shadow");
        void ShowAndRing()
        {
            panel.SetShown(false);
            panel.SetShown(true);
            sequencer.CallLater(nameof(Sequencer.Ring), 0.05f);
            sequencer.CallLater(nameof(Sequencer.Ring), 0.5f);
            sequencer.CancelCalls(nameof(Sequencer.Ring));
            sequencer.CallLater(nameof(Sequencer.Ring), 0.05f);
            // Five frames are about 0.083 s: enough for the 0.05 s call to run, so each round
            // rings once and leaves nothing pending.
            test.Step(5);
        }
        // A first round outside the measurement lets one-time work, such as growing lists and
        // compiling methods, happen before the count.
        ShowAndRing();

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
            ShowAndRing();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up round and twenty measured ones, one ring each.
        Assert.Equal(21, sequencer.Calls);
    }

    [Fact]
    public void DelayedCall_OfAnUnknownOperation_IsRefusedAtOnce()
    {
        var (_, sequencer) = Make();

        // The name is checked when the call is made, not a second later when it would fall due.
        Assert.Throws<ArgumentException>(() => sequencer.CallLater("NoSuchOperation", 1f));
    }

    [Fact]
    public void StartingASequenceOnAHiddenObject_DoesNothingAndSaysWhy()
    {
        var (test, sequencer) = Make();
        sequencer.Owner.SetShown(false);

        var sequence = sequencer.StartSequence(sequencer.WaitScaled);

        Assert.False(sequence.IsRunning);
        // Even the first step, which otherwise runs inside StartSequence, is left out.
        Assert.Empty(sequencer.Steps);
        Assert.Contains(test.LogLines.Messages, line => line.Contains("WaitScaled", StringComparison.Ordinal));
    }
}
