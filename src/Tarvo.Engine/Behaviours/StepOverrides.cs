using System.Reflection;

namespace Tarvo.Engine.Behaviours;

/// <summary>
/// Which of the step callbacks a kind of behaviour overrides, looked up once per kind: the frame's passes then
/// call only the behaviours that do something there, not every live one.
/// </summary>
internal static class StepOverrides
{
    private static readonly string[] Names = [nameof(Behaviour.OnPhysicsStep), nameof(Behaviour.OnFrame), nameof(Behaviour.OnLateFrame)];
    private static readonly Dictionary<Type, bool[]> Known = [];

    public static int Count => Names.Length;

    /// <summary>For each <see cref="StepCallback"/>, whether <paramref name="kind"/> overrides it.</summary>
    public static bool[] Of(Type kind)
    {
        lock (Known)
        {
            if (Known.TryGetValue(kind, out var known))
                return known;
            var overrides = new bool[Names.Length];
            for (var i = 0; i < Names.Length; i++)
            {
                var method = kind.GetMethod(Names[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                overrides[i] = method?.DeclaringType != typeof(Behaviour);
            }
            Known.Add(kind, overrides);
            return overrides;
        }
    }
}
