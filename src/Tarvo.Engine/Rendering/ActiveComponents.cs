using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// Walks the components of objects active in a scene, in tree order, without making garbage. What a walk finds
/// is kept with the scene until an object is made, shown, hidden, moved under another parent, removed or given a
/// component: the renderers, cameras and emitters asked for every frame are not looked for again in a tree that
/// stands still.
/// </summary>
public static class ActiveComponents
{
    /// <summary>Hands every component of type <typeparamref name="T"/> on an active object to the visitor.</summary>
    public static void Visit<T, TVisitor>(Scene scene, ref TVisitor visitor)
        where T : Component
        where TVisitor : struct, IComponentVisitor<T>
    {
        var found = Current<T>(scene);
        for (var i = 0; i < found.Count; i++)
            visitor.Visit(found[i]);
    }

    /// <summary>Clears the list, then fills it with every component of the type on an active object.</summary>
    public static void Collect<T>(Scene scene, List<T> into) where T : Component
    {
        into.Clear();
        // One at a time, so the list grows by doubling and keeps room for a few more: a range would size it
        // to the count exactly, and the next object shown would make it grow again mid-drive.
        var found = Current<T>(scene);
        for (var i = 0; i < found.Count; i++)
            into.Add(found[i]);
    }

    private static List<T> Current<T>(Scene scene) where T : Component
    {
        var found = scene.Found<T>();
        var changes = scene.Runtime.TreeChanges;
        if (found.Changes != changes)
        {
            found.Items.Clear();
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
                CollectBelow(roots[i], found.Items);
            found.Changes = changes;
        }
        return found.Items;
    }

    private static void CollectBelow<T>(SceneObject current, List<T> into) where T : Component
    {
        if (!current.IsActiveInScene)
            return;
        var components = current.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
                into.Add(match);
        }
        var children = current.Children;
        for (var i = 0; i < children.Count; i++)
            CollectBelow(children[i], into);
    }

    /// <summary>What the last walk of a scene found of one component type, and the tree's change count then.</summary>
    internal sealed class Found<T> where T : Component
    {
        public readonly List<T> Items = [];
        public long Changes = -1;
    }
}
