/*
 * Turns the four contact callbacks into a list that tests can read afterwards, each through Record
 * with its own kind word.
 */
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision callback with the frame it came in.</summary>
internal sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// In the order the callbacks came, and not cleared between steps, so a test sees the whole
    /// run.
    /// </summary>
    public List<(string Kind, SceneObject Other, long Frame)> Events { get; } = [];

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    /// <summary>
    /// Evaluated when enumerated, so it includes events recorded after the call.
    /// </summary>
    public IEnumerable<long> FramesOf(string kind) => Events.Where(e => e.Kind == kind).Select(e => e.Frame);

    protected internal override void OnTriggerEntered(SceneObject other) => Record("enter", other);

    protected internal override void OnTriggerStayed(SceneObject other) => Record("stay", other);

    protected internal override void OnTriggerLeft(SceneObject other) => Record("leave", other);

    protected internal override void OnCollision(SceneObject other) => Record("collision", other);

    private void Record(string kind, SceneObject other) => Events.Add((kind, other, Time.FrameCount));
}
