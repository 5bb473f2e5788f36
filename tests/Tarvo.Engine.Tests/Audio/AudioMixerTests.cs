/*
 * Checks how the mixer works out the volume a sound is heard at, and what it tells the output
 * device. Each test builds a runtime with TestRuntime.Create, whose callback fills the scene and
 * hands its sources back through locals. FakeAudioOutput stands in for the device where the calls
 * matter.
 */
using Tarvo.Engine.Audio;
using Tarvo.Engine.Logging;

namespace Tarvo.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// NaN needs its own rule, because an ordinary clamp lets it through; it is held as 0, while
    /// infinity becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void MasterAndSourceVolumes_AreHeldWithinZeroAndOne(float set, float held)
    {
        SoundSource horn = null!;
        var test = TestRuntime.Create(scene => horn = scene.CreateObject("car").Add<SoundSource>());

        test.Runtime.Audio.MasterVolume = set;
        horn.Volume = set;

        Assert.Equal(held, test.Runtime.Audio.MasterVolume);
        Assert.Equal(held, horn.Volume);
    }

    [Fact]
    public void APlayingSound_IsHeardAtItsChannelsAndTheMasterVolume_AndTheOutputHearsOfEachChange()
    {
        SoundSource engine = null!;
        SoundSource chime = null!;
        var test = TestRuntime.Create(scene =>
        {
            engine = scene.CreateObject("engine").Add(new SoundSource { Clip = "engine", Loop = true, Channel = SoundChannel.Engine, Volume = 0.5f });
            chime = scene.CreateObject("chime").Add(new SoundSource { Clip = "chime", Loop = true });
        });
        var output = new FakeAudioOutput();
        var mixer = test.Runtime.Audio;
        mixer.Output = output;
        test.Step();
        engine.Play();
        chime.Play();
        // Drops the calls made by starting the sounds, leaving only the volume changes to count.
        output.Calls.Clear();

        mixer.EngineVolume = 0.5f;
        mixer.EffectsVolume = 0.8f;
        mixer.MasterVolume = 0.5f;
        mixer.MasterVolume = 0.5f;

        // Source, channel and master are multiplied: 0.5 * 0.5 * 0.5 is 0.125, and the chime's 1 *
        // 0.8 * 0.5 is 0.4.
        Assert.Equal(0.125f, mixer.HeardVolume(engine));
        Assert.Equal(0.4f, mixer.HeardVolume(chime));
        // Three changes reach two playing sources each; setting the master to 0.5 again changes
        // nothing and sends nothing.
        Assert.Equal(3 * 2, output.Calls.Count);
        Assert.Same(engine, mixer.PlayingOn(SoundChannel.Engine));
        chime.Stop();
        Assert.Equal([engine], mixer.Playing);
    }

    [Fact]
    public void ASting_KeepsTheMasterVolumeItStartedUnder_SoASilencedLevelStillSoundsIt_AndAMutedOneDoesNot()
    {
        SoundSource sting = null!;
        var test = TestRuntime.Create(scene => sting = scene.CreateObject("sting").Add(new SoundSource { Clip = "fail", KeepsStartingMaster = true }));
        var mixer = test.Runtime.Audio;
        test.Step();

        sting.Play();
        mixer.MasterVolume = 0f;
        Assert.Equal(1f, mixer.HeardVolume(sting));

        // Playing again takes up the master of that moment, now 0; the silent start still counts
        // in PlayCount.
        sting.Play();
        Assert.Equal(0f, mixer.HeardVolume(sting));
        Assert.Equal(2, sting.PlayCount);
    }

    [Fact]
    public void NoDevice_IsReportedOnceInTheLog_AndTheGameRunsSilently()
    {
        var test = TestRuntime.Create(_ => { });
        test.Runtime.Audio.Output = new FakeAudioOutput();

        test.Runtime.Audio.ReportNoDevice();
        test.Runtime.Audio.ReportNoDevice();

        // The report also drops the output that was set.
        Assert.Null(test.Runtime.Audio.Output);
        var line = Assert.Single(test.LogLines.Lines, line => line.Message.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(new LogLine(LogLevel.Warning, "No audio device: running silently."), line);
    }
}
