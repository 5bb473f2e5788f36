using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Tests.Parking;

/// <summary>Listens on the car for touches of "Hurdle" and "Fail" props, by solid contact or trigger volume.</summary>
internal sealed class PropTouches : Behaviour
{
    public List<string> Touched { get; } = [];

    protected override void OnCollision(SceneObject other) => Note(other);

    protected override void OnTriggerEntered(SceneObject other) => Note(other);

    private void Note(SceneObject other)
    {
        if (other.Tag is "Hurdle" or "Fail")
            Touched.Add($"{other.Path} ({other.Tag}) at {Time.Time:0.0} s");
    }
}
