/*
 * Keeps one message at a time: Show restarts a countdown and activates the object, and EveryFrame
 * runs it down, dims both colours near the end and deactivates the object at zero.
 */
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Scenes.Shelf;

/// <summary>A short message in a pill near the bottom, shown for a few seconds and faded out.</summary>
public sealed class ShelfToast : Component, IEveryFrame
{
    private const float FadeSeconds = 0.4f;

    public UiImage _backing = null!;
    public UiText _text = null!;
    public float _showSeconds = 3.5f;

    private float _leftSeconds;
    private Color _backingColor;
    private Color _textColor;

    protected override void OnCreation()
    {
        // Fade multiplies these stored colours, not the current ones, so dimming doesn't compound
        // from frame to frame.
        _backingColor = _backing.Color;
        _textColor = _text.Color;
        SceneObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="message"/>, replacing one shown.</summary>
    public void Show(string message)
    {
        _text.Text = message;
        _leftSeconds = _showSeconds;
        SceneObject.SetActive(true);
        // Restores full opacity when the new message interrupts a fade.
        Fade(1f);
    }

    public void EveryFrame()
    {
        _leftSeconds -= Time.UnscaledDeltaSeconds;
        if (_leftSeconds <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Stays at 1 until 0.4 s remain; with 0.1 s left the share is 0.25.
        Fade(MathF.Min(1f, _leftSeconds / FadeSeconds));
    }

    private void Fade(float share)
    {
        _backing.Color = _backingColor.WithAlpha(_backingColor.A * share);
        _text.Color = _textColor.WithAlpha(_textColor.A * share);
    }
}
