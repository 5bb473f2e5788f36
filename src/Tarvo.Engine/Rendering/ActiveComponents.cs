using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Rendering;

/// <summary>Walks the components of objects active in a scene, in tree order, without making garbage.</summary>
public static class ActiveComponents
{
    /// <summary>Hands every component of type <typeparamref name="T"/> on an active object to the visitor.</summary>
    public static void Visit<T, TVisitor>(Scene scene, ref TVisitor visitor)
        where T : Component
        where TVisitor : struct, IComponentVisitor<T>
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            VisitBelow<T, TVisitor>(roots[i], ref visitor);
    }

    /// <summary>Clears the list, then fills it with every component of the type on an active object.</summary>
    public static void Collect<T>(Scene scene, List<T> into) where T : Component
    {
        into.Clear();
        var collector = new Collector<T>(into);
        Visit<T, Collector<T>>(scene, ref collector);
    }

    private static void VisitBelow<T, TVisitor>(SceneObject current, ref TVisitor visitor)
        where T : Component
        where TVisitor : struct, IComponentVisitor<T>
    {
        if (!current.IsActiveInScene)
            return;
        var components = current.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
                visitor.Visit(match);
        }
        var children = current.Children;
        for (var i = 0; i < children.Count; i++)
            VisitBelow<T, TVisitor>(children[i], ref visitor);
    }

    private readonly struct Collector<T>(List<T> into) : IComponentVisitor<T> where T : Component
    {
        public void Visit(T component) => into.Add(component);
    }
}
