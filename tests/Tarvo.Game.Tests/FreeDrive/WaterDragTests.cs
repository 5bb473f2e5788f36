/*
 * Moves two gravity-free bodies in and out of a round pool and compares their linear drag and the
 * pool's count of wading bodies. The constructor places both bodies outside the water and steps
 * once. MoveAndStep then puts a body at a point and runs two frames before the results are read.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.FreeDrive;

namespace Tarvo.Game.Tests.FreeDrive;

/// <summary>Water 10 m across round the origin, its surface at y = 0, and floating bodies (no gravity) moved in and out.</summary>
public sealed class WaterDragTests : IDisposable
{
    /// <summary>
    /// About 3.6 m from the axis and 1 m below the surface, so well inside the 10 m radius.
    /// </summary>
    private static readonly Vector3 Underwater = new(3f, -1f, 2f);

    private readonly TestGame _game;
    private readonly Dictionary<string, RigidBody> _bodies = [];

    public WaterDragTests()
    {
        _game = TestGame.Create(scene =>
        {
            scene.CreateObject("Water").Add(new WaterDrag { Radius = 10f });
            Floating(scene, "Slow", 0.2f);
            Floating(scene, "Draggy", 3f);
        });
        _game.Step();
    }

    private WaterDrag Water => _game.Scene.Find("Water")!.Require<WaterDrag>();

    public void Dispose()
    {
        _game.Dispose();
    }

    [Theory]
    [InlineData("Slow", 1.5f)]
    [InlineData("Draggy", 3f)]
    public void A_body_in_the_water_drags_at_least_the_water_s_drag_and_gets_its_own_back_out_of_it(string name, float inWater)
    {
        var body = _bodies[name];
        // Read before the body first enters the water, as its drag is changed in there: 0.2 rises
        // to 1.5, while 3 is already higher and stays.
        var own = body.LinearDrag;

        MoveAndStep(body, Underwater);
        Assert.Equal((inWater, 1), (body.LinearDrag, Water.Wading));

        // Leaves through the surface while still inside the circle; the later move to x = 11 stays
        // below the surface but leaves the circle, so the two limits are tested apart.
        MoveAndStep(body, Underwater with { Y = 0.5f });
        Assert.Equal((own, 0), (body.LinearDrag, Water.Wading));

        MoveAndStep(body, Underwater);
        MoveAndStep(body, new Vector3(11f, -1f, 0f));
        Assert.Equal((own, 0), (body.LinearDrag, Water.Wading));
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Water_that_goes_away_gives_every_body_in_it_its_own_drag_back()
    {
        MoveAndStep(_bodies["Slow"], Underwater);
        // The minus binds before "with", so this is (-3, -1, -2): under water on the far side from
        // the first body.
        MoveAndStep(_bodies["Draggy"], -Underwater with { Y = -1f });
        Assert.Equal(2, Water.Wading);
        var water = Water;

        water.Owner.SetShown(false);
        _game.Step();

        Assert.Equal((0.2f, 3f), (_bodies["Slow"].LinearDrag, _bodies["Draggy"].LinearDrag));
        Assert.Equal(0, water.Wading);
    }

    private void Floating(Scene scene, string name, float drag)
    {
        var floating = scene.CreateObject(name);
        // 40 m out is beyond the pool, and the number of bodies made so far spaces them 3 m apart
        // along z.
        floating.Transform.Position = new Vector3(40f, 5f, _bodies.Count * 3f);
        floating.Add(new BoxCollider());
        _bodies.Add(name, floating.Add(new RigidBody { UseGravity = false, LinearDrag = drag }));
    }

    private void MoveAndStep(RigidBody body, Vector3 to)
    {
        body.MoveTo(to, Quaternion.Identity);
        _game.Step(2);
    }
}
