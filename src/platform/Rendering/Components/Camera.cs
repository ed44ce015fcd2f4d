using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;

namespace Dotplate.Platform.Rendering;

/// <summary>A perspective camera looking along its transform's forward axis into the host's viewport.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfViewDegrees { get; set; } = 60f;

    /// <summary>Distance of the near clip plane in world units.</summary>
    public float NearPlane { get; set; } = 0.1f;

    /// <summary>Distance of the far clip plane in world units.</summary>
    public float FarPlane { get; set; } = 100f;

    /// <summary>Draw order: cameras with a lower depth draw first.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            if (IsActiveAndEnabled) Scene.Rendering.CameraOrderChanged();
        }
    }

    /// <summary>Bit mask of the object layers the camera draws; all layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>What the camera draws behind the scene.</summary>
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>The colour behind the scene for <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The camera's pose and lens with the host's viewport, for <see cref="ViewProjection"/>.</summary>
    public CameraView View => new(Transform.Position, Transform.Rotation, FieldOfViewDegrees, NearPlane, FarPlane, Host.ViewportSize);

    /// <summary>
    /// The first active, enabled camera tagged <see cref="MainCameraTag"/> in the active host's scene, or null.
    /// </summary>
    public static Camera? Main => GameHost.Active is { HasActiveScene: true } host ? host.ActiveScene.Rendering.MainCamera : null;

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels) => ViewProjection.ScreenPointToRay(screenPixels, View);

    /// <summary>The world point under screen (x, y) pixels at z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPixelsAndDepth) => ViewProjection.ScreenToWorldPoint(screenPixelsAndDepth, View);

    /// <summary>Screen pixels of a world point; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewProjection.WorldToScreenPoint(world, View);

    protected override void OnActivation() => Scene.Rendering.AddCamera(this);

    protected override void OnDeactivation() => Scene.Rendering.RemoveCamera(this);
}
