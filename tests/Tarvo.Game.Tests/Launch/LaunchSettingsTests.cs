/*
 * Checks that LaunchSettings refuses an unsuitable privacy policy address while the object is
 * being made, and that its default is an https address.
 */
using Tarvo.Game.Launch;

namespace Tarvo.Game.Tests.Launch;

public sealed class LaunchSettingsTests
{
    /// <summary>
    /// An empty text, a relative path and two absolute addresses with other schemes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("privacy-policy")]
    [InlineData("ftp://tarvo-offroad.example/privacy")]
    [InlineData("file:///etc/passwd")]
    public void PrivacyPolicyAddress_MustBeAWebAddress(string address)
    {
        var error = Assert.Throws<ArgumentException>(() => new LaunchSettings { PrivacyPolicyAddress = address });
        Assert.Contains("http or https", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDefaultAddress_IsAWebAddress() =>
        Assert.StartsWith("https://", new LaunchSettings().PrivacyPolicyAddress, StringComparison.Ordinal);
}
