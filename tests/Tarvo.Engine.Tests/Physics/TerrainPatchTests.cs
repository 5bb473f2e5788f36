using System.Numerics;
using System.Reflection;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;

namespace Tarvo.Engine.Tests.Physics;

/// <summary>
/// Terrain is offered to the world in 8 x 8-cell patches near the bodies. On a 96 m field of 1 m cells the patch
/// seams run every 8 m from -48 (at -40, -32, ... 0, 8, ...); the outermost ring of patches has meshes of its
/// own, the ones inside share a pool of meshes refilled with each patch's heights.
/// </summary>
public class TerrainPatchTests
{
    private const float FieldSize = 96f;
    private const int TrianglesPerPatch = 8 * 8 * 2;

    // A gentle, uneven slope: a shared mesh left with another patch's heights puts a body at the wrong height.
    private static readonly Func<float, float, float> Slope = (x, z) => (0.04f * x) - (0.03f * z) + (0.2f * MathF.Sin(z * 0.3f));

    [Theory]
    [InlineData(12f, 0f)]
    [InlineData(8.5f, 8.5f)]
    public void ABoxSlidingOverFlatTerrain_AcrossSeams_KeepsItsHeight_AndSlowsAsOnABoxFloor(float vx, float vz)
    {
        var start = new Vector3(-22.5f, 0.5f, -22.5f * vz / vx);
        var onTerrain = Slide(ground: scene => Terrain(scene, (_, _) => 0f), start, new Vector3(vx, 0f, vz));
        var onFloor = Slide(ground: scene => PhysicsFixture.Ground(scene).Transform.LocalScale = new Vector3(3f, 1f, 3f), start, new Vector3(vx, 0f, vz));

        // Straight on, the slide crosses four seams; diagonally, three of each way, at patch corners.
        var terrainRun = Vector3.Distance(start, onTerrain[^1].Position);
        Assert.True(terrainRun > 32f, $"the box slid only {terrainRun} m");
        var drops = new List<float>();
        // From a fifth of a second on: on any floor, the first steps settle the contact in.
        const int Settled = 10;
        for (var i = Settled; i < onTerrain.Count; i++)
        {
            var (position, speed) = onTerrain[i];
            Assert.True(MathF.Abs(position.Y - 0.5f) < 0.01f, $"step {i}: the box is at height {position.Y} near x {position.X}");
            if (speed > 1f)
                drops.Add(onTerrain[i - 1].Speed - speed);
        }
        // Friction takes the same speed off every step: no seam edge catches it.
        var usual = drops.Order().ElementAt(drops.Count / 2);
        Assert.True(usual > 0f);
        for (var i = 0; i < drops.Count; i++)
            Assert.True(drops[i] > usual * 0.8f && drops[i] < usual * 1.25f, $"step {i + Settled}: {drops[i]} m/s taken off, usually {usual}, at {onTerrain[i + Settled].Position}");
        var floorRun = Vector3.Distance(start, onFloor[^1].Position);
        Assert.True(MathF.Abs(terrainRun - floorRun) < 0.02f * floorRun, $"slid {terrainRun} m on terrain, {floorRun} m on a box floor");
    }

