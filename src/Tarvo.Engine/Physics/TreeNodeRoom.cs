using System.Reflection;
using Jitter2.Collision;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Room made when a world is, in the physics library's list of its broad-phase tree's free nodes. Every terrain
/// triangle put away frees two nodes onto that list, and a car onto fresh ground puts several patches away at
/// once; the library grows the list as it fills, so the first such burst, in the middle of a drive, allocated.
/// The library has no call for this, so the list is reached by its field's name; where a version keeps it
/// otherwise, nothing is done and the list grows as before.
/// </summary>
internal static class TreeNodeRoom
{
    /// <summary>Sixteen patches' triangles put away at once, in 16 KB.</summary>
    public const int FreeNodes = 4096;

    private static readonly FieldInfo? FreeNodesField = typeof(DynamicTree).GetField("freeNodes", BindingFlags.NonPublic | BindingFlags.Instance);

    public static void Make(DynamicTree tree)
    {
        if (FreeNodesField?.GetValue(tree) is Stack<int> free)
            free.EnsureCapacity(FreeNodes);
    }
}
