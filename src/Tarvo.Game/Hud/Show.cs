using Tarvo.Engine.Behaviours;
using Tarvo.Game.Progress;

namespace Tarvo.Game.Hud;

/// <summary>Three buttons that report the mission level's progress.</summary>
public sealed class Show : Behaviour
{
    public void Startgame() => Analytics.StartLevel();

    public void failgame() => Analytics.FailLevel();

    public void succeedgame() => Analytics.SucceedLevel();
}
