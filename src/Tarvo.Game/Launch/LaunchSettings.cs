namespace Tarvo.Game.Launch;

/// <summary>
/// The launch scene's settings: the address of the privacy-policy page that the policy panel's link button
/// passes to <see cref="policypannel.openlink"/>.
/// </summary>
public sealed record LaunchSettings
{
    private string _privacyPolicyAddress = "https://tarvo-offroad.example/privacy-policy";

    /// <summary>An absolute http or https address.</summary>
    public string PrivacyPolicyAddress
    {
        get => _privacyPolicyAddress;
        init => _privacyPolicyAddress = IsWebAddress(value)
            ? value
            : throw new ArgumentException($"The privacy-policy address must be an absolute http or https address, not \"{value}\".", nameof(value));
    }

    private static bool IsWebAddress(string? value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
