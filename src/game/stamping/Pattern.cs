using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Stamping;

/// <summary>One stamp pattern: its dots (the children other than the centre marker), its paint colour and its previews.</summary>
public sealed class Pattern : Component
{
    /// <summary>The tag of the child that carries the centre dot.</summary>
    public const string CenterTag = "Center";

    public List<BrushDot> _dots = new();
    /// <summary>The dot whose world position the stamp aims and snaps with.</summary>
    public BrushDot _centerDot = null!;
    /// <summary>The choice-panel slot showing this pattern; the stamp assigns it when the patterns are drawn.</summary>
    public UiImage? _previewImg;
    /// <summary>The pattern's picture in each paint colour, indexed by colour index.</summary>
    public Sprite[] _previews = null!;
    public Material _mainMaterial = null!;
    public Material _secondaryMaterial = null!;
    private int _colorIdx;

    /// <summary>Shows the pattern in its own colour and makes that colour the chosen one.</summary>
    public void Select()
    {
        ShowColor(_colorIdx);
        PatternManager.Instance.SelectColor(_colorIdx);
    }

    /// <summary>Repaints the pattern (its slot preview and main material) in colour <paramref name="colorIdx"/>.</summary>
    public void ChangeColor(int colorIdx)
    {
        _colorIdx = colorIdx;
        ShowColor(colorIdx);
    }

    /// <summary>The index of the colour this pattern is painted in.</summary>
    public int GetColorIdx() => _colorIdx;

    protected override void OnCreation()
    {
        var own = Transform;
        for (int i = 0; i < own.ChildCount; i++)
        {
            var child = own.GetChild(i).SceneObject;
            // A child without a dot would only fail later, at the first print; it is left out.
            if (child.Tag != CenterTag && child.TryGetComponent(out BrushDot? dot)) _dots.Add(dot);
        }
    }

    private void ShowColor(int colorIdx)
    {
        if (_previewImg is not null) _previewImg.Sprite = _previews[colorIdx];
        _mainMaterial.Color = PatternManager.Instance._colors[colorIdx].Color;
    }
}
