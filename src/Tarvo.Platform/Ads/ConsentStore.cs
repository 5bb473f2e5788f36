using System.Text.Json;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Storage;

namespace Tarvo.Platform.Ads;

/// <summary>
/// The consent module: the player's consent status and choice, kept in consent.json in the data folder apart
/// from the preference store. The form is put on screen for the host to draw; the host answers it with
/// <see cref="ResolveForm"/>. Completions reach the game through the network's queue.
/// </summary>
public sealed class ConsentStore
{
    public const string FileName = "consent.json";

    private static readonly AdError AdsOff = new("Ads are switched off; consent cannot be updated.");

    private readonly AdNetwork _network;
    private readonly Log _log;
    private readonly string _path;
    private Action<AdError?>? _formDone;
    // False while consent.json is there but could not be read: it is never replaced by this run's answer.
    private bool _saving = true;
    private bool _saveFailureReported;

    public ConsentStore(string dataFolder, AdNetwork network, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(log);
        _network = network;
        _log = log;
        _path = Path.Combine(dataFolder, FileName);
        (Status, Choice) = Read();
    }

    public ConsentStatus Status { get; private set; }

    /// <summary>The player's last answer on the form, or null when the form was never answered.</summary>
    public ConsentChoice? Choice { get; private set; }

    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public bool IsFormOnScreen => _formDone is not null;

    /// <summary>
    /// Works out whether consent is needed. The stand-in cannot tell where the player is, so everyone is asked
    /// unless the settings say the region needs none; a debug geography pretends a region either way. Consent
    /// once obtained stays obtained. With ads switched off nothing is asked and nothing changes.
    /// </summary>
    public void Update(ConsentRequestParameters parameters, Action<AdError?> onDone)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onDone);
        if (_network.Settings.Mode == AdNetworkMode.None)
        {
            _network.Post(() => onDone(AdsOff));
            return;
        }
        if (Status != ConsentStatus.Obtained)
            Status = IsRequired(parameters.Geography) ? ConsentStatus.Required : ConsentStatus.NotRequired;
        // A folder where nothing can be saved changes nothing for this run: the form is still offered.
        Save();
        _network.Post(() => onDone(null));
    }

    /// <summary>Puts the form on screen when consent is required; otherwise completes at once.</summary>
    public void ShowFormIfRequired(Action<AdError?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (IsFormOnScreen)
        {
            var busy = new AdError("The consent form is already on screen.");
            _network.Post(() => onDone(busy));
            return;
        }
        if (Status != ConsentStatus.Required)
        {
            _network.Post(() => onDone(null));
            return;
        }
        _formDone = onDone;
    }

    /// <summary>The host's answer to the form on screen; false when no form is up.</summary>
    public bool ResolveForm(ConsentChoice choice)
    {
        if (_formDone is not { } onDone)
            return false;
        _formDone = null;
        Choice = choice;
        Status = ConsentStatus.Obtained;
        Save();
        _network.Post(() => onDone(null));
        return true;
    }

    /// <summary>Forgets the stored consent, so the next update asks again.</summary>
    public void Reset()
    {
        Status = ConsentStatus.Unknown;
        Choice = null;
        Save();
    }

    private bool IsRequired(DebugGeography geography) => geography switch
    {
        DebugGeography.ConsentRegion => true,
        DebugGeography.OtherRegion => false,
        _ => _network.Settings.ConsentRequired,
    };

    private (ConsentStatus, ConsentChoice?) Read()
    {
        var read = DataFile.Read(_path);
        switch (read.Outcome)
        {
            case DataFileOutcome.Missing:
                return (ConsentStatus.Unknown, null);
            case DataFileOutcome.Unreadable:
                _saving = false;
                _log.Warning($"The consent file {_path} cannot be read ({read.Problem}); it is left as it is, "
                    + "consent starts again as Unknown, and this run's choice holds for this run only.");
                return (ConsentStatus.Unknown, null);
            case DataFileOutcome.NotUsable:
                return Damaged(read.Problem);
        }

        try
        {
            return ConsentFile.Read(read.Bytes);
        }
        catch (JsonException error)
        {
            return Damaged(error.Message);
        }
    }

    private (ConsentStatus, ConsentChoice?) Damaged(string problem)
    {
        _log.Warning($"The consent file {_path} could not be read ({problem}); consent starts again as Unknown.");
        return (ConsentStatus.Unknown, null);
    }

    /// <summary>Replaces the file durably, so a crash leaves the old file or the new one; a failure is reported once and the choice holds for the run.</summary>
    private void Save()
    {
        if (!_saving)
            return;
        try
        {
            DurableFile.Replace(_path, ConsentFile.Write(Status, Choice));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (_saveFailureReported)
                return;
            _saveFailureReported = true;
            _log.Warning($"The consent file {_path} could not be written ({error.Message}); the choice holds for this run only.");
        }
    }
}
