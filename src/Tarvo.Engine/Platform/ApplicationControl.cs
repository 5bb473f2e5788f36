namespace Tarvo.Engine.Platform;

/// <summary>Remembers that quitting was asked for; the main loop checks it at the end of each frame.</summary>
public sealed class ApplicationControl : IApplicationControl
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
