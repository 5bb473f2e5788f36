using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// The parking view: high behind the car, looking down on it and on its <see cref="GuideLines"/>, for tight
/// spaces. It rides on a <see cref="ChaseCamera"/> on the same object, which does the following (smoothly,
/// above the ground, cutting straight to its place when the view is switched on), and shifts where that
/// camera looks: ahead of the car while it drives forwards, behind it while it reverses, gliding from one to
/// the other in real time so the view never jumps. Scenes add it with <see cref="AddTo"/>.
/// </summary>
public sealed class ParkingCamera : Behaviour
{
    /// <summary>The name of the view's object, which a camera button shows and hides.</summary>
    public const string ObjectName = "ParkingCamera";

    private float _forwardLook = 4f;
    private float _reverseLook = 2f;
    private float _sharpness = 3f;
    private float _look;
    private bool _isPlaced;
    private ChaseCamera? _follow;

    /// <summary>The car's guide lines, whose way (forwards or reversing) says where to look.</summary>
    public GuideLines? Lines { get; set; }

    /// <summary>Metres ahead of the car's centre the view looks while the car goes forwards. Default 4.</summary>
    public float ForwardLook
    {
        get => _forwardLook;
        set => _forwardLook = TuningCheck.NotNegative(value, nameof(value), "The forward look in metres");
    }

    /// <summary>Metres behind the car's centre the view looks while it reverses. Default 2.</summary>
    public float ReverseLook
    {
        get => _reverseLook;
        set => _reverseLook = TuningCheck.NotNegative(value, nameof(value), "The reverse look in metres");
    }

    /// <summary>How quickly the look glides between ahead and behind, per second, as the chase camera's sharpness. Default 3.</summary>
    public float Sharpness
    {
        get => _sharpness;
        set => _sharpness = TuningCheck.Positive(value, nameof(value), "The look's sharpness per second");
    }

    /// <summary>
    /// Gives a car the parking view and makes it the last step of a camera button. Adds a top-level object
    /// named "ParkingCamera" to the car's scene with a <see cref="Camera"/>, this view and its
    /// <see cref="ChaseCamera"/> following the car from 5 m behind and 8 m above, puts <see cref="GuideLines"/>
    /// on the car (or takes those it has), shown only while this camera draws, and adds the object to
    /// <paramref name="steps"/>, hidden until the button reaches it. A scene builder calls it while it builds,
    /// once it has the car and its other views in the steps, and binds its camera button to
    /// <see cref="CameraSteps.Next"/>:
    /// <code>
    /// var views = new CameraSteps(chaseCameraObject);
    /// ParkingCamera.AddTo(car, views);
    /// cameraButton.AddListener(views.Next);
    /// </code>
    /// </summary>
    public static ParkingCamera AddTo(VehicleController car, CameraSteps steps)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(steps);
        var view = car.Owner.Scene.CreateObject(ObjectName);
        var camera = view.Add(new Camera { FieldOfView = 60f, FarClip = 500f });
        var lines = car.Owner.Get<GuideLines>() ?? car.Owner.Add(new GuideLines());
        lines.ShownWith = camera;
        var parking = view.Add(new ParkingCamera { Lines = lines });
        view.Add(new ChaseCamera { Target = car.Owner, Distance = 5f, Height = 8f, LookHeight = 0f, Sharpness = 6f });
        steps.Add(view);
        return parking;
    }

    protected internal override void OnStart()
    {
        _follow = Owner.Get<ChaseCamera>();
        if (_follow is null)
        {
            Log.Error($"The ParkingCamera on \"{Owner.Path}\" needs a ChaseCamera on its object to follow the car; it is switched off.");
            Enabled = false;
        }
    }

    protected internal override void OnEnabled() => _isPlaced = false;

    protected internal override void OnLateFrame()
    {
        if (_follow is null)
            return;
        var wanted = Lines is { IsReversing: true } ? -_reverseLook : _forwardLook;
        _look = _isPlaced ? _look + ((wanted - _look) * (1f - MathF.Exp(-_sharpness * Time.RealDeltaTime))) : wanted;
        _isPlaced = true;
        _follow.LookAhead = _look;
    }
}
