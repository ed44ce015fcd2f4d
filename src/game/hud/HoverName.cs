using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>Shows a button's name beside it while the pointer rests on it, so a picture on a button is never the only thing that says what it does.</summary>
public sealed class HoverName : Component, IEveryFrame
{
    /// <summary>The name's pill, a child of the button, hidden until the pointer is over the button.</summary>
    public SceneObject _tip = null!;

    private UiRect _button = null!;

    protected override void OnCreation()
    {
        _button = GetComponent<UiRect>()!;
        _tip.SetActive(false);
    }

    public void EveryFrame()
    {
        // A finger on a touch screen has no hover: its press is the click itself.
        bool over = !Input.HasRealTouch && _button.GetViewportRect().Contains(Input.PointerPosition);
        if (_tip.ActiveSelf != over) _tip.SetActive(over);
    }
}
