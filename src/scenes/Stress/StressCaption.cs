using System.Globalization;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Stress;

/// <summary>Writes the live frame time into its label: the mean over each half second, and the rate it makes.</summary>
public sealed class StressCaption : Component, IEveryFrame
{
    private const float WindowSeconds = 0.5f;

    private UiText _label = null!;
    private float _seconds;
    private int _frames;

    protected override void OnCreation() =>
        _label = GetComponent<UiText>() ?? throw new InvalidOperationException($"StressCaption on '{SceneObject.Name}' needs a UiText.");

    public void EveryFrame()
    {
        _seconds += Time.UnscaledDeltaSeconds;
        _frames++;
        if (_seconds < WindowSeconds) return;
        _label.Text = Describe(_seconds / _frames);
        _seconds = 0f;
        _frames = 0;
    }

    /// <summary>"16.7 ms a frame · 60 fps" for a mean frame of <paramref name="frameSeconds"/>.</summary>
    public static string Describe(float frameSeconds) => frameSeconds <= 0f
        ? "measuring the frame time…"
        : string.Create(CultureInfo.InvariantCulture, $"{frameSeconds * 1000f:F1} ms a frame · {1f / frameSeconds:F0} fps");
}
