using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;
using Tarvo.Engine.Timing;
using EngineBody = Tarvo.Engine.Physics.RigidBody;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarvo.Bench;

/// <summary>
/// A plain Jitter2 world holding what the engine's world holds for a scene as it stands: the terrain's
/// triangles, every solid box on a static body of its own, and every rigid body with its boxes, mass, drag,
/// sleep and swept collision, stepped as the engine steps (0.02 s, two substeps, the deterministic solver, one
/// thread). It holds the whole terrain where the engine offers the physics only the patches near bodies: the
/// same contacts, and on the mission levels the same cost of a step (measured within a percent). Trigger volumes
/// are left out: finding their overlaps is the engine's own work. It knows the colliders the free-drive scene
/// has, boxes and terrain.
/// </summary>
internal sealed class RawPhysicsWorld : IDisposable
{
    private static readonly TimeSpan UsualTimeToSleep = TimeSpan.FromSeconds(1);

    private readonly World _world = new() { Gravity = new Vector3(0f, -9.81f, 0f), SubstepCount = 2, SolveMode = SolveMode.Deterministic };
    private readonly Dictionary<EngineBody, JitterBody> _bodies = [];
    private readonly JitterBody _car;
    private readonly List<(EngineBody Source, JitterBody Body)> _kinematic = [];
    private (Vector3 Position, Quaternion Rotation)[,] _kinematicPoses = new (Vector3, Quaternion)[0, 0];

    /// <summary>Mirrors the scene; <paramref name="car"/>'s body never sleeps, as the car's controller keeps it.</summary>
    public RawPhysicsWorld(Scene scene, EngineBody car)
    {
        foreach (var body in Components<EngineBody>(scene))
            _bodies.Add(body, MakeBody(body, body == car));
        foreach (var collider in Components<Collider>(scene))
        {
            if (!collider.Enabled)
                continue;
            if (collider.IsTrigger)
            {
                TriggerCount++;
                continue;
            }
            switch (collider)
            {
                case TerrainCollider:
                    AddTerrain(collider);
                    break;
                case BoxCollider box:
                    AddBox(box);
                    break;
                default:
                    throw new InvalidOperationException($"The raw world has no shape for the {collider.GetType().Name} on \"{collider.Owner.Path}\".");
            }
        }
        foreach (var (engineBody, body) in _bodies)
        {
            body.SetMassInertia(engineBody.Mass);
            if (engineBody.IsKinematic && engineBody != car)
                _kinematic.Add((engineBody, body));
        }
        _car = _bodies[car];
    }

    public int BodyCount => _world.RigidBodies.Count - 1;

    /// <summary>The scene's trigger volumes, which the raw world leaves out.</summary>
    public int TriggerCount { get; }

    /// <summary>
    /// Gives the car the engine's car's motion before the same step, its wheels' pushes included, so that it goes
    /// the same way; it is moved there only when <paramref name="teleport"/> says the engine's car was moved.
    /// </summary>
    public void Follow(in CarState state, bool teleport)
    {
        if (teleport)
            Place(in state);
        // The spin written straight into the body's data and the velocity through the property: the plain way to
        // give a body its motion, with one refresh of its places in the broad phase, not two.
        _car.Data.AngularVelocity = state.AngularVelocity;
        _car.Velocity = state.Velocity;
    }

    /// <summary>Moves the car to the engine's car's place, leaving its motion as it is.</summary>
    public void Place(in CarState state)
    {
        _car.Position = state.Position;
        _car.Orientation = state.Rotation;
    }

    /// <summary>
    /// Notes where the engine's kinematic bodies are after a step, in one of <paramref name="slots"/> slots: the
    /// scene's behaviours steer them there (bobbing cones, swinging gates), and the raw world steers its own the same way.
    /// </summary>
    public void RememberKinematic(int slot, int slots)
    {
        if (_kinematicPoses.GetLength(0) != slots)
            _kinematicPoses = new (Vector3, Quaternion)[slots, _kinematic.Count];
        for (var i = 0; i < _kinematic.Count; i++)
            _kinematicPoses[slot, i] = (_kinematic[i].Source.Transform.Position, _kinematic[i].Source.Transform.Rotation);
    }

