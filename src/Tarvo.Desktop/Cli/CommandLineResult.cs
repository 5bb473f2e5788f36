namespace Tarvo.Desktop.Cli;

/// <summary>What the command line asked for: a run with options, the help text, or nothing, because it was wrong.</summary>
internal sealed record CommandLineResult
{
    private CommandLineResult()
    {
    }

    public static CommandLineResult Help { get; } = new() { HelpAsked = true };

    public LaunchOptions? Options { get; private init; }

    public bool HelpAsked { get; private init; }

    /// <summary>What is wrong with the command line, naming the option; null when it is fine.</summary>
    public string? Error { get; private init; }

    public static CommandLineResult Run(LaunchOptions options) => new() { Options = options };

    public static CommandLineResult Fail(string error) => new() { Error = error };
}
