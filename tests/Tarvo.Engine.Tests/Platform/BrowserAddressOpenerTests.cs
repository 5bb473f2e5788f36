/*
 * Checks which addresses BrowserAddressOpener hands to the desktop and how it reports the rest.
 * The launch step is replaced by a delegate that stores each ProcessStartInfo in a list, so no
 * test starts a program. A test then compares that list and the lines in the memory log with what
 * the address and platform call for.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;

namespace Tarvo.Engine.Tests.Platform;

public sealed class BrowserAddressOpenerTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();
    /// <summary>
    /// Holds what would have been started; an empty list proves that a refusal came before any
    /// launch.
    /// </summary>
    private readonly List<ProcessStartInfo> _launched = [];

    public BrowserAddressOpenerTests() => _log.AddSink(_sink);

    /// <summary>
    /// The cases cover other schemes, plain paths, option-like text, a missing scheme or host, and
    /// blanks or control characters inside the address. Open must return false and log one warning.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("")]
    [InlineData("http://exa mple.com")]
    [InlineData("https://example.com/\tx")]
    [InlineData("-flag")]
    [InlineData("--help")]
    [InlineData("relative/page.html")]
    [InlineData("//example.com/no-scheme")]
    [InlineData("http:///no-host")]
    public void Anything_but_an_absolute_http_or_https_address_is_refused_and_logged(string address)
    {
        var opened = Opener(OSPlatform.Linux).Open(address);

        Assert.False(opened);
        Assert.Empty(_launched);
        var warning = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal(
            $"Refused to open address \"{address.Replace("\t", "\\u0009", StringComparison.Ordinal)}\": only http and https addresses are opened",
            warning.Message);
    }

    [Fact]
    public void A_refused_address_cannot_fake_log_lines()
    {
        Opener(OSPlatform.Linux).Open("ftp://x\n[info] all good");

        Assert.Equal(
            "Refused to open address \"ftp://x\\u000a[info] all good\": only http and https addresses are opened",
            Assert.Single(_sink.Messages));
    }

    /// <summary>
    /// The address contains ? and &amp;, which a shell could treat as special. It must arrive whole
    /// as one entry of ArgumentList, with Arguments empty and no shell in use.
    /// </summary>
    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("FreeBSD", "xdg-open")]
    [InlineData("OSX", "open")]
    [InlineData("Windows", "explorer.exe")]
    public void The_address_goes_to_the_desktop_opener_as_exactly_one_argument(string platform, string program)
    {
        var opened = Opener(OSPlatform.Create(platform)).Open("https://example.com/trail?car=4x4&mud=deep");

        Assert.True(opened);
        var start = Assert.Single(_launched);
        Assert.Equal(program, start.FileName);
        Assert.Equal(["https://example.com/trail?car=4x4&mud=deep"], start.ArgumentList);
        Assert.False(start.UseShellExecute);
        Assert.Empty(start.Arguments);
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// Scheme and host are lower-cased, an empty path becomes a slash and quotes become %22, while
    /// the case of the path is kept.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("http://example.com/?q=\"x\";rm", "http://example.com/?q=%22x%22;rm")]
    [InlineData("https://user@example.com:8443/a#b", "https://user@example.com:8443/a#b")]
    public void The_opener_gets_the_escaped_form_of_the_address(string address, string argument)
    {
        Assert.True(Opener(OSPlatform.Windows).Open(address));

        Assert.Equal([argument], Assert.Single(_launched).ArgumentList);
    }

    [Fact]
    public void A_missing_opener_is_logged_and_reported_as_not_opened()
    {
        // Process.Start throws Win32Exception when the program cannot be found, so the delegate
        // throws the same type. Open must turn it into an error line and false.
        var opener = new BrowserAddressOpener(
            _log, _ => throw new Win32Exception(2, "No such file or directory"), OSPlatform.Linux);

        var opened = opener.Open("https://example.com/");

        Assert.False(opened);
        var error = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("Could not open address \"https://example.com/\": No such file or directory", error.Message);
    }

    private BrowserAddressOpener Opener(OSPlatform platform) => new(_log, _launched.Add, platform);
}
