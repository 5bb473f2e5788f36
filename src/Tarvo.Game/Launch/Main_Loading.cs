using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Game.Ads;

namespace Tarvo.Game.Launch;

/// <summary>
/// The launch loading screen: three captions one after the other, the app-open ad ten seconds in, then the
/// loading screen that leads on to the first menu. Its waits are scaled: the launch scene runs at the normal
/// time scale.
/// </summary>
public sealed class Main_Loading : Behaviour
{
    public SceneObject? LoadingText1 { get; set; }

    public SceneObject? LoadingText2 { get; set; }

    public SceneObject? LoadingText3 { get; set; }

    /// <summary>The loading screen shown while the captions run.</summary>
    public SceneObject? AppOpenLoading { get; set; }

    /// <summary>The loading screen that leads to the next scene; it carries the loading bar.</summary>
    public SceneObject? NextSceneLoading { get; set; }

    protected override void OnStart() => StartSequence(LoadNextScene);

    private IEnumerator<Wait> LoadNextScene()
    {
        yield return Wait.ForSeconds(3f);
        SceneFields.SetShown(this, LoadingText1, true, nameof(LoadingText1));
        yield return Wait.ForSeconds(3f);
        SceneFields.SetShown(this, LoadingText1, false, nameof(LoadingText1));
        SceneFields.SetShown(this, LoadingText2, true, nameof(LoadingText2));
        yield return Wait.ForSeconds(4f);
        SceneFields.SetShown(this, LoadingText2, false, nameof(LoadingText2));
        SceneFields.SetShown(this, LoadingText3, true, nameof(LoadingText3));
        AskForAppOpenAd();
        yield return Wait.ForSeconds(0.02f);
        SceneFields.SetShown(this, NextSceneLoading, true, nameof(NextSceneLoading));
        SceneFields.SetShown(this, AppOpenLoading, false, nameof(AppOpenLoading));
    }

    private void AskForAppOpenAd()
    {
        if (AdsScript.instance is { } ads)
            ads.ShowOpenAppAd();
        else
            Log.Warning($"{nameof(Main_Loading)} on \"{Owner.Path}\" found no ad service: the launch scene must hold one; no app-open ad was asked for.");
    }
}
