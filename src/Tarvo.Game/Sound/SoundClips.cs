namespace Tarvo.Game.Sound;

/// <summary>The names of the game's sound clips; the desktop host makes each one, or loads a file of that name.</summary>
public static class SoundClips
{
    public const string Engine = "engine";
    public const string Gravel = "gravel";
    public const string Tarmac = "tarmac";
    public const string Skid = "skid";
    public const string Thump = "thump";
    public const string Splash = "splash";
    public const string Chime = "chime";
    public const string Park = "park";
    public const string Win = "win";
    public const string Fail = "fail";
    public const string Tick = "tick";
}
