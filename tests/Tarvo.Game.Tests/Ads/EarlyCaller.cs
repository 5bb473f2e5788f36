using Tarvo.Engine.Behaviours;
using Tarvo.Game.Ads;

namespace Tarvo.Game.Tests.Ads;

/// <summary>Calls every entry point when its scene loads, before the ad service's own scene load.</summary>
internal sealed class EarlyCaller : Behaviour
{
    public bool Backwards { get; init; }

    public List<string> Expected { get; private set; } = [];

    protected override void OnSceneLoad() => Expected = EntryPoints.CallAll(AdsScript.instance!, Backwards);
}
