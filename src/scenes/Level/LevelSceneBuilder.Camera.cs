using System.Numerics;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Scenes.Level;

public static partial class LevelSceneBuilder
{
    // A narrow lens from afar, so perspective barely changes how far the footprint sits from the pointer
    // across the plate. The plate fills about 92 % of the width, centred, between the progress bar and the
    // size slider; the aim lies below the plate's centre to lift it there.
    private const float CameraFieldOfViewDegrees = 20f;
    private const float CameraPitchDegrees = 62f;
    private const float CameraDistance = 8.0f;
    private static readonly Vector3 CameraTarget = new(0f, 0f, -0.36f);

    /// <summary>The main camera's position: <see cref="CameraDistance"/> back from its target, looking down at the pitch.</summary>
    private static Vector3 CameraPosition => Orbit(CameraTarget, CameraPitchDegrees, CameraDistance);

    private static Vector3 Orbit(Vector3 target, float pitchDegrees, float distance)
    {
        float pitch = pitchDegrees * MathF.PI / 180f;
        return target + new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance;
    }

    /// <summary>The stamp's pointer depth: the plate centre's distance in front of the camera.</summary>
    private static float PointerDepth
    {
        get
        {
            Vector3 forward = Vector3.Normalize(CameraTarget - CameraPosition);
            return Vector3.Dot(Vector3.Zero - CameraPosition, forward);
        }
    }

    private static void BuildCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfViewDegrees = CameraFieldOfViewDegrees;
        camera.NearPlane = 0.5f;
        camera.FarPlane = 20f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Palette.Backdrop;
        // The backdrop: a second camera draws a vertical pastel gradient behind everything on layer 7.
        var backdrop = cameraObject.AddComponent<GradientBackground>();
        backdrop.topColor = Palette.BackdropTop;
        backdrop.bottomColor = Palette.BackdropBottom;
        backdrop.shader = Shader.VertexColor;
        _camera = cameraObject;
    }
}
