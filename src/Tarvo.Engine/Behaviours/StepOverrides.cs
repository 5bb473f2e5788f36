using System.Reflection;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Behaviours;

/// <summary>
/// Which of the step and contact callbacks a kind of behaviour overrides, looked up once per kind: the frame's
/// passes then call only the behaviours that do something there, and a touch is told only to the behaviours
/// that listen for it, not to every live one.
/// </summary>
internal static class StepOverrides
{
    private static readonly string[] Names = [nameof(Behaviour.OnPhysicsStep), nameof(Behaviour.OnFrame), nameof(Behaviour.OnLateFrame)];

    // In the order of PhysicsEvent.
    private static readonly string[] ContactNames =
        [nameof(Behaviour.OnTriggerEntered), nameof(Behaviour.OnTriggerStayed), nameof(Behaviour.OnTriggerLeft), nameof(Behaviour.OnCollision)];

    private static readonly Dictionary<Type, (bool[] Steps, bool[] Contacts)> Known = [];

    public static int Count => Names.Length;

    /// <summary>For each <see cref="StepCallback"/>, whether <paramref name="kind"/> overrides it.</summary>
    public static bool[] Of(Type kind) => Lookup(kind).Steps;

    /// <summary>For each <see cref="PhysicsEvent"/>, whether <paramref name="kind"/> overrides its callback.</summary>
    public static bool[] ContactsOf(Type kind) => Lookup(kind).Contacts;

    private static (bool[] Steps, bool[] Contacts) Lookup(Type kind)
    {
        lock (Known)
        {
            if (Known.TryGetValue(kind, out var known))
                return known;
            known = (Overridden(kind, Names, Type.EmptyTypes), Overridden(kind, ContactNames, [typeof(SceneObject)]));
            Known.Add(kind, known);
            return known;
        }
    }

    private static bool[] Overridden(Type kind, string[] names, Type[] parameters)
    {
        var overrides = new bool[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var method = kind.GetMethod(names[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
            overrides[i] = method?.DeclaringType != typeof(Behaviour);
        }
        return overrides;
    }
}
