using Tarvo.Engine.Behaviours;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Ads;

/// <summary>
/// Asks the consent module whether ads may be requested, and puts its form up when the player has to answer.
/// Game time stands still while the form is up; whoever started the gathering sets it going again.
/// </summary>
public sealed class ConsentController : Behaviour
{
    /// <summary>Off for players; a development run may pretend to be in a region that needs consent or in one that does not.</summary>
    public DebugGeography DebugGeography { get; set; } = DebugGeography.Disabled;

    /// <summary>Ads may be requested once consent is obtained or not needed.</summary>
    public static bool CanRequestAds => GameServices.Consent.CanRequestAds;

    public static ConsentStatus Status => GameServices.Consent.Status;

    /// <summary>Updates the consent information and, when still needed, shows the form; the completion gets the error text or null.</summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Log.Info("Gathering consent.");
        var consent = GameServices.Consent;
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            Geography = DebugGeography,
            TestDeviceIds = AdsScript.TestDeviceIds,
        };
        consent.Update(parameters, updateError =>
        {
            if (updateError is not null)
            {
                onComplete(updateError.Message);
                return;
            }

            if (consent.CanRequestAds)
            {
                onComplete(null);
                return;
            }

            Time.TimeScale = 0f;
            consent.ShowFormIfRequired(formError => onComplete(formError?.Message));
        });
    }

    /// <summary>Forgets the stored consent, so the next gathering asks again.</summary>
    public static void ResetConsentInformation() => GameServices.Consent.Reset();
}
