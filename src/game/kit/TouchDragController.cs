using System.Globalization;
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;

namespace Dotplate.Game.Kit;

/// <summary>Follows a single finger from touch to lift and logs the drag, ignoring touches that begin over a control.</summary>
/// <remarks>Whether a touch began over a control is decided once, when it begins, and holds until the next touch begins.</remarks>
public sealed class TouchDragController : Component, IEveryFrame
{
    private Vector2 _initTouchPos;
    private Vector2 _currTouchPos;
    private bool _touchOverUI;

    public void EveryFrame()
    {
        if (Input.TouchCount != 1) return;
        Touch touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            _touchOverUI = Scene.Ui.IsPointerOverControl(touch.FingerId);
            Debug.Message(_touchOverUI ? "_touchOverUI: True" : "_touchOverUI: False");
        }
        if (_touchOverUI) return;
        _currTouchPos = touch.Position;
        if (touch.Phase == TouchPhase.Began)
        {
            _initTouchPos = _currTouchPos;
            OnTouchStarted();
        }
        OnTouchContinues();
        if (touch.Phase == TouchPhase.Ended) OnTouchCompleted();
    }

    private void OnTouchStarted() => Log("Touch started at: ", _initTouchPos);

    private void OnTouchContinues() => Log("Touch continues at: ", _currTouchPos);

    private void OnTouchCompleted() => Log("Touch completed at: ", _currTouchPos);

    private void Log(string prefix, Vector2 position)
    {
        // Skip building the text while the log is off: a held finger would otherwise allocate every frame.
        if (!Debug.Enabled) return;
        Debug.Message(prefix + Format(position));
    }

    /// <summary>"(x, y)" with one decimal each, e.g. "(120.0, 348.5)".</summary>
    private static string Format(Vector2 position) => string.Create(CultureInfo.InvariantCulture, $"({position.X:F1}, {position.Y:F1})");
}
