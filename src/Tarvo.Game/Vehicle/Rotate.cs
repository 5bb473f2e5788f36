using Tarvo.Engine;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Vehicle;

/// <summary>Orbits the object around another about the world's vertical axis, a fixed angle every frame.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerFrame = 0.5f;

    /// <summary>The object to orbit.</summary>
    public SceneObject? target { get; set; }

    protected override void OnStart()
    {
        if (target is null)
            Log.Warning($"{nameof(Rotate)} on \"{Owner.Path}\" has no target to orbit.");
    }

    protected override void OnFrame()
    {
        if (target is not null)
            Transform.RotateAround(target.Transform.Position, Axis.Up, DegreesPerFrame);
    }
}