    [Fact]
    public void ABoxRestingOnAPatchCorner_StaysPut_AndOnlyItsPatchesAreInTheWorld()
    {
        SceneObject crate = null!;
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, (_, _) => 0f);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 0.6f, 0f));
        });

        physics.StepSeconds(3f);

        AssertNear(new Vector3(0f, 0.5f, 0f), crate.Transform.Position, 0.01f);
        Assert.True(crate.Require<RigidBody>().Speed < 0.01f);
        Assert.Equal(4 * TrianglesPerPatch, ShownTriangles(terrain));
    }

    [Fact]
    public void ABodyThatLeavesAndComesBack_GetsItsPatchesAgain_AndRestsOnThem()
    {
        SceneObject crate = null!;
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, Slope);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(-20f, 3f, 4f));
        });
        var body = crate.Require<RigidBody>();
        var places = new[] { new Vector3(-20f, 0f, 4f), new Vector3(28f, 0f, -19f), new Vector3(-20f, 0f, 4f), new Vector3(3f, 0f, 3f) };

        foreach (var place in places)
        {
            body.MoveTo(place with { Y = Slope(place.X, place.Z) + 0.8f }, Quaternion.Identity);
            body.Velocity = Vector3.Zero;
            physics.StepSeconds(2.5f);

            AssertRestsOn(Slope, crate, place);
            // Only the patches around where it is now: the ones it left have gone.
            Assert.InRange(ShownTriangles(terrain), TrianglesPerPatch, 4 * TrianglesPerPatch);
        }
    }

    [Fact]
    public void OnAMovedAndTurnedTerrain_BoxesRestOnItsSurface_AcrossItsSeams()
    {
        var place = new Vector3(30f, -2f, -11f);
        var turn = Quaternion.CreateFromAxisAngle(Axis.Up, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f);
        // Terrain-local (x, z) spots: inside a patch, on a seam, at a corner of four.
        var spots = new[] { new Vector2(-20f, 4f), new Vector2(16f, 11f), new Vector2(8f, -24f) };
        var crates = new SceneObject[spots.Length];
        using var physics = PhysicsFixture.Create(scene =>
        {
            var terrain = Terrain(scene, Slope);
            terrain.Transform.Position = place;
            terrain.Transform.Rotation = turn;
            for (var i = 0; i < spots.Length; i++)
            {
                var local = new Vector3(spots[i].X, Slope(spots[i].X, spots[i].Y) + 1.5f, spots[i].Y);
                crates[i] = PhysicsFixture.Crate(scene, $"Crate{i}", place + Vector3.Transform(local, turn));
                crates[i].Transform.Rotation = turn;
            }
        });

        physics.StepSeconds(3f);

        for (var i = 0; i < spots.Length; i++)
        {
            var local = Vector3.Transform(crates[i].Transform.Position - place, Quaternion.Conjugate(turn));
            var ground = Slope(local.X, local.Z);
            Assert.True(MathF.Abs(local.Y - ground - 0.5f) < 0.03f, $"crate {i} at terrain-local {local}, the ground there is at {ground}");
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void AKinematicBody_HoldsPatchesOnlyForItsTriggers_AndRestsOnThemOnceLetGo(bool carriesTrigger, int patchesWhileKinematic)
    {
        SceneObject crate = null!;
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, (_, _) => 0f);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(0f, 1.5f, 0f));
            crate.Require<RigidBody>().IsKinematic = true;
            if (carriesTrigger)
                crate.CreateChild("Sensor").Add(new BoxCollider { IsTrigger = true });
        });

        physics.StepSeconds(1f);
        Assert.Equal(patchesWhileKinematic * TrianglesPerPatch, ShownTriangles(terrain));

        crate.Require<RigidBody>().IsKinematic = false;
        physics.StepSeconds(2f);

        AssertNear(new Vector3(0f, 0.5f, 0f), crate.Transform.Position, 0.01f);
        Assert.Equal(4 * TrianglesPerPatch, ShownTriangles(terrain));

        crate.Require<RigidBody>().IsKinematic = true;
        physics.StepPhysics();
        Assert.Equal(patchesWhileKinematic * TrianglesPerPatch, ShownTriangles(terrain));
    }

    [Fact]
    public void TwoBodiesFarApart_EachHaveTheirOwnPatches_AndBothRest()
    {
        SceneObject first = null!;
        SceneObject second = null!;
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, Slope);
            first = PhysicsFixture.Crate(scene, "First", new Vector3(-40f, Slope(-40f, -40f) + 1f, -40f));
            second = PhysicsFixture.Crate(scene, "Second", new Vector3(40f, Slope(40f, 40f) + 1f, 40f));
        });

        physics.StepSeconds(3f);

        AssertRestsOn(Slope, first, new Vector3(-40f, 0f, -40f));
        AssertRestsOn(Slope, second, new Vector3(40f, 0f, 40f));
        // Each sits on a corner of four patches (one of the field's own corner patches among them), none shared.
        Assert.Equal(8 * TrianglesPerPatch, ShownTriangles(terrain));
    }

    [Theory]
    [InlineData(0.03f, 0f, 0f)]
    [InlineData(0.021f, 0.013f, 0.9f)]
    [InlineData(-0.004f, 0.027f, 2.5f)]
    public void ABodyMovingInSmallSteps_HasEveryPatchWithinAMetreAndAHalf_AndNoneBeyondFour(float dx, float dz, float turnPerSecond)
    {
        SceneObject crate = null!;
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, (_, _) => 0f);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(-30f, 1f, -20f), useGravity: false);
            // A kinematic body holds patches only for a trigger it carries: this one fills the crate's own box.
            crate.CreateChild("Sensor").Add(new BoxCollider { IsTrigger = true });
        });
        var body = crate.Require<RigidBody>();
        body.IsKinematic = true;
        // Steered as a prop is, a little each step: across seams, bobbing, and turning so its bounds swell and shrink.
        for (var step = 1; step <= 1600; step++)
        {
            var at = crate.Transform.Position;
            var angle = turnPerSecond * (step - 1) * 0.02f;
            var half = 0.5f * (MathF.Abs(MathF.Cos(angle)) + MathF.Abs(MathF.Sin(angle)));
            var time = step * 0.02f;
            body.SteerTo(new Vector3(-30f + (step * dx), 1f + (0.3f * MathF.Sin(time * 2f)), -20f + (step * dz)), Quaternion.CreateFromAxisAngle(Axis.Up, turnPerSecond * time));
            physics.StepPhysics();

            // Looked at where the crate stood when the step began; a hair inside the margins, for rounding.
            var shown = ShownPatches(terrain);
            var needed = PatchesAround(at, half, 1.49f);
            var allowed = PatchesAround(at, half, 4.01f);
            Assert.True(needed.IsSubsetOf(shown), $"step {step}, crate at {at}: patches {string.Join(" ", needed.Except(shown))} are needed and not shown");
            Assert.True(shown.IsSubsetOf(allowed), $"step {step}, crate at {at}: patches {string.Join(" ", shown.Except(allowed))} are shown, more than 4 m away");
        }
    }

    [Fact]
    public void ASleepingBody_KeepsItsPatches_AndSlidesOnWhenWoken()
    {
        SceneObject crate = null!;
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, (_, _) => 0f);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(-3.5f, 0.6f, 4.5f));
        });
        var body = crate.Require<RigidBody>();
        physics.StepSeconds(6f);
        Assert.True(body.IsSleeping, "the crate should have fallen asleep");
        var held = ShownTriangles(terrain);

        physics.StepSeconds(2f);
        Assert.Equal(held, ShownTriangles(terrain));

        body.WakeUp();
        body.Velocity = new Vector3(6f, 0f, 0f);
        physics.StepSeconds(2f);

        Assert.True(crate.Transform.Position.X > 2f, $"the crate only got to {crate.Transform.Position}");
        Assert.InRange(crate.Transform.Position.Y, 0.49f, 0.51f);
    }

    [Fact]
    public void MoreBodiesThanSpareMeshes_AllRestAtTheirOwnPatchesHeights_AndAgainAfterSwappingPlaces()
    {
        // 40 crates, each in the middle of its own inner patch: more patches than the pool has spare meshes.
        var places = new List<Vector3>();
        for (var z = 1; z <= 5; z++)
        {
            for (var x = 1; x <= 8; x++)
                places.Add(new Vector3(-48f + (8f * x) + 4f, 0f, -48f + (8f * z) + 4f));
        }
        var crates = new SceneObject[places.Count];
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, Slope);
            for (var i = 0; i < crates.Length; i++)
                crates[i] = PhysicsFixture.Crate(scene, $"Crate{i}", places[i] with { Y = Slope(places[i].X, places[i].Z) + 1f });
        });
        physics.StepSeconds(2.5f);
        Assert.Equal(places.Count * TrianglesPerPatch, ShownTriangles(terrain));
        for (var i = 0; i < crates.Length; i++)
            AssertRestsOn(Slope, crates[i], places[i]);

        // Each crate takes another's patch, five rows on: its meshes go back to the pool and come out refilled.
        for (var i = 0; i < crates.Length; i++)
        {
            var target = places[i] with { Z = places[i].Z + 40f };
            crates[i].Require<RigidBody>().MoveTo(target with { Y = Slope(target.X, target.Z) + 1f }, Quaternion.Identity);
            places[i] = target;
        }
        physics.StepSeconds(2.5f);
        for (var i = 0; i < crates.Length; i++)
            AssertRestsOn(Slope, crates[i], places[i]);
    }

    [Fact]
    public void ManyPatchesPutAwayAtOnce_AllocateNothing_InTheJitterVersionWeBuildOn()
    {
        // Floating crates: one in the middle of a patch holds that one, one over a patch corner holds four.
        // Moved over the corner the last one holds, a crate needs no patch that is not there already, so the
        // step only puts patches away.
        var host = new Vector3(16f, 2f, 16f);
        var places = new[] { new Vector3(-36f, 2f, -36f), new Vector3(-16f, 2f, 16f), new Vector3(16f, 2f, -16f), host };
        var crates = new List<SceneObject>();
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, (_, _) => 0f);
            foreach (var place in places)
                crates.Add(PhysicsFixture.Crate(scene, $"Crate{crates.Count}", place, useGravity: false));
        });
        physics.StepPhysics();
        Assert.Equal(13 * TrianglesPerPatch, ShownTriangles(terrain));
        // One patch goes first, as on a drive, so whatever grows with any first put-away has grown.
        MoveOver(crates[0], host with { Y = 4f });
        Assert.Equal(12 * TrianglesPerPatch, ShownTriangles(terrain));

        var before = GC.GetAllocatedBytesForCurrentThread();
        MoveOver(crates[1], host with { Y = 6f });
        MoveOver(crates[2], host with { Y = 8f });
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4 * TrianglesPerPatch, ShownTriangles(terrain));
        Assert.True(allocated == 0, $"Putting eight patches away allocated {allocated} B: LibraryRoom makes room in Jitter2 2.13.0's list of its tree's free nodes by the list's field name; check it against this version.");

        void MoveOver(SceneObject crate, Vector3 place)
        {
            crate.Require<RigidBody>().MoveTo(place, Quaternion.Identity);
            physics.StepPhysics();
        }
    }

    [Fact]
    public void ACrateOntoFreshGround_TakesMeshesNeverShownBefore_WithoutAllocating()
    {
        // Floating crates in the middle of patches. The one along the field's -X side moves first, so the world
        // has put a patch away before; the pool of that side's meshes is not the one inside the field, whose
        // next spare has never been shown when the other crate moves onto fresh ground.
        SceneObject inside = null!;
        SceneObject alongTheSide = null!;
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, (_, _) => 0f);
            inside = PhysicsFixture.Crate(scene, "Inside", new Vector3(-36f, 2f, -36f), useGravity: false);
            alongTheSide = PhysicsFixture.Crate(scene, "AlongTheSide", new Vector3(-44f, 2f, 20f), useGravity: false);
        });
        physics.StepPhysics();
        alongTheSide.Require<RigidBody>().MoveTo(new Vector3(-44f, 2f, 4f), Quaternion.Identity);
        physics.StepPhysics();
        inside.Require<RigidBody>().MoveTo(new Vector3(-20f, 2f, -36f), Quaternion.Identity);

        var before = GC.GetAllocatedBytesForCurrentThread();
        physics.StepPhysics();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new HashSet<(int, int)> { PatchAt(-20f, -36f), PatchAt(-44f, 4f) }, ShownPatches(terrain));
        Assert.True(allocated == 0, $"Showing a spare mesh for the first time allocated {allocated} B: LibraryRoom makes room in Jitter2 2.13.0's list of a body's shapes by the list's field name; check it against this version.");
    }

    [Fact]
    public void APooledMesh_TakesTheHeightsOfEachPatchItHolds_InTheJitterVersionWeBuildOn()
    {
        // The pool writes new heights straight into the engine's mesh, relying on how this version keeps them.
        var version = typeof(TriangleMesh).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var pinned = $"TerrainPatches refills Jitter2's TriangleMesh in place (its Vertices and Indices arrays, JVector laid out as Vector3), as Jitter2 2.13.0 keeps them; Jitter2 {version} ";
        Assert.True(System.Runtime.CompilerServices.Unsafe.SizeOf<JVector>() == System.Runtime.CompilerServices.Unsafe.SizeOf<Vector3>(), pinned + "has a JVector of another size.");
        SceneObject crate = null!;
        SceneObject terrain = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            terrain = Terrain(scene, Slope);
            crate = PhysicsFixture.Crate(scene, "Crate", new Vector3(-20f, 0f, -20f), useGravity: false);
        });

        // Inside the field, then three patches down its -X side (the third takes the mesh the first had), a corner and the +X side.
        var places = new[]
        {
            new Vector3(-20f, 0f, -20f), new Vector3(12f, 0f, 20f), new Vector3(28f, 0f, -4f),
            new Vector3(-44f, 0f, 20f), new Vector3(-44f, 0f, -12f), new Vector3(-44f, 0f, 4f),
            new Vector3(-44f, 0f, -44f), new Vector3(44f, 0f, -28f),
        };
        foreach (var place in places)
        {
            crate.Require<RigidBody>().MoveTo(place with { Y = Slope(place.X, place.Z) + 0.5f }, Quaternion.Identity);
            physics.StepPhysics();
            var shapes = terrain.Require<TerrainCollider>().Shapes;
            Assert.NotEmpty(shapes);
            foreach (var shape in shapes.Cast<TriangleShape>())
            {
                shape.GetWorldVertices(out var a, out var b, out var c);
                foreach (var corner in new[] { a, b, c })
                    Assert.True(MathF.Abs(corner.Y - Slope(corner.X, corner.Z)) < 1e-4f, pinned + $"leaves a corner at {corner} off the field's height {Slope(corner.X, corner.Z)}.");
                var normal = Vector3.Normalize(Vector3.Cross((Vector3)b - a, (Vector3)c - a));
                var kept = (Vector3)shape.Mesh.Indices[shape.Index].Normal;
                Assert.True(Vector3.Dot(normal, kept) > 0.9999f, pinned + $"keeps the normal {kept} for a triangle facing {normal}.");
            }
        }
        Assert.True(version?.StartsWith("2.13.0", StringComparison.Ordinal) == true, pinned + "is not the version checked: re-read TerrainPatches.Patch.Fill against it, then update this check.");
    }

    private static List<(Vector3 Position, float Speed)> Slide(Action<Scene> ground, Vector3 start, Vector3 velocity)
    {
        SceneObject crate = null!;
        using var physics = PhysicsFixture.Create(scene =>
        {
            ground(scene);
            crate = PhysicsFixture.Crate(scene, "Crate", start);
        });
        var body = crate.Require<RigidBody>();
        body.Velocity = velocity;
        var track = new List<(Vector3, float)> { (start, velocity.Length()) };
        for (var i = 0; i < 400 && (i < 5 || body.Speed > 0.05f); i++)
        {
            physics.StepPhysics();
            track.Add((crate.Transform.Position, body.Speed));
        }
        return track;
    }

    private static SceneObject Terrain(Scene scene, Func<float, float, float> heightAt)
    {
        var terrain = scene.CreateObject("Terrain");
        terrain.Add(new TerrainHeights(HeightField.Generate(FieldSize, (int)FieldSize, heightAt)));
        terrain.Add<TerrainCollider>();
        return terrain;
    }

    private static int ShownTriangles(SceneObject terrain) => terrain.Require<TerrainCollider>().Shapes.Count;

    private static HashSet<(int X, int Z)> ShownPatches(SceneObject terrain)
    {
        var patches = new HashSet<(int, int)>();
        foreach (var shape in terrain.Require<TerrainCollider>().Shapes)
        {
            var box = shape.WorldBoundingBox;
            patches.Add(PatchAt((box.Min.X + box.Max.X) / 2f, (box.Min.Z + box.Max.Z) / 2f));
        }
        return patches;
    }

    /// <summary>The patches under a box of half-width <paramref name="half"/> about <paramref name="centre"/>, widened by <paramref name="margin"/>.</summary>
    private static HashSet<(int X, int Z)> PatchesAround(Vector3 centre, float half, float margin)
    {
        var (lowX, lowZ) = PatchAt(centre.X - half - margin, centre.Z - half - margin);
        var (highX, highZ) = PatchAt(centre.X + half + margin, centre.Z + half + margin);
        var patches = new HashSet<(int, int)>();
        for (var x = lowX; x <= highX; x++)
        {
            for (var z = lowZ; z <= highZ; z++)
                patches.Add((x, z));
        }
        return patches;
    }

    private static (int X, int Z) PatchAt(float x, float z) => ((int)MathF.Floor((x + (FieldSize / 2f)) / 8f), (int)MathF.Floor((z + (FieldSize / 2f)) / 8f));

    private static void AssertRestsOn(Func<float, float, float> heightAt, SceneObject crate, Vector3 place)
    {
        var at = crate.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(place.X, place.Z)) < 0.3f, $"{crate.Name} drifted to {at} from {place}");
        // A one-metre box on a gentle slope: its centre sits about half a metre over the ground below it.
        var ground = heightAt(at.X, at.Z);
        Assert.True(at.Y - ground is > 0.45f and < 0.6f, $"{crate.Name} at {at}, the ground there is at {ground}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
