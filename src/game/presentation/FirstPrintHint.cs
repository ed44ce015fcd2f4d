using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>
/// On the first level, until the first print, a ghost hand drags from the stamp to a zone and presses, over
/// and over, with a caption; it goes for good at the first print or at the player's first press on the plate.
/// </summary>
/// <remarks>Only shows and hides its own objects.</remarks>
public sealed class FirstPrintHint : Component, IEveryFrame
{
    private const float LoopSeconds = 2.4f;
    private const float AppearSeconds = 0.3f;
    private const float MoveEndSeconds = 1.3f;
    private const float PressEndSeconds = 1.65f;
    private const float FadeEndSeconds = 2f;

    /// <summary>The ghost hand, on an object anchored at the canvas's bottom-left corner; its fingertip is at the picture's top left.</summary>
    public UiImage _hand = null!;
    /// <summary>Canvas units from the hand object's centre to its fingertip.</summary>
    public Vector2 _fingertipUnits;
    public SceneObject _caption = null!;
    public Canvas _canvas = null!;
    /// <summary>World points the fingertip drags between: where the pointer grabs the stamp, and where it lets go.</summary>
    public Vector3 _fromWorld;
    public Vector3 _toWorld;

    private float _handAlpha;
    private float _elapsedSeconds;
    private bool _done;

    protected override void OnCreation()
    {
        Brush.OnPrintComplete += Finish;
        _handAlpha = _hand.Color.A;
    }

    protected override void BeforeFirstFrame()
    {
        if (Preferences.Instance.Level() != 1) Finish();
    }

    protected override void OnTeardown() => Brush.OnPrintComplete -= Finish;

    private void Finish()
    {
        _done = true;
        SceneObject.SetActive(false);
    }

    public void EveryFrame()
    {
        if (_done) return;
        if (PressOnPlate())
        {
            Finish();
            return;
        }
        _elapsedSeconds = (_elapsedSeconds + Time.DeltaSeconds) % LoopSeconds;
        float t = _elapsedSeconds;
        Vector2 from = CanvasPoint.Of(_canvas, _fromWorld), to = CanvasPoint.Of(_canvas, _toWorld);
        float along = Tween.Smooth(Math.Clamp((t - AppearSeconds) / (MoveEndSeconds - AppearSeconds), 0f, 1f));
        float alpha = t < AppearSeconds ? t / AppearSeconds
            : t < PressEndSeconds ? 1f
            : MathF.Max(0f, 1f - (t - PressEndSeconds) / (FadeEndSeconds - PressEndSeconds));
        float press = t is > MoveEndSeconds and < PressEndSeconds ? 0.86f : 1f;

        var hand = _hand.Transform;
        hand.LocalPosition = new Vector3(Vector2.Lerp(from, to, along) - _fingertipUnits * press, 0f);
        hand.LocalScale = new Vector3(press);
        _hand.Color = _hand.Color.WithAlpha(_handAlpha * alpha);
    }

    /// <summary>A touch or click that begins away from every control: the player has found the stamp.</summary>
    private bool PressOnPlate()
    {
        if (Input.TouchCount != 1) return false;
        var touch = Input.GetTouch(0);
        return touch.Phase == Platform.Input.TouchPhase.Began && !Scene.Ui.IsPointerOverControl(touch.FingerId);
    }
}
