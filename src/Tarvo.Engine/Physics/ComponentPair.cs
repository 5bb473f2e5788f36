using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Physics;

/// <summary>Two components that touch or overlap, as a key; compared by reference.</summary>
internal readonly record struct ComponentPair(Component First, Component Second);
