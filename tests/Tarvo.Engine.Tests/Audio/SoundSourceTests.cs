/*
 * Checks when a SoundSource counts as playing and which calls reach the device. Create puts the
 * source on a car object in a fresh runtime, and the tests then move time on with Step. Without a
 * device the source keeps track of its own length, so those tests need no output.
 */
using Tarvo.Engine.Audio;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Audio;

public class SoundSourceTests
{
    /// <summary>
    /// A quarter has an exact binary form, so four steps add up to exactly one second.
    /// </summary>
    private const double Quarter = 0.25;

    /// <summary>
    /// Filled by the scene callback in Create, so a test must call that first.
    /// </summary>
    private SceneObject _car = null!;
    private SoundSource _sound = null!;

    private TestRuntime Create(SoundSource sound)
    {
        return TestRuntime.Create(scene =>
        {
            _car = scene.CreateObject("car");
            _sound = _car.Add(sound);
        });
    }

    /// <summary>
    /// A one-second clip plays after 3 quarters and is over at the 4th. Pitch 2 halves it to 2
    /// quarters, and pitch 0.5 stretches it to 8, so it still sounds after 7. A length of 0 means
    /// unknown, and such a clip doesn't end by itself.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 3, true)]
    [InlineData(false, 1f, 1f, 4, false)]
    [InlineData(false, 1f, 2f, 2, false)]
    [InlineData(false, 1f, 0.5f, 7, true)]
    [InlineData(true, 1f, 1f, 400, true)]
    [InlineData(false, 0f, 1f, 400, true)]
    public void IsPlaying_WithNoDevice_LastsTheClipsRealLengthUnlessItLoopsOrItsLengthIsUnknown(
        bool loop, float clipLength, float pitch, int quarterSeconds, bool playing)
    {
        var test = Create(new SoundSource { Clip = "horn", Loop = loop, ClipLength = clipLength, Pitch = pitch });
        test.Runtime.Clock.TimeScale = 0f; // a paused game's sounds still run out
        test.Step(frameSeconds: Quarter);

        _sound.Play();
        Assert.True(_sound.IsPlaying);
        test.Step(quarterSeconds, Quarter);

        Assert.Equal(playing, _sound.IsPlaying);
    }

    [Fact]
    public void Stop_EndsTheSound_AndTheDeviceHearsPlayUpdatesAndStop()
    {
        var test = Create(new SoundSource { Clip = "engine", Loop = true });
        var output = new FakeAudioOutput();
        test.Runtime.Audio.Output = output;
        output.Calls.Clear();
        test.Step();

        _sound.Volume = 0.5f;
        _sound.Play();
        _sound.Pitch = 2f;
        _sound.Pitch = 2f;
        _sound.Stop();
        _sound.Stop();
        _sound.Volume = 0.25f;

        Assert.False(_sound.IsPlaying);
        // Only changes to a playing sound are sent: the volumes set before Play and after Stop,
        // the repeated pitch and the second Stop leave no call.
        Assert.Equal(["play engine", "update engine 0.5 2", "stop engine"], output.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HidingOrRemovingTheObject_StopsItsSound_AndAHiddenSourceDoesNotPlay(bool remove)
    {
        var test = Create(new SoundSource { Clip = "engine", Loop = true });
        var output = new FakeAudioOutput();
        test.Runtime.Audio.Output = output;
        output.Calls.Clear();
        test.Step();
        _sound.Play();

        if (remove)
            _car.Remove();
        else
            _car.SetShown(false);
        test.Step();
        Assert.False(_sound.IsPlaying);

        // Playing a hidden or removed source is ignored, so the list below has no second play.
        _sound.Play();
        Assert.False(_sound.IsPlaying);
        Assert.Equal(["play engine", "stop engine"], output.Calls);
    }

    [Fact]
    public void PlayOnStart_PlaysInTheFirstFrame()
    {
        var test = Create(new SoundSource { Clip = "ambience", PlayOnStart = true, Loop = true });
        // Building the scene alone doesn't start the sound; the first step does.
        Assert.False(_sound.IsPlaying);

        test.Step();

        Assert.True(_sound.IsPlaying);
    }
}
