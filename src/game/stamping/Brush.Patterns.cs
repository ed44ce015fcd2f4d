namespace Dotplate.Game.Stamping;

public sealed partial class Brush
{
    /// <summary>Handler of <see cref="PatternManager.OnPatternsChosen"/>.</summary>
    private void OnPatternsChosen() => ConfigPatterns();

    /// <summary>Hands every drawn pattern its slot preview and shows it in its colour; no pattern is left on the stamp.</summary>
    private void ConfigPatterns()
    {
        for (int i = 0; i < _patterns.Length; i++) _patterns[i].SceneObject.SetActive(false);
        List<int> drawn = _patternManager._availablePatterns;
        for (int slot = 0; slot < drawn.Count; slot++)
        {
            Pattern pattern = _patterns[drawn[slot]].SceneObject.GetComponent<Pattern>()!;
            pattern.SceneObject.SetActive(true);
            pattern._previewImg = _patternManager._patternPreviews[slot];
            pattern.Select();
            pattern.SceneObject.SetActive(false);
        }
    }

    /// <summary>Handler of <see cref="PatternManager.OnPatternChange"/>: puts the chosen pattern on the stamp.</summary>
    private void SelectPattern()
    {
        // A pattern left while a print plays still has its dots hidden; show them again (its object is
        // deactivated next), or it would come back without dots when chosen later.
        if (_activeDots is not null)
        {
            for (int i = 0; i < _activeDots.Count; i++) _activeDots[i].SceneObject.SetActive(true);
        }
        for (int i = 0; i < _patterns.Length; i++) _patterns[i].SceneObject.SetActive(false);
        _activePattern = _patterns[_patternManager._activePatternIdx];
        _centerDot = _activePattern._centerDot;
        SetActiveDots();
        _activePattern.SceneObject.SetActive(true);
        ConfigureDots();
        _activePattern.Select();
    }

    /// <summary>Handler of <see cref="PatternManager.OnColorChange"/>: repaints the active pattern.</summary>
    private void SelectColor() => _activePattern?.ChangeColor(_patternManager._activeColorIdx);

    private void SetActiveDots() => _activeDots = _activePattern!._dots;

    /// <summary>Wires the active pattern's dots to the level, reverses the third pattern's colours and splits the dots (each once).</summary>
    private void ConfigureDots()
    {
        Pattern pattern = _activePattern!;
        bool reversed = _patterns.Length > 2 && pattern == _patterns[2];
        List<BrushDot> dots = _activeDots!;
        for (int i = 0; i < dots.Count; i++)
        {
            BrushDot dot = dots[i];
            dot._target = _target;
            dot._paintDots = _plate._paintDots;
            dot._plate = _plate;
            dot._pattern = pattern;
            if (reversed) dot.ReverseDotColors();
            dot.MakeChildren();
        }
    }
}
