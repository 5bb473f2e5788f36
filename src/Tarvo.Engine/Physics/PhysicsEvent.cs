namespace Tarvo.Engine.Physics;

/// <summary>What a behaviour is told after a physics step.</summary>
internal enum PhysicsEvent
{
    TriggerEntered,
    TriggerStayed,
    TriggerLeft,
    Collision,
}
