using Tarvo.Engine.Audio;
using Tarvo.Engine.Logging;

namespace Tarvo.Engine.Tests.Audio;

public class AudioMixerTests
{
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
    public void TheOutput_IsToldTheMasterVolumeWhenSet_AndOnEveryChange()
    {
        var test = TestRuntime.Create(_ => { });
        var output = new FakeAudioOutput();
        var mixer = test.Runtime.Audio;

        mixer.MasterVolume = 0.5f;
        mixer.Output = output;
        mixer.MasterVolume = 0.5f;
        mixer.MasterVolume = 0f;

        Assert.Equal(["master 0.5", "master 0"], output.Calls);
    }

    [Fact]
    public void NoDevice_IsReportedOnceInTheLog_AndTheGameRunsSilently()
    {
        var test = TestRuntime.Create(_ => { });
        test.Runtime.Audio.Output = new FakeAudioOutput();

        test.Runtime.Audio.ReportNoDevice();
        test.Runtime.Audio.ReportNoDevice();

        Assert.Null(test.Runtime.Audio.Output);
        var line = Assert.Single(test.LogLines.Lines, line => line.Message.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(new LogLine(LogLevel.Warning, "No audio device: running silently."), line);
    }
}
