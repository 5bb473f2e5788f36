namespace Tarvo.Platform.Ads;

/// <summary>The player's answer on the consent form.</summary>
public enum ConsentChoice
{
    Consent,
    DoNotConsent,
}
