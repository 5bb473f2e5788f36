using Tarvo.Engine;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Vehicle;

/// <summary>Faces an object and orbits it about the world's vertical axis at a steady speed of game time.</summary>
public sealed class Rotation : Behaviour
{
    public const float DegreesPerSecond = 25f;

    /// <summary>The object to face and orbit; once it is removed the orbit stops.</summary>
    public SceneObject? Ambulance { get; set; }

    protected override void OnStart()
    {
        if (Ambulance is null)
            Log.Warning($"{nameof(Rotation)} on \"{Owner.Path}\" has nothing to orbit.");
    }

    protected override void OnFrame()
    {
        if (Ambulance is null || Ambulance.IsRemoved)
            return;
        var centre = Ambulance.Transform.Position;
        Transform.LookAt(centre);
        Transform.RotateAround(centre, Axis.Up, DegreesPerSecond * Time.DeltaTime);
    }
}