    /// <summary>
    /// Gives the kinematic bodies the speed and spin that bring them to where the engine's were after the same
    /// step, as the engine's behaviours steer theirs: by velocity, so the world has no teleport to catch up with.
    /// </summary>
    public void SteerKinematic(int slot)
    {
        for (var i = 0; i < _kinematic.Count; i++)
        {
            var body = _kinematic[i].Body;
            var (position, rotation) = _kinematicPoses[slot, i];
            var (velocity, angularVelocity) = EngineBody.StepMotion(body.Position, body.Orientation, position, rotation);
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
            if (!body.IsActive)
                body.SetActivationState(true);
        }
    }

    public int KinematicCount => _kinematic.Count;

    public void Step() => _world.Step(GameClock.FixedStep, multiThread: false);

    public void Dispose() => _world.Dispose();

    private JitterBody MakeBody(EngineBody source, bool neverSleeps)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = source.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = source.UseGravity;
        body.EnableCcd = source.ContinuousCollision;
        body.DeactivationTime = neverSleeps ? TimeSpan.MaxValue : UsualTimeToSleep;
        body.Damping = (StepDamping(source.LinearDrag), StepDamping(source.AngularDrag));
        body.Position = source.Transform.Position;
        body.Orientation = source.Transform.Rotation;
        body.Velocity = source.Velocity;
        body.AngularVelocity = source.AngularVelocity;
        return body;
    }

    private void AddTerrain(Collider terrain)
    {
        var field = terrain.Owner.Require<TerrainHeights>().Field;
        var mesh = TriangleMesh.Create<Vector3>(field.BuildVertices(), field.BuildTriangleIndices(), ignoreDegenerated: true);
        StaticBodyAt(terrain.Transform).AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
    }

    private void AddBox(BoxCollider box)
    {
        var scale = WorldScale(box.Transform);
        RigidBodyShape shape = new BoxShape(box.Size * scale);
        if (Carrier(box.Owner) is { } carrier)
        {
            // Placed in the carrying body's frame, as a shape of that body.
            var toBody = Quaternion.Conjugate(carrier.Transform.Rotation);
            var turn = Quaternion.Normalize(toBody * box.Transform.Rotation);
            JVector offset = Vector3.Transform(box.Transform.Position - carrier.Transform.Position, toBody) + Vector3.Transform(box.Center * scale, turn);
            _bodies[carrier].AddShape(offset == JVector.Zero && turn == Quaternion.Identity ? shape : new TransformedShape(shape, in offset, JMatrix.CreateFromQuaternion(turn)), MassInertiaUpdateMode.Preserve);
            return;
        }
        JVector centre = box.Center * scale;
        StaticBodyAt(box.Transform).AddShape(centre == JVector.Zero ? shape : new TransformedShape(shape, centre), MassInertiaUpdateMode.Preserve);
    }

    private JitterBody StaticBodyAt(Transform place)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = place.Position;
        body.Orientation = place.Rotation;
        return body;
    }

    private static EngineBody? Carrier(SceneObject holder)
    {
        for (var current = holder; current is not null; current = current.Parent)
        {
            if (current.Get<EngineBody>() is { } body)
                return body;
        }
        return null;
    }

    private static IEnumerable<T> Components<T>(Scene scene) where T : Component =>
        scene.AllObjects().Where(item => item.IsActiveInScene).SelectMany(item => item.Components.OfType<T>());

    private static Vector3 WorldScale(Transform transform) =>
        Matrix4x4.Decompose(transform.LocalToWorld, out var scale, out _, out _) ? Vector3.Abs(scale) : Vector3.One;

    private static float StepDamping(float drag) => drag * GameClock.FixedStep / (1f + (drag * GameClock.FixedStep));
}
