using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Kit;

/// <summary>Switches the camera's backdrop between the turning sky and the level's gradient background.</summary>
/// <remarks>
/// The gradient background lives on the camera from the start; while the sky shows, its gradient camera and
/// plane are inactive and the camera clears with the sky again.
/// </remarks>
public sealed class KitBackdrop : Component
{
    /// <summary>The sky whose materials the sky buttons cycle through.</summary>
    public SkyController? Sky;

    private const string GradientCameraName = "Gradient Cam";
    private const string GradientPlaneName = "Gradient Plane";

    private Camera _camera = null!;
    private SceneObject[] _gradientParts = [];

    /// <summary>True while the gradient is the backdrop.</summary>
    public bool ShowsGradient { get; private set; }

    /// <summary>Shows the gradient, or the sky again when it is shown.</summary>
    public void ToggleGradient()
    {
        Show(!ShowsGradient);
        Debug.Message(ShowsGradient ? "Backdrop: gradient" : "Backdrop: " + Scene.Rendering.SkyMaterial?.Name);
    }

    /// <summary>Shows the sky, switched on to its next material when it already shows.</summary>
    public void NextSky()
    {
        if (!ShowsGradient) Sky?.NextSkybox();
        Show(gradient: false);
        Debug.Message("Backdrop: " + Scene.Rendering.SkyMaterial?.Name);
    }

    protected override void OnCreation()
    {
        _camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"KitBackdrop on '{SceneObject.Name}' needs the camera.");
        _gradientParts = [.. Scene.RootObjects.Where(o => o.Name is GradientCameraName or GradientPlaneName)];
        Show(gradient: false);
    }

    private void Show(bool gradient)
    {
        ShowsGradient = gradient;
        _camera.ClearMode = gradient ? CameraClearMode.DepthOnly : CameraClearMode.Sky;
        foreach (var part in _gradientParts) part.SetActive(gradient);
    }
}
