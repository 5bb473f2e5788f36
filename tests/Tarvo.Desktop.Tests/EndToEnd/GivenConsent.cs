using Tarvo.Platform.Ads;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// For runs that are not about consent: a data folder where the player has already said yes, so the consent
/// form, which holds game time still, does not come up.
/// </summary>
internal static class GivenConsent
{
    /// <summary>Makes the data folder if need be and returns it.</summary>
    public static string In(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, ConsentStore.FileName), """{"Status":"Obtained","Choice":"Consent"}""");
        return dataFolder;
    }
}
