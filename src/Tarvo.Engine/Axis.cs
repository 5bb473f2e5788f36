using System.Numerics;

namespace Tarvo.Engine;

/// <summary>The world's axes by what they mean in the game: Y is up, an object faces its local +Z.</summary>
public static class Axis
{
    public static Vector3 Up => new(0f, 1f, 0f);

    public static Vector3 Forward => new(0f, 0f, 1f);

    public static Vector3 Right => new(1f, 0f, 0f);
}
