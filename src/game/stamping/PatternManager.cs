using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Stamping;

/// <summary>The choice panel: draws the offered patterns, keeps the chosen pattern and colour, and tells the stamp.</summary>
public sealed class PatternManager : Component
{
    /// <summary>Raised once the offered patterns have been drawn.</summary>
    public static event Action? OnPatternsChosen;

    /// <summary>Raised whenever a pattern slot is chosen.</summary>
    public static event Action? OnPatternChange;

    /// <summary>Raised whenever a colour slot is chosen.</summary>
    public static event Action? OnColorChange;

    public Brush _brush = null!;
    /// <summary>Index into the stamp's patterns of the chosen pattern.</summary>
    public int _activePatternIdx;
    /// <summary>Index into <see cref="_colors"/> of the chosen colour.</summary>
    public int _activeColorIdx;
    public UiImage[] _patternPreviews = null!;
    public UiImage[] _colorPreviews = null!;
    /// <summary>The paint colours: colour i is the colour of material i.</summary>
    public Material[] _colors = null!;
    public SceneObject[] _patternSelections = null!;
    public SceneObject[] _colorSelections = null!;
    /// <summary>The drawn pattern indices, one per offered slot, in slot order.</summary>
    public List<int> _availablePatterns = new();

    private static PatternManager? _instance;

    /// <summary>The scene's choice panel, searched again once the cached one was torn down by a reload.</summary>
    public static PatternManager Instance
    {
        get
        {
            // A cached component of another host's scene (one never unloaded) is as stale as a torn-down one.
            if (_instance is null || _instance.IsTornDown || _instance.Scene != GameHost.Active?.ActiveScene)
            {
                // Inactive panels count: the panel hides itself at check-out and is still the panel.
                _instance = GameHost.Active?.ActiveScene.FindFirst<PatternManager>(includeInactive: true)
                    ?? throw new InvalidOperationException("The scene has no PatternManager; add the choice panel to the level scene.");
            }
            return _instance;
        }
    }

    public void OnFirstPatternSelected() => ChoosePattern(0);

    public void OnSecondPatternSelected() => ChoosePattern(1);

    public void OnThirdPatternSelected() => ChoosePattern(2);

    public void OnFirstColorSelected() => ChooseColor(0);

    public void OnSecondColorSelected() => ChooseColor(1);

    public void OnThirdColorSelected() => ChooseColor(2);

    /// <summary>Makes colour <paramref name="idx"/> the chosen one and borders it, without telling anyone.</summary>
    public void SelectColor(int idx)
    {
        DeactivateColorBorders();
        _activeColorIdx = idx;
        _colorSelections[idx].SetActive(true);
    }

    protected override void OnCreation() => GameManager.OnCheckout += HideAll;

    protected override void OnTeardown() => GameManager.OnCheckout -= HideAll;

    protected override void BeforeFirstFrame()
    {
        _activeColorIdx = 0;
        ChooseRandomPatterns();
        DeactivatePatternBorders();
        DeactivateColorBorders();
        OnFirstPatternSelected();
    }

    private void ChoosePattern(int slot)
    {
        // A slot left empty by the draw offers nothing.
        if (slot >= _availablePatterns.Count) return;
        DeactivatePatternBorders();
        _patternSelections[slot].SetActive(true);
        _activePatternIdx = _availablePatterns[slot];
        OnPatternChange?.Invoke();
    }

    private void ChooseColor(int slot)
    {
        DeactivateColorBorders();
        _activeColorIdx = slot;
        _colorSelections[slot].SetActive(true);
        OnColorChange?.Invoke();
    }

    private void DeactivatePatternBorders()
    {
        for (int i = 0; i < _patternSelections.Length; i++) _patternSelections[i].SetActive(false);
    }

    private void DeactivateColorBorders()
    {
        for (int i = 0; i < _colorSelections.Length; i++) _colorSelections[i].SetActive(false);
    }

    /// <summary>Draws distinct pattern indices for the slots, then raises <see cref="OnPatternsChosen"/>.</summary>
    private void ChooseRandomPatterns()
    {
        int patternCount = _brush._patterns.Length;
        // Distinct draws cannot fill more slots than the stamp has patterns: the surplus slots stay
        // empty (their previews hidden) instead of the draw never finishing.
        int offered = Math.Min(_patternPreviews.Length, patternCount);
        for (int slot = 0; slot < offered; slot++)
        {
            int drawn;
            do drawn = Random.Range(0, patternCount);
            while (_availablePatterns.Contains(drawn));
            _availablePatterns.Add(drawn);
        }
        for (int slot = offered; slot < _patternPreviews.Length; slot++) _patternPreviews[slot].SceneObject.SetActive(false);
        OnPatternsChosen?.Invoke();
    }

    /// <summary>Hides the whole panel at check-out.</summary>
    private void HideAll() => SceneObject.SetActive(false);
}
