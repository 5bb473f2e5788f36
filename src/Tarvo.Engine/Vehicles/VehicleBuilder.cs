using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// Makes a complete car in one call: an object (named as asked; the scene tags it) carrying the rigid body
/// at the centre of mass, the chassis's box collider and the <see cref="VehicleController"/>, with four
/// wheel objects at the corners ("WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight"),
/// each with a "WheelModel" child for the scene to hang the wheel's mesh on. The front wheels steer; all
/// four drive. The scene adds the body's meshes to the car object (or children of it) itself.
/// </summary>
public static class VehicleBuilder
{
    public const string WheelModelName = "WheelModel";

    private const float Gravity = 9.81f;

    /// <summary>
    /// A car of <paramref name="design"/> standing on the ground at <paramref name="groundPoint"/> (the point under
    /// the middle of the car), turned by <paramref name="rotation"/>; its object sits at the centre of mass,
    /// <see cref="VehicleDesign.CentreOfMassHeight"/> above that point.
    /// </summary>
    public static VehicleController Build(Scene scene, string name, VehicleDesign design, Vector3 groundPoint, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(design);
        design.Validate();
        Finite.Require(groundPoint, nameof(groundPoint));
        var length = rotation.Length();
        if (!float.IsFinite(length) || length < 1e-6f)
            throw new ArgumentOutOfRangeException(nameof(rotation), rotation, "A car's rotation is a finite quaternion of non-zero length.");
        rotation = Quaternion.Normalize(rotation);

        var car = scene.CreateObject(name);
        car.Transform.Position = groundPoint + Vector3.Transform(Axis.Up * design.CentreOfMassHeight, rotation);
        car.Transform.Rotation = rotation;
        // Swept, so a car at speed strikes a road block instead of riding up over its top edge.
        car.Add(new RigidBody { Mass = design.Mass, ContinuousCollision = true });
        var chassisMiddle = design.ChassisClearance + (design.ChassisSize.Y / 2f) - design.CentreOfMassHeight;
        car.Add(new BoxCollider { Size = design.ChassisSize, Center = new Vector3(0f, chassisMiddle, 0f) });

        // Each wheel's suspension top sits where the wheel, squeezed by its share of the car's weight at rest,
        // touches the ground at the car's standing height.
        var sag = MathF.Min(design.Mass * Gravity / 4f / design.Spring, design.SuspensionLength);
        var top = design.WheelRadius + design.SuspensionLength - sag - design.CentreOfMassHeight;
        var side = design.Track / 2f;
        var end = design.Wheelbase / 2f;
        AddWheel(car, "WheelFrontLeft", new Vector3(-side, top, end), design, front: true);
        AddWheel(car, "WheelFrontRight", new Vector3(side, top, end), design, front: true);
        AddWheel(car, "WheelRearLeft", new Vector3(-side, top, -end), design, front: false);
        AddWheel(car, "WheelRearRight", new Vector3(side, top, -end), design, front: false);

        return car.Add(new VehicleController
        {
            EngineForce = design.EngineForce,
            TopSpeedKmh = design.TopSpeedKmh,
            ReverseTopSpeedKmh = design.ReverseTopSpeedKmh,
            BrakeForce = design.BrakeForce,
        });
    }

    private static void AddWheel(SceneObject car, string name, Vector3 place, VehicleDesign design, bool front)
    {
        var wheel = car.CreateChild(name);
        wheel.Transform.LocalPosition = place;
        var model = wheel.CreateChild(WheelModelName);
        model.Transform.LocalPosition = new Vector3(0f, -design.SuspensionLength, 0f);
        wheel.Add(new WheelCollider
        {
            Radius = design.WheelRadius,
            SuspensionLength = design.SuspensionLength,
            Spring = design.Spring,
            Damper = design.Damper,
            LateralGrip = design.TyreGrip,
            LongitudinalGrip = design.TyreGrip,
            Steerable = front,
            Driven = true,
            Model = model,
        });
    }
}
