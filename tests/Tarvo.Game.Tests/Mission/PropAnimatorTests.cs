/*
 * Checks that PropAnimator moves a prop about its resting place by no more than the set amount: a
 * bob in height for a cone, a swing in angle for a bar. Start puts one prop with the given
 * animator into a new game, and the tests then sample its transform frame by frame. Sixty frames
 * cover one full cycle of a second, so both ends of the movement are seen.
 */
using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Mission;

namespace Tarvo.Game.Tests.Mission;

public sealed class PropAnimatorTests : IDisposable
{
    /// <summary>
    /// Away from the origin on all axes, so an animator that wrote its offset as the whole position
    /// would fail.
    /// </summary>
    private static readonly Vector3 Rest = new(3f, 1f, 2f);

    private TestGame _game = null!;
    private SceneObject _prop = null!;
    private PropAnimator _animator = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ACone_BobsWithinItsHeightAboutItsRest_AndStaysPutOnceSwitchedOff()
    {
        Start(new PropAnimator { BobHeight = 0.2f, CycleSeconds = 1f });

        var heights = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Step();
            heights.Add(_prop.Transform.LocalPosition.Y - Rest.Y);
        }

        // The lower bound proves that the prop nearly reaches its full height, and the upper one
        // leaves a little room for float rounding.
        Assert.InRange(heights.Max(), 0.19f, 0.2001f);
        Assert.InRange(heights.Min(), -0.2001f, -0.19f);
        _animator.Enabled = false;
        // Taken after the switch-off, so the check is that the prop holds its last pose.
        var stopped = _prop.Transform.LocalPosition;
        _game.StepSeconds(0.5);
        Assert.Equal(stopped, _prop.Transform.LocalPosition);
    }

    [Fact]
    public void ABar_RocksWithinItsAngle_InPlace()
    {
        Start(new PropAnimator { SwingDegrees = 30f, CycleSeconds = 1f });

        var largest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            _game.Step();
            // W is the cosine of half the angle, so a turn of 30 degrees has W = 0.966 and gives
            // 30 back. The absolute value makes q and -q, which are the same rotation, count
            // alike, and the clamp keeps rounding above 1 from turning Acos into NaN.
            var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(_prop.Transform.LocalRotation.W), 0f, 1f)) * (180f / MathF.PI);
            largest = MathF.Max(largest, angle);
        }

        Assert.InRange(largest, 29f, 30.01f);
        Assert.Equal(Rest, _prop.Transform.LocalPosition);
    }

    /// <summary>
    /// Must run first in a test, since it sets all three fields and Dispose needs the game.
    /// </summary>
    private void Start(PropAnimator animator) => _game = TestGame.Create(scene =>
    {
        _prop = scene.CreateObject("Prop");
        _prop.Transform.LocalPosition = Rest;
        _animator = _prop.Add(animator);
    });
}
