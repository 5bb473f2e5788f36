using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Room made up front in lists the physics library grows as they fill, where filling them first happens in the
/// middle of a drive: the broad-phase tree's free nodes (every terrain triangle put away frees two, and a car onto
/// fresh ground puts several patches away at once) and a terrain patch's body's shapes (taken in full the first
/// time its mesh is shown). The library has no call for either, so each list is reached by its field's name;
/// where a version keeps one otherwise, nothing is done and the list grows as it fills.
/// </summary>
internal static class LibraryRoom
{
    /// <summary>Sixteen patches' triangles put away at once, in 16 KB.</summary>
    public const int FreeNodes = 4096;

    private static readonly FieldInfo? FreeNodesField = typeof(DynamicTree).GetField("freeNodes", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance);
    private static readonly FieldInfo? ShapesField = typeof(JitterBody).GetField("InternalShapes", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance);

    public static void ForFreeNodes(DynamicTree tree)
    {
        if (FreeNodesField?.GetValue(tree) is Stack<int> free)
            free.EnsureCapacity(FreeNodes);
    }

    public static void ForShapes(JitterBody body, int shapes)
    {
        if (ShapesField?.GetValue(body) is List<RigidBodyShape> list)
            list.EnsureCapacity(shapes);
    }
}
