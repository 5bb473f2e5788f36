/*
 * Checks how the consent status and choice are worked out, asked for through the form, saved to a
 * file and read back. Each test opens a store on its own temporary folder, and opening a second
 * store there shows what really reached the disk. Status, choice and form state change inside the
 * call itself, while callbacks wait for the harness's next frame. Other tests damage, block or
 * lock the file to show that the store falls back to Unknown or keeps the choice in memory.
 */
using Tarvo.Engine.Logging;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.PlatformAds;

public sealed class ConsentStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each row of a theory
    /// starts with an empty folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A debug geography outweighs the setting in both directions: OtherRegion gives NotRequired
    /// although consent is required, and ConsentRegion gives Required although it is not. With
    /// Disabled the setting decides.
    /// </summary>
    [Theory]
    [InlineData(AdNetworkMode.Live, DebugGeography.Disabled, true, ConsentStatus.Required)]
    [InlineData(AdNetworkMode.Test, DebugGeography.Disabled, true, ConsentStatus.Required)]
    [InlineData(AdNetworkMode.Live, DebugGeography.OtherRegion, true, ConsentStatus.NotRequired)]
    [InlineData(AdNetworkMode.Live, DebugGeography.Disabled, false, ConsentStatus.NotRequired)]
    [InlineData(AdNetworkMode.Test, DebugGeography.ConsentRegion, false, ConsentStatus.Required)]
    public void Update_AsksEveryone_UnlessTheSettingsOrADebugGeographySayTheRegionNeedsNoConsent(
        AdNetworkMode mode, DebugGeography geography, bool consentRequired, ConsentStatus expected)
    {
        var ads = new AdHarness(new AdNetworkSettings { Mode = mode, ConsentRequired = consentRequired });
        var consent = Open(ads);
        Assert.Equal(ConsentStatus.Unknown, consent.Status);
        Assert.False(consent.CanRequestAds);

        consent.Update(new ConsentRequestParameters { Geography = geography }, _ => { });

        // No frame is run before this check, because Update sets the status at once and only its
        // callback waits for the pump.
        Assert.Equal(expected, consent.Status);
        Assert.Equal(expected == ConsentStatus.NotRequired, consent.CanRequestAds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithAdsSwitchedOff_UpdateFailsWithAReason_AndChangesNothing(bool consentGivenBefore)
    {
        // Consent is given through a separate network with ads on, so the store under test can
        // know of it only from the file.
        if (consentGivenBefore)
            GiveConsent(Open(new AdHarness(mode: AdNetworkMode.Test)));
        // Null when there is no file, so the comparison at the end also catches a file that the
        // failed update created.
        var before = FileText();
        var ads = new AdHarness(mode: AdNetworkMode.None);
        var consent = Open(ads);
        var status = consent.Status;
        AdError? failure = null;

        consent.Update(new ConsentRequestParameters(), error => failure = error);
        ads.Frame();

        Assert.Equal("Ads are switched off; consent cannot be updated.", failure?.Message);
        Assert.Equal(consentGivenBefore ? ConsentStatus.Obtained : ConsentStatus.Unknown, status);
        Assert.Equal(status, consent.Status);
        Assert.Equal(before, FileText());
    }

    [Theory]
    [InlineData(ConsentChoice.Consent)]
    [InlineData(ConsentChoice.DoNotConsent)]
    public void TheFormsAnswer_IsRecorded_AndSurvivesAReopen(ConsentChoice choice)
    {
        var ads = new AdHarness(mode: AdNetworkMode.Test);
        var consent = Open(ads);
        var required = new ConsentRequestParameters { Geography = DebugGeography.ConsentRegion };
        consent.Update(required, _ => { });
        var done = false;

        // The callback is held back until the player answers: after a frame the form is up and
        // done is still false.
        consent.ShowFormIfRequired(error => done = error is null);
        ads.Frame();
        Assert.True(consent.IsFormOnScreen);
        Assert.False(done);

        Assert.True(consent.ResolveForm(choice));
        // The first answer closed the form, so a second one finds nothing to resolve and is turned
        // down.
        Assert.False(consent.ResolveForm(choice));
        ads.Frame();
        Assert.True(done);

        var reopened = Open(ads);
        Assert.Equal(ConsentStatus.Obtained, reopened.Status);
        Assert.Equal(choice, reopened.Choice);
        Assert.True(reopened.CanRequestAds);

        // A region that needs consent must not turn a given answer back into Required, or the
        // player would be asked at every start.
        reopened.Update(required, _ => { });
        Assert.Equal(ConsentStatus.Obtained, reopened.Status);
        // Saving goes through a temporary file that is renamed into place, so none may be left
        // behind.
        Assert.False(File.Exists(_folder.File(ConsentStore.FileName + ".tmp")));
    }

    [Fact]
    public void Reset_ForgetsConsent_AcrossAReopen()
    {
        var ads = new AdHarness(mode: AdNetworkMode.Test);
        var consent = Open(ads);
        consent.Update(new ConsentRequestParameters(), _ => { });

        consent.Reset();

        // A new store reads from disk, so Unknown here shows that the reset reached the file and
        // did not just clear memory.
        Assert.Equal(ConsentStatus.Unknown, Open(ads).Status);
    }

    [Fact]
    public void TheForm_IsNotShownWhenNotRequired_AndNotTwiceAtOnce()
    {
        var ads = new AdHarness(mode: AdNetworkMode.Test);
        var consent = Open(ads);
        var answers = new List<AdError?>();
        // The status is still Unknown, so no form is needed and the callback is queued without an
        // error.
        consent.ShowFormIfRequired(answers.Add);
        Assert.False(consent.IsFormOnScreen);

        consent.Update(new ConsentRequestParameters { Geography = DebugGeography.ConsentRegion }, _ => { });
        consent.ShowFormIfRequired(answers.Add);
        consent.ShowFormIfRequired(answers.Add);
        ads.Frame();

        Assert.True(consent.IsFormOnScreen);
        // Three calls were made but two answers came. The first needed no form, the third was
        // refused because one was up, and the second still waits for the player.
        Assert.Equal(2, answers.Count);
        Assert.Null(answers[0]);
        Assert.Equal("The consent form is already on screen.", answers[1]?.Message);
    }

    /// <summary>
    /// Several rows are valid JSON that a loose reader would accept: Enum.Parse takes "3" and
    /// "Required, Obtained", and casts 42 without complaint. Others hold a second document after
    /// the first or stop before the closing brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json {")]
    [InlineData("null")]
    [InlineData("{\"Status\":\"Maybe\"}")]
    [InlineData("{\"Status\":42}")]
    [InlineData("{\"Status\":\"3\"}")]
    [InlineData("{\"Status\":\"Required, Obtained\"}")]
    [InlineData("{\"Status\":null}")]
    [InlineData("[\"Obtained\"]")]
    [InlineData("{\"Status\":\"Obtained\"} {}")]
    [InlineData("{\"Status\":\"Obtained\"")]
    public void ADamagedFile_ReadsAsUnknown_WithAWarning(string content)
    {
        File.WriteAllText(_folder.File(ConsentStore.FileName), content);
        var ads = new AdHarness();

        var consent = Open(ads);

        Assert.Equal(ConsentStatus.Unknown, consent.Status);
        Assert.Contains(ads.LogLines.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(ConsentStore.FileName, StringComparison.Ordinal));
    }

    // Written by hand or by an older build: names in any case, defined numbers, extra fields and a byte order mark.
    [Theory]
    [InlineData("{\"Status\":\"obtained\",\"Choice\":\"CONSENT\"}", ConsentStatus.Obtained, ConsentChoice.Consent)]
    [InlineData("{\"Status\":3,\"Choice\":1}", ConsentStatus.Obtained, ConsentChoice.DoNotConsent)]
    [InlineData("{\"Note\":{\"Status\":\"Required\"},\"Status\":\"NotRequired\",\"Choice\":null}", ConsentStatus.NotRequired, null)]
    [InlineData("\uFEFF {\"Choice\":\"DoNotConsent\"} ", ConsentStatus.Unknown, ConsentChoice.DoNotConsent)]
    public void AFileWrittenByHand_ReadsAsItSays(string content, ConsentStatus status, ConsentChoice? choice)
    {
        // WriteAllText adds no byte order mark of its own, so the one in the last row comes from
        // the content. The rows also show that a Status nested in another field is ignored and
        // that a missing Status leaves Unknown while the Choice is still read.
        File.WriteAllText(_folder.File(ConsentStore.FileName), content);
        var ads = new AdHarness();

        var consent = Open(ads);

        Assert.Equal((status, choice), (consent.Status, consent.Choice));
        Assert.DoesNotContain(ads.LogLines.Lines, line => line.Level == LogLevel.Warning);
    }

    [Fact]
    public void AFolderWhereConsentCannotBeSaved_StillOffersTheForm_AndTheChoiceHoldsForTheRun()
    {
        // A folder in the file's place: the temporary file is written, the rename over the folder fails.
        Directory.CreateDirectory(_folder.File(ConsentStore.FileName));
        var ads = new AdHarness(mode: AdNetworkMode.Test);
        var consent = Open(ads);
        var answers = new List<AdError?>();

        consent.Update(new ConsentRequestParameters(), answers.Add);
        consent.ShowFormIfRequired(answers.Add);
        ads.Frame();
        Assert.True(consent.IsFormOnScreen);
        consent.ResolveForm(ConsentChoice.DoNotConsent);
        ads.Frame();

        // Neither callback brings an error: a failed save is logged, and the update and the form
        // still count as done.
        Assert.Equal([null, null], answers);
        Assert.Equal((ConsentStatus.Obtained, ConsentChoice.DoNotConsent), (consent.Status, consent.Choice));
        Assert.True(consent.CanRequestAds);
        // Both saves failed; the player is told once.
        Assert.Single(ads.LogLines.Lines, line => line.Message.Contains("the choice holds for this run only", StringComparison.Ordinal));
        // Only the blocking folder is left, so the temporary file was removed after the failed
        // rename.
        Assert.Equal([ConsentStore.FileName], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AFileThatCannotBeRead_IsNeverReplaced_AndTheChoiceHoldsForTheRun()
    {
        // File modes work this way only on Unix systems; elsewhere the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        var path = _folder.File(ConsentStore.FileName);
        File.WriteAllText(path, "{\"Status\":\"Obtained\",\"Choice\":\"Consent\"}");
        File.SetUnixFileMode(path, UnixFileMode.None);
        // These are all nine permission bits (octal 777). The folder stays writable for everyone,
        // so a rename over the file would succeed, and only the store's own restraint keeps the
        // old content.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0x1FF);
        var ads = new AdHarness(mode: AdNetworkMode.Test);
        ConsentStore? consent = null;

        // The root user can read a file whatever its mode, so the store is opened as a plain user
        // to make the read fail.
        Tarvo.Engine.Tests.Storage.SpecialFiles.AsPlainUser(() => consent = Open(ads));
        GiveConsent(consent!);

        Assert.Equal(ConsentChoice.Consent, consent!.Choice);
        // The mode is put back so that the test itself can read the file.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"Status\":\"Obtained\",\"Choice\":\"Consent\"}", File.ReadAllText(path));
        var warning = Assert.Single(ads.LogLines.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains("cannot be read", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Needs a network with ads on, since Update fails otherwise. No frame is needed between the
    /// calls, because the form counts as shown as soon as it is asked for.
    /// </summary>
    private static void GiveConsent(ConsentStore consent)
    {
        consent.Update(new ConsentRequestParameters(), _ => { });
        consent.ShowFormIfRequired(_ => { });
        consent.ResolveForm(ConsentChoice.Consent);
    }

    /// <summary>
    /// Builds a new store each time, so nothing carries over from an earlier one except what is in
    /// the folder.
    /// </summary>
    private ConsentStore Open(AdHarness ads) => new(_folder.Path, ads.Network, ads.Log);

    private string? FileText() => File.Exists(_folder.File(ConsentStore.FileName)) ? File.ReadAllText(_folder.File(ConsentStore.FileName)) : null;
}
