using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// A view into the scene from its object, looking along the object's +Z with its +Y up. Of the active cameras
/// the one with the highest <see cref="Depth"/> draws; among equals, the first in the scene's tree order.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>The camera's own switch; the camera is active when it is on and its object is active.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsActive => Enabled && IsAttached && Owner.IsActiveInScene;

    /// <summary>Picks among several active cameras: the highest draws. Default 0.</summary>
    public int Depth { get; set; }

    /// <summary>The vertical field of view in degrees, above 0 and below 180. Default 60.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0f and < 180f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view is between 0 and 180 degrees.");
    }

    /// <summary>The nearest distance drawn, in metres, above 0 and below the far clip. Default 0.3.</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = value > 0f && value < _farClip ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The near clip is above 0 and below the far clip ({_farClip}).");
    }

    /// <summary>The farthest distance drawn, in metres, beyond the near clip. Default 1000.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = value > _nearClip && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The far clip is a finite distance beyond the near clip ({_nearClip}).");
    }

    /// <summary>World to camera space: +X to the right of the view, +Y up, +Z straight ahead.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view)
            ? view
            : Matrix4x4.Identity;

    /// <summary>The part of the world this camera sees through a view of the given width over height.</summary>
    public ViewFrustum Frustum(float aspect) => ViewFrustum.From(
        Transform.Position, Transform.Rotation, FieldOfView, aspect, NearClip, FarClip);

    /// <summary>The camera that draws the scene, or null when no camera is active.</summary>
    public static Camera? FindDrawing(Scene scene)
    {
        var search = new DrawingCameraSearch();
        ActiveComponents.Visit<Camera, DrawingCameraSearch>(scene, ref search);
        return search.Best;
    }

    private struct DrawingCameraSearch : IComponentVisitor<Camera>
    {
        public Camera? Best;

        public void Visit(Camera component)
        {
            if (component.Enabled && (Best is null || component.Depth > Best.Depth))
                Best = component;
        }
    }
}
