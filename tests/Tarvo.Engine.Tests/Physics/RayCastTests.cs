/*
 * Checks what a ray cast against the physics world reports: the point, distance, normal, collider,
 * object and body it meets, or a miss. Each test builds a small scene through PhysicsFixture,
 * casts rays at places whose answer can be worked out by hand, and disposes the runtime at the
 * end. The two terrain tests share TerrainScene for the ground and Grid for the spots to aim at,
 * and both add TerrainPlace to turn field coordinates into world ones. Tests that move a collider
 * or change scene step the physics before they cast again.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;

namespace Tarvo.Engine.Tests.Physics;

public class RayCastTests
{
    /// <summary>
    /// Off the origin on all three axes, so a cast that mixed up field and world coordinates would
    /// land in the wrong place.
    /// </summary>
    private static readonly Vector3 TerrainPlace = new(5f, 1f, -3f);

    /// <summary>
    /// None but the first has unit length, so distances must come back in metres and not in
    /// multiples of the direction. The last falls only 0.2 m over 1.41 m of ground, about 8
    /// degrees, to graze the surface.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        -Axis.Up,
        new Vector3(0.3f, -1f, 0.2f),
        new Vector3(-1f, -1f, -1f),
        new Vector3(1f, -0.2f, 1f),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void RaysOverATiltedTerrain_AllMeetItsSurface_AtVerticesEdgesAndBetween(Vector3 direction)
    {
        using var physics = TerrainScene((x, z) => (0.3f * x) - (0.2f * z) + 1f);
        // A plane y = 0.3x - 0.2z + 1 has the normal (-0.3, 1, 0.2) before scaling; moving the
        // terrain without turning it leaves that unchanged.
        var planeNormal = Vector3.Normalize(new Vector3(-0.3f, 1f, 0.2f));

        // A quarter-metre grid over 2 m cells passes through every vertex, edge and diagonal.
        foreach (var (x, z) in Grid(-8f, 8f, 0.25f))
        {
            // Field spot (2, 1) has height 0.6 - 0.2 + 1 = 1.4, which puts it at (7, 2.4, -2) in
            // the world.
            var onGround = new Vector3(x, (0.3f * x) - (0.2f * z) + 1f, z) + TerrainPlace;
            // Backing off 6 m along the ray fixes both answers beforehand: the hit must be at
            // onGround, 6 m away. Near the rim this origin can lie outside the field.
            var origin = onGround - (Vector3.Normalize(direction) * 6f);

            Assert.True(physics.World.RayCast(origin, direction, 50f, out var hit), $"the ray at ({x}, {z}) slipped through");

            Assert.True(Vector3.Distance(onGround, hit.Point) < 2e-3f, $"at ({x}, {z}) the ray met {hit.Point}, not {onGround}");
            Assert.Equal(6f, hit.Distance, 2);
            // A dot product above 0.9999 allows the normal to lean by about 0.8 degrees.
            Assert.True(Vector3.Dot(planeNormal, hit.Normal) > 0.9999f);
            Assert.IsType<TerrainCollider>(hit.Collider);
        }
    }

    [Fact]
    public void RaysOverBumpyTerrain_NeverSlipThrough_AndRaysFromBelowPassOut()
    {
        using var physics = TerrainScene((x, z) => (2f * MathF.Sin(x * 0.7f)) + (1.5f * MathF.Cos(z * 0.9f)));
        var field = physics.Runtime.Find("Terrain")!.Require<TerrainHeights>().Field;

        // Within 8 m of the centre, so the slanted rays reach the ground before they leave the 20 m field.
        foreach (var (x, z) in Grid(-8f, 8f, 0.5f))
        {
            // HeightAt takes field coordinates, so only the terrain's own height is added here.
            var ground = field.HeightAt(x, z) + TerrainPlace.Y;
            var above = new Vector3(x + TerrainPlace.X, 30f, z + TerrainPlace.Z);
            foreach (var direction in new[] { -Axis.Up, new Vector3(0.05f, -1f, 0.03f) })
            {
                Assert.True(physics.World.RayCast(above, direction, 60f, out var hit), $"the ray at ({x}, {z}) slipped through");
                Assert.True(hit.Normal.Y > 0f);
            }
            // Only a vertical ray lands at the same (x, z) it started over, so only this one can
            // be compared with the height there.
            Assert.True(physics.World.RayCast(above, -Axis.Up, 60f, out var straightDown));
            // Sums of a wave in x and one in z are flat across each cell's diagonal, so the triangles match the blend.
            Assert.InRange(straightDown.Point.Y, ground - 2e-3f, ground + 2e-3f);
            // Starts 0.7 m under the surface and heads up: the terrain is met from above only, so
            // nothing is hit.
            Assert.False(physics.World.RayCast(new Vector3(above.X, ground - 0.7f, above.Z), Axis.Up, 60f, out _));
        }
    }

    [Fact]
    public void ARay_SkipsTriggers_AndTheBodyItIsToldToIgnore()
    {
        SceneObject ground = null!;
        SceneObject car = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            ground = PhysicsFixture.Ground(scene);
            PhysicsFixture.TriggerVolume(scene, "Checkpoint", new Vector3(0f, 2f, 0f), new Vector3(2f, 2f, 2f));
            car = PhysicsFixture.Crate(scene, "Car", new Vector3(0f, 4f, 0f));
            car.Require<RigidBody>().IsKinematic = true;
        });
        var body = car.Require<RigidBody>();

        // From y = 4 the ray leaves the ignored car, goes through the trigger between y = 3 and 1,
        // and meets the ground's top at 0. That ground has no RigidBody, hence the null body.
        Assert.True(physics.World.RayCast(new Vector3(0f, 4f, 0f), -Axis.Up, 10f, out var past, ignore: body));
        Assert.Equal((ground, null, 4f), (past.HitObject, past.Body, past.Distance));
        Assert.Equal(Axis.Up, past.Normal);

        // Without the ignore, a ray that starts inside a box hits it at distance 0, with a normal
        // pointing back against the ray.
        Assert.True(physics.World.RayCast(new Vector3(0f, 4f, 0f), -Axis.Up, 10f, out var inside));
        Assert.Equal((car, body, 0f), (inside.HitObject, inside.Body, inside.Distance));
        Assert.Equal(Axis.Up, inside.Normal);

        // The car's top is at 4.5, so the distance from 10 is 5.5, and the 5 m ray below stops
        // half a metre short.
        Assert.True(physics.World.RayCast(new Vector3(0f, 10f, 0f), -Axis.Up, 10f, out var onTop));
        Assert.Equal((car, 5.5f), (onTop.HitObject, onTop.Distance));
        Assert.False(physics.World.RayCast(new Vector3(0f, 10f, 0f), -Axis.Up, 5f, out _));
    }

    [Fact]
    public void ACompoundBody_HasEachChildShapeWhereItsObjectSits()
    {
        SceneObject car = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(10f, 0f, 0f);
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axis.Up, MathF.PI / 2f);
            car.Add(new RigidBody { IsKinematic = true });
            var beam = car.CreateChild("Beam");
            beam.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis.Up, MathF.PI / 2f);
            beam.Add(new BoxCollider { Size = new Vector3(4f, 1f, 1f) });
        });

        // Two quarter turns about Y leave the beam's length along world X, half a metre thick, its top at 1.5.
        Assert.True(physics.World.RayCast(new Vector3(11.8f, 5f, 0f), -Axis.Up, 10f, out var end));
        // The hit names the child that carries the collider, but the body is the one on its
        // parent.
        var beam = car.FindChild("Beam")!;
        Assert.Equal((beam, car.Require<RigidBody>(), 3.5f), (end.HitObject, end.Body, end.Distance));
        // The beam is 0.5 m to each side of z = 0, so 0.8 misses. With one quarter turn lost it
        // would lie along Z, and both casts would come out the other way.
        Assert.False(physics.World.RayCast(new Vector3(10f, 5f, 0.8f), -Axis.Up, 10f, out _));
    }

    [Fact]
    public void MovingAStaticCollider_MovesIt()
    {
        SceneObject wall = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            wall = scene.CreateObject("Wall");
            wall.Add<BoxCollider>();
        });
        // Shows the wall can be hit here first, so the miss after the move means something.
        Assert.True(physics.World.RayCast(new Vector3(0f, 5f, 0f), -Axis.Up, 10f, out _));

        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        physics.StepPhysics();

        Assert.False(physics.World.RayCast(new Vector3(0f, 5f, 0f), -Axis.Up, 10f, out _));
        Assert.True(physics.World.RayCast(new Vector3(10f, 5f, 0f), -Axis.Up, 10f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void LoadingAScene_TakesTheOldScenesBodiesOut()
    {
        var crates = new SceneFromAction("Crates", scene =>
        {
            PhysicsFixture.Ground(scene);
            for (var i = 0; i < 3; i++)
                PhysicsFixture.Crate(scene, $"Crate {i}", new Vector3(i * 2f, 3f, 0f));
        });
        var empty = new SceneFromAction("Empty", scene => scene.CreateObject("Ground").Add(new BoxCollider { Size = new Vector3(40f, 1f, 40f) }));
        using var physics = PhysicsFixture.Create(crates, empty);
        physics.StepPhysics(5);
        // The static ground counts as well: one box and three crates.
        Assert.Equal(4, physics.World.SimulatedBodyCount);

        physics.Runtime.Scenes.Load("Empty");
        physics.StepPhysics(2);
        Assert.Equal(1, physics.World.SimulatedBodyCount);
        // Aimed where the second crate stood, at x = 2; a body left over from the old scene would
        // be met before the ground.
        Assert.True(physics.World.RayCast(new Vector3(2f, 10f, 0f), -Axis.Up, 20f, out var hit));
        Assert.Equal(physics.Runtime.Find("Ground"), hit.HitObject);

        // Loading the same scene again must replace its ground, not add a second one.
        physics.Runtime.Scenes.Reload();
        physics.StepPhysics(2);
        Assert.Equal(1, physics.World.SimulatedBodyCount);
    }

    [Fact]
    public void RaysCastTogether_EachMeetWhatItWouldMeetAlone()
    {
        SceneObject car = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            var terrain = scene.CreateObject("Terrain");
            terrain.Add(new TerrainHeights(HeightField.Generate(40f, 20, (x, z) => MathF.Sin(x * 0.4f) + (0.5f * z))));
            terrain.Add<TerrainCollider>();
            PhysicsFixture.TriggerVolume(scene, "Checkpoint", new Vector3(2f, 4f, 0f), new Vector3(2f, 2f, 2f));
            PhysicsFixture.Crate(scene, "Crate", new Vector3(-3f, 6f, 1f)).Require<RigidBody>().IsKinematic = true;
            car = PhysicsFixture.Crate(scene, "Car", new Vector3(0f, 8f, 0f));
            car.Require<RigidBody>().IsKinematic = true;
        });
        var body = car.Require<RigidBody>();
        RayQuery[] rays =
        [
            new(new Vector3(0f, 8f, 0f), -Axis.Up, 20f),                 // from inside the car, on to the ground
            new(new Vector3(-3f, 9f, 1f), -Axis.Up, 20f),                // onto the crate's top
            new(new Vector3(2f, 6f, 0f), new Vector3(0.1f, -1f, 0f), 20f), // through the trigger
            new(new Vector3(-3f, 9f, 1f), -Axis.Up, 1f),                 // short of the crate
            new(new Vector3(5f, 30f, 5f), -Axis.Up, 0f),                 // no length to go
            new(new Vector3(40f, 9f, 0f), -Axis.Up, 20f),                // off the terrain's edge
        ];
        // The first ray starts inside the car, so its answer changes between the passes: the car,
        // then the terrain below.
        foreach (var ignore in new[] { null, body })
        {
            var hits = new RayHit?[rays.Length];
            physics.World.RayCastAll(rays, hits, ignore);
            for (var i = 0; i < rays.Length; i++)
            {
                var alone = physics.World.RayCast(rays[i].Origin, rays[i].Direction, rays[i].MaxDistance, out var hit, ignore);
                // A miss leaves null in the ray's own slot, so results stay in step with the rays.
                Assert.Equal(alone ? hit : null, hits[i]);
            }
            // Fixed answers as well, since the comparison above would pass if both kinds of cast
            // were wrong alike.
            Assert.Equal(ignore is null ? car : physics.Runtime.Find("Terrain"), hits[0]!.Value.HitObject);
            Assert.Equal(physics.Runtime.Find("Crate"), hits[1]!.Value.HitObject);
            Assert.Null(hits[3]);
        }
        // Two slots cannot hold six results, and the call throws.
        Assert.Throws<ArgumentException>(() => physics.World.RayCastAll(rays, new RayHit?[2]));
    }

    [Fact]
    public void ARayWithoutADirection_IsRefused()
    {
        using var physics = PhysicsFixture.Create(scene => PhysicsFixture.Ground(scene));
        Assert.Throws<ArgumentException>(() => physics.World.RayCast(Vector3.Zero, Vector3.Zero, 10f, out _));
        // A zero length is a plain miss, unlike a zero direction, which throws.
        Assert.False(physics.World.RayCast(new Vector3(0f, 5f, 0f), -Axis.Up, 0f, out _));
    }

    /// <summary>
    /// Ten cells over 20 m gives 2 m cells, with field coordinates from -10 to 10; heightAt is
    /// given those, not world positions.
    /// </summary>
    private static PhysicsFixture TerrainScene(Func<float, float, float> heightAt) => PhysicsFixture.Create(scene =>
    {
        var terrain = scene.CreateObject("Terrain");
        terrain.Transform.Position = TerrainPlace;
        terrain.Add(new TerrainHeights(HeightField.Generate(20f, 10, heightAt)));
        terrain.Add<TerrainCollider>();
    });

    /// <summary>
    /// Both ends are included: -8 to 8 by 0.25 gives 65 values an axis, 4225 spots. Steps of 0.25
    /// and 0.5 add up exactly in a float; one such as 0.1 could drift and lose the last row.
    /// </summary>
    private static IEnumerable<(float X, float Z)> Grid(float from, float to, float step)
    {
        for (var x = from; x <= to; x += step)
        {
            for (var z = from; z <= to; z += step)
                yield return (x, z);
        }
    }
}
