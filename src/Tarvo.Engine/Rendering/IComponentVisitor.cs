using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Rendering;

/// <summary>Receives components one at a time from <see cref="ActiveComponents.Visit{T, TVisitor}"/>.</summary>
public interface IComponentVisitor<in T> where T : Component
{
    void Visit(T component);
}
