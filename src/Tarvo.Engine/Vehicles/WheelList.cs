using System.Collections;

namespace Tarvo.Engine.Vehicles;

/// <summary>A car's wheels, read-only; a foreach over it allocates nothing, so the frame can walk them every step.</summary>
public readonly struct WheelList(WheelCollider[] wheels) : IReadOnlyList<WheelCollider>
{
    private readonly WheelCollider[] _wheels = wheels ?? [];

    public int Count => _wheels.Length;

    public WheelCollider this[int index] => _wheels[index];

    public ArraySegment<WheelCollider>.Enumerator GetEnumerator() => new ArraySegment<WheelCollider>(_wheels).GetEnumerator();

    IEnumerator<WheelCollider> IEnumerable<WheelCollider>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
