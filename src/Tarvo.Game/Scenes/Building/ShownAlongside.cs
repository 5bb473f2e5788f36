using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// Keeps each follower shown exactly while its leader is: the paint panel shows the name and paints of the
/// car on the turntable, whichever operation showed that car.
/// </summary>
public sealed class ShownAlongside : Behaviour
{
    /// <summary>The objects whose showing is followed.</summary>
    public List<SceneObject> Leaders { get; } = [];

    /// <summary>One follower per leader, in the same order.</summary>
    public List<SceneObject> Followers { get; } = [];

    protected override void OnSceneLoad()
    {
        if (Leaders.Count != Followers.Count)
            Log.Warning($"{nameof(ShownAlongside)} on \"{Owner.Path}\" has {Leaders.Count} leaders but {Followers.Count} followers: only pairs are followed.");
    }

    protected override void OnEnabled() => Follow();

    // Late, so a leader shown by any button, sequence or delayed call of the frame is followed before drawing.
    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        var pairs = Math.Min(Leaders.Count, Followers.Count);
        for (var i = 0; i < pairs; i++)
        {
            var shown = Leaders[i].IsShown;
            if (Followers[i].IsShown != shown)
                Followers[i].SetShown(shown);
        }
    }
}
