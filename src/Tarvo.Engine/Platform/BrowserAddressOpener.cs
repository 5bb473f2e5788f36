using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text;
using Tarvo.Engine.Logging;

namespace Tarvo.Engine.Platform;

/// <summary>
/// Opens web addresses with the desktop's own opener. Addresses come from content scripts, so only absolute
/// http and https addresses are accepted, and the address goes to the opener as one argument with no shell
/// in between.
/// </summary>
public sealed class BrowserAddressOpener : IAddressOpener
{
    private readonly Log _log;
    private readonly Action<ProcessStartInfo> _launch;
    private readonly OSPlatform _platform;

    public BrowserAddressOpener(Log log)
        : this(log, Launch, CurrentPlatform())
    {
    }

    internal BrowserAddressOpener(Log log, Action<ProcessStartInfo> launch, OSPlatform platform)
    {
        _log = log;
        _launch = launch;
        _platform = platform;
    }

    public bool Open(string address)
    {
        if (!TryParse(address, out var uri))
        {
            _log.Warning($"Refused to open address \"{Printable(address)}\": only http and https addresses are opened");
            return false;
        }

        // The escaped form: no quotes or spaces for the opener to misread.
        var escaped = uri.AbsoluteUri;
        try
        {
            _launch(StartInfo(escaped));
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"Could not open address \"{escaped}\": {e.Message}");
            return false;
        }
    }

    private ProcessStartInfo StartInfo(string address)
    {
        var fileName = _platform == OSPlatform.Windows ? "explorer.exe"
            : _platform == OSPlatform.OSX ? "open"
            : "xdg-open";
        var start = new ProcessStartInfo(fileName) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    private static bool TryParse(string? address, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        return !string.IsNullOrEmpty(address)
            && !address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
            && Uri.TryCreate(address, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0;
    }

    // A refused address may carry line breaks; escape them so it cannot fake extra log lines.
    private static string Printable(string? address)
    {
        var printable = new StringBuilder();
        foreach (var c in address ?? "")
        {
            if (char.IsControl(c))
                printable.Append($"\\u{(int)c:x4}");
            else
                printable.Append(c);
        }

        return printable.ToString();
    }

    private static void Launch(ProcessStartInfo start)
    {
        // The opener runs on by itself; the handle is not needed.
        using var process = Process.Start(start);
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
