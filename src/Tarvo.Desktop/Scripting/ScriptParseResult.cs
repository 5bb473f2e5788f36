namespace Tarvo.Desktop.Scripting;

/// <summary>A whole script read at once: its commands, or every line that is wrong.</summary>
internal sealed record ScriptParseResult(IReadOnlyList<ScriptCommand> Commands, IReadOnlyList<ScriptProblem> Problems)
{
    public bool IsValid => Problems.Count == 0;
}
