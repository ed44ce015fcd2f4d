using Dotplate.Platform.Core;

namespace Dotplate.Platform.Rendering;

/// <summary>A light from infinitely far away, shining along its transform's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    protected override void OnActivation() => Scene.Rendering.AddLight(this);

    protected override void OnDeactivation() => Scene.Rendering.RemoveLight(this);
}
