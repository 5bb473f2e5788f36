namespace Tarvo.Engine.Input;

/// <summary>What the pointer (mouse or touch) did.</summary>
public enum PointerAction
{
    Down,
    Move,
    Up,
}
