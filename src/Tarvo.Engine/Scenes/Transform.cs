using System.Numerics;

namespace Tarvo.Engine.Scenes;

/// <summary>
/// Where an object is, relative to its parent. Y is up and an object faces along its local +Z.
/// World values are composed through the parent chain when first read after a change here or above, and
/// kept until the next one, so they are always current. A change is told to the object, which passes it on
/// to the components below that follow their object's place.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject _owner;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world values as last composed. Composing a child's composes its parent's first, so a transform whose
    // world values are known has ancestors whose are known too: forgetting can stop at one that already forgot.
    private bool _worldKnown;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    // World to local, worked out when first asked for while the world values are known: the bodies under one
    // parent each ask it for theirs after every physics step.
    private bool _inverseKnown;
    private bool _invertible;
    private Matrix4x4 _worldToLocal;

    // The world turn a body was last placed at after a step, under its parent's turn then, and the local turn they
    // gave: a body that does not turn (a bobbing cone) comes back with the same bits step after step.
    private bool _stepTurnKnown;
    private Quaternion _stepTurn;
    private Quaternion _stepParentTurn;
    private Quaternion _stepLocalTurn;

    internal Transform(SceneObject owner) => _owner = owner;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            if (_localRotation == normalized)
                return;
            _localRotation = normalized;
            Moved();
        }
    }

    /// <summary>Sets the local place and turn in one change, so the objects below and the physics hear of it once.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var normalized = Quaternion.Normalize(rotation);
        if (_localPosition == position && _localRotation == normalized)
            return;
        _localPosition = position;
        _localRotation = normalized;
        Moved();
    }

    /// <summary>Sets the world place and turn in one change, so the objects below and the physics hear of it once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) =>
        SetLocalPositionAndRotation(LocalPositionFor(position), LocalRotationFor(rotation));

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            Moved();
        }
    }

    private Transform? ParentTransform => _owner.Parent?.Transform;

    /// <summary>Local to world: scale, then rotate, then translate, then the parent's.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            KnowWorld();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get => ParentTransform is { } parent ? Vector3.Transform(LocalPosition, parent.LocalToWorld) : LocalPosition;
        set => LocalPosition = LocalPositionFor(value);
    }

    public Quaternion Rotation
    {
        get
        {
            KnowWorld();
            return _worldRotation;
        }
        set => LocalRotation = LocalRotationFor(value);
    }

    /// <summary>
    /// Puts a rigid body's object where the physics world's step took the body, at once. The physics components
    /// on it and below it are not told: the world moved them itself (shapes ride on their body, and a rigid body
    /// below another does not follow it), so only the world values below are composed again when read.
    /// </summary>
    internal void PlaceFromStep(Vector3 position, Quaternion rotation)
    {
        var localPosition = LocalPositionFor(position);
        var localRotation = LocalTurnFromStep(rotation);
        if (_localPosition == localPosition && _localRotation == localRotation)
            return;
        _localPosition = localPosition;
        _localRotation = localRotation;
        ForgetWorld();
    }

    private Quaternion LocalTurnFromStep(Quaternion rotation)
    {
        var parentTurn = ParentTransform?.Rotation ?? Quaternion.Identity;
        if (_stepTurnKnown && SameBits.Of(rotation, _stepTurn) && SameBits.Of(parentTurn, _stepParentTurn))
            return _stepLocalTurn;
        _stepTurnKnown = true;
        _stepTurn = rotation;
        _stepParentTurn = parentTurn;
        _stepLocalTurn = Quaternion.Normalize(LocalRotationFor(rotation));
        return _stepLocalTurn;
    }

    /// <summary>The object or an ancestor moved: its world values and those of everything below are composed again when read.</summary>
    internal void ForgetWorld()
    {
        if (!_worldKnown)
            return;
        _worldKnown = false;
        _inverseKnown = false;
        var children = _owner.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Transform.ForgetWorld();
    }

    private Vector3 LocalPositionFor(Vector3 world) => ParentTransform is { } parent ? parent.InverseTransformPoint(world) : world;

    private Quaternion LocalRotationFor(Quaternion world) => ParentTransform is { } parent ? Quaternion.Inverse(parent.Rotation) * world : world;

    private void Moved()
    {
        ForgetWorld();
        _owner.PlaceChanged();
    }

    private void KnowWorld()
    {
        if (_worldKnown)
            return;
        var local = LocalMatrix(_localPosition, _localRotation, _localScale);
        if (ParentTransform is { } parent)
        {
            _localToWorld = local * parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _worldKnown = true;
    }

    /// <summary>
    /// Scale, then rotate, then translate, written out rather than multiplied as three matrices: the scale only
    /// stretches the turn's rows and the translation only fills the last, so the products' other terms are zeros.
    /// </summary>
    private static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        matrix.M11 *= scale.X;
        matrix.M12 *= scale.X;
        matrix.M13 *= scale.X;
        matrix.M21 *= scale.Y;
        matrix.M22 *= scale.Y;
        matrix.M23 *= scale.Y;
        matrix.M31 *= scale.Z;
        matrix.M32 *= scale.Z;
        matrix.M33 *= scale.Z;
        matrix.M41 = position.X;
        matrix.M42 = position.Y;
        matrix.M43 = position.Z;
        return matrix;
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Axis.Up, Rotation);

    /// <summary>Local rotation as yaw, pitch and roll in degrees (about Y, X and Z).</summary>
    public void SetLocalEulerDegrees(float pitch, float yaw, float roll) =>
        LocalRotation = Quaternion.CreateFromYawPitchRoll(Radians(yaw), Radians(pitch), Radians(roll));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        KnowWorld();
        if (!_inverseKnown)
        {
            _invertible = Matrix4x4.Invert(_localToWorld, out _worldToLocal);
            _inverseKnown = true;
        }
        return _invertible ? Vector3.Transform(world, _worldToLocal) : Vector3.Zero;
    }

    /// <summary>Turns the object so that its +Z points at the target, keeping its up as close to the given up as it can.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        if (LookingAt(Position, target, up ?? Axis.Up) is { } rotation)
            Rotation = rotation;
    }

    /// <summary>Moves the object to a world place and turns it to look at the target from there, in one change.</summary>
    public void PlaceLookingAt(Vector3 position, Vector3 target, Vector3? up = null)
    {
        if (LookingAt(position, target, up ?? Axis.Up) is { } rotation)
            SetPositionAndRotation(position, rotation);
        else
            Position = position;
    }

    /// <summary>The turn that points +Z from one place at another; null when the two are the same place.</summary>
    private static Quaternion? LookingAt(Vector3 from, Vector3 target, Vector3 up)
    {
        var forward = target - from;
        return forward.LengthSquared() < 1e-12f ? null : LookRotation(Vector3.Normalize(forward), up);
    }

    /// <summary>Moves and turns the object about a world point and axis by the given degrees.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), Radians(degrees));
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>Turns the object about its own axis by the given degrees.</summary>
    public void RotateLocal(Vector3 axis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), Radians(degrees));

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);
}
