using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>
/// Names the colour swatches, so a colour is never told by colour alone: the name of the swatch under the pointer
/// shows above it, and after each colour choice the chosen colour's name shows there for a moment.
/// </summary>
public sealed class ColourNames : Component, IEveryFrame
{
    /// <summary>The swatches, in colour-slot order.</summary>
    public UiRect[] _swatches = null!;
    /// <summary>Each swatch's name label, hidden until it is shown.</summary>
    public SceneObject[] _tips = null!;
    /// <summary>The keys of the colours' names in the host's text table, in colour-slot order.</summary>
    public string[] _names = null!;
    /// <summary>How long a chosen colour's name stays, in seconds of game time.</summary>
    public float _chosenSeconds = 1.5f;

    private int _chosen = -1;
    private float _chosenUntilSeconds;

    protected override void OnCreation() => PatternManager.OnColorChange += OnColourChosen;

    protected override void OnTeardown() => PatternManager.OnColorChange -= OnColourChosen;

    public void EveryFrame()
    {
        int shown = HoveredSwatch();
        if (shown < 0 && Time.GameTimeSeconds < _chosenUntilSeconds) shown = _chosen;
        for (int slot = 0; slot < _tips.Length; slot++)
        {
            if (slot == shown && _tips[slot].GetComponentInChildren<UiText>(includeInactive: true) is { } label && label.Text != Host.Texts[_names[slot]])
                label.Text = Host.Texts[_names[slot]];
            if (_tips[slot].ActiveSelf != (slot == shown)) _tips[slot].SetActive(slot == shown);
        }
    }

    private int HoveredSwatch()
    {
        var pointer = Input.PointerPosition;
        for (int slot = 0; slot < _swatches.Length; slot++)
        {
            if (_swatches[slot].IsActiveAndEnabled && _swatches[slot].GetViewportRect().Contains(pointer)) return slot;
        }
        return -1;
    }

    private void OnColourChosen()
    {
        _chosen = PatternManager.Instance._activeColorIdx;
        _chosenUntilSeconds = Time.GameTimeSeconds + _chosenSeconds;
    }
}
