using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Timing;

namespace Tarvo.Game.Launch;

/// <summary>A plain timed loader: four seconds after it starts, the first menu (build index 1) loads.</summary>
public sealed class Loading : Behaviour
{
    private const float LoadAfterSeconds = 4f;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        StartSequence(Loadding1);
    }

    private IEnumerator<Wait> Loadding1()
    {
        yield return Wait.ForSeconds(LoadAfterSeconds);
        Scenes.Load(Start_Loading.FirstMenuBuildIndex);
    }
}
