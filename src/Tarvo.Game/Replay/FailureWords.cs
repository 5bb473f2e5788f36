using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Replay;

/// <summary>
/// Put on a prop by its scene to say in the player's words what touching it means ("Hit a barrel"); a
/// failure at such a prop shows these words in place of the ones its tag gives.
/// </summary>
public sealed class FailureWords : Component
{
    public string Text { get; set; } = "";
}
