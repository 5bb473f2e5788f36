namespace Tarvo.Engine.Platform;

/// <summary>Ends the application at the end of the current frame.</summary>
public interface IApplicationControl
{
    bool QuitRequested { get; }

    void Quit();
}
