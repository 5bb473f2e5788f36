using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Timing;

namespace Tarvo.Bench;

/// <summary>A little work every frame and a little at every physics step, like a wheel or a prop.</summary>
internal sealed class BusyBehaviour : Behaviour
{
    private float _angle;

    protected override void OnFrame()
    {
        _angle += Time.DeltaTime * 90f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis.Up, _angle * (MathF.PI / 180f));
    }

    protected override void OnPhysicsStep() => Transform.LocalPosition += new Vector3(0, 0, 0.001f);

    /// <summary>A sequence that never ends, waking a few times a second.</summary>
    public IEnumerator<Wait> Blink()
    {
        while (true)
        {
            yield return Wait.ForSeconds(0.25f);
            Owner.Tag = Owner.Tag.Length == 0 ? "On" : "";
            yield return Wait.NextFrame;
        }
    }
}
