namespace Tarvo.Engine.Ui;

/// <summary>How an image's fill amount uncovers it: a bar from one edge, or a sweep starting at the top.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
    Clockwise,
    CounterClockwise,
}
