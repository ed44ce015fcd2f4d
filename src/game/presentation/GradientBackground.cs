using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Presentation;

/// <summary>Paints a vertical two-colour gradient behind everything its camera draws.</summary>
/// <remarks>
/// Put it on the scene's camera. On creation it adds a camera, "Gradient Cam", drawn just before this one
/// and seeing only <see cref="gradientLayer"/>, where a full-screen plane, "Gradient Plane", carries the
/// gradient in its vertex colours; this camera then clears depth only and no longer sees that layer.
/// </remarks>
public sealed class GradientBackground : Component
{
    // At distance 1 a camera with the default 60° view sees y from −tan 30° to tan 30° (0.57735); the plane
    // reaches a little past that, so its edge rows are covered at any height, multisampled or not.
    private const float PlaneHalfHeight = 0.58f;
    private const float PlaneHalfWidth = 100f;

    /// <summary>Colour at the top edge of the screen.</summary>
    public Color topColor = Color.Blue;

    /// <summary>Colour at the bottom edge of the screen.</summary>
    public Color bottomColor = Color.White;

    /// <summary>The render layer holding the plane; limited to 0 .. 31 on creation.</summary>
    public int gradientLayer = 7;

    /// <summary>Shader of the plane's material; it must draw vertex colours (<see cref="Shader.VertexColor"/>).</summary>
    public Shader? shader;

    private Camera? m_camera;
    private SceneObject? m_gradientPlane;
    private Camera? m_gradientCamera;

    /// <summary>Builds the gradient from the current colours; later calls reuse the gradient camera and plane.</summary>
    public void RefreshColors()
    {
        var sceneCamera = m_camera ?? throw new InvalidOperationException("Must attach GradientBackground script to the camera");
        if (m_gradientCamera is null || m_gradientCamera.IsTornDown)
            m_gradientCamera = Scene.CreateObject("Gradient Cam").AddComponent<Camera>();
        m_gradientCamera.Depth = sceneCamera.Depth - 1f;
        m_gradientCamera.CullingMask = 1 << gradientLayer;

        var mesh = new Mesh("Gradient")
        {
            Vertices =
            [
                new Vector3(-PlaneHalfWidth, PlaneHalfHeight, 1f),
                new Vector3(PlaneHalfWidth, PlaneHalfHeight, 1f),
                new Vector3(-PlaneHalfWidth, -PlaneHalfHeight, 1f),
                new Vector3(PlaneHalfWidth, -PlaneHalfHeight, 1f),
            ],
        };
        mesh.Colors = [topColor, topColor, bottomColor, bottomColor];
        // Counter-clockwise on screen, the engine's front-face winding, so the plane faces the gradient camera.
        mesh.Triangles = [0, 2, 1, 1, 2, 3];

        var material = new Material(shader ?? throw new InvalidOperationException(
            "GradientBackground needs a shader that draws vertex colours; set its shader field, e.g. to Shader.VertexColor."));

        if (SceneObject.IsGone(m_gradientPlane))
        {
            m_gradientPlane = Scene.CreateObject("Gradient Plane");
            m_gradientPlane.AddComponent<MeshFilter>();
            m_gradientPlane.AddComponent<MeshRenderer>();
        }
        m_gradientPlane.GetComponent<MeshFilter>()!.Mesh = mesh;
        m_gradientPlane.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        m_gradientPlane.Layer = gradientLayer;
    }

    protected override void OnCreation()
    {
        m_camera = GetComponent<Camera>();
        gradientLayer = Math.Clamp(gradientLayer, 0, 31);
        if (m_camera is null)
        {
            Debug.Error("Must attach GradientBackground script to the camera");
            return;
        }
        m_camera.ClearMode = CameraClearMode.DepthOnly;
        m_camera.CullingMask &= ~(1 << gradientLayer);
        RefreshColors();
    }
}
