namespace Tarvo.Desktop.Scripting;

/// <summary>What is wrong with one line of a script, printed the way editors jump to it.</summary>
internal readonly record struct ScriptProblem(int Line, string Reason)
{
    public override string ToString() => $"script:{Line}: {Reason}";
}
