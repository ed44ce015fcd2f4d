using System.Globalization;
using Dotplate.Game.Hud;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Level;

/// <summary>Runs one level from its start to its results: counts prints, checks out, shows the results and moves on.</summary>
public sealed class GameManager : Component
{
    /// <summary>Raised at the end of the level's check-out.</summary>
    public static event Action? OnCheckout;

    /// <summary>Raised once the results are fully shown and their buttons take presses.</summary>
    public static event Action? OnResultsShown;

    /// <summary>A limit on incorrect prints; nothing reads it, so incorrect prints never end a level by themselves.</summary>
    public int _maxIncorrectPrints = 3;
    public Plate _plate = null!;
    public Brush _brush = null!;
    public UiSlider _progressBar = null!;
    public SceneObject _nextButton = null!;
    public SceneObject _retryButton = null!;
    public SceneObject _checkOutButton = null!;
    public SceneObject _sizeSlider = null!;
    public Stars _stars = null!;
    public SceneObject _accuracy = null!;
    public UiText _accuracyText = null!;
    /// <summary>Says why stars were lost (or that none were); shown with the accuracy.</summary>
    public UiText _reasonText = null!;
    public UiText _levelText = null!;

    private static GameManager? _instance;
    private int _numPrints;
    private int _numIncorrectPrints;
    private float progress;
    private float accuracy;
    private int earnedStars;

    /// <summary>The stars earned at check-out, 0 to 3.</summary>
    public int EarnedStars => earnedStars;

    /// <summary>The level's accuracy in percent, set at check-out.</summary>
    public float Accuracy => accuracy;

    /// <summary>Whether the results are fully shown and their buttons take presses.</summary>
    public bool ResultsShown { get; private set; }

    /// <summary>The scene's level flow manager, searched again once the cached one was torn down by a reload.</summary>
    public static GameManager Instance
    {
        get
        {
            if (_instance is null || _instance.IsTornDown)
            {
                _instance = GameHost.Active!.ActiveScene.FindFirst<GameManager>()
                    ?? throw new InvalidOperationException("The scene has no active GameManager; add one to the level scene.");
            }
            return _instance;
        }
    }

    protected override void OnCreation()
    {
        Host.DebugLog.Enabled = false;
        AnalyticsManager.Initialize();
        Brush.OnPrintComplete += Print;
        Brush.OnIncorrectPrint += IncorrectPrint;
        CameraController.OnFocusComplete += OnCamFocusComplete;
    }

    protected override void BeforeFirstFrame()
    {
        _levelText.Text = Preferences.Instance.Level().ToString(CultureInfo.InvariantCulture);
        AnalyticsManager.FireRoundStartEvent(Preferences.Instance.Level());
    }

    protected override void OnTeardown()
    {
        Brush.OnPrintComplete -= Print;
        Brush.OnIncorrectPrint -= IncorrectPrint;
        CameraController.OnFocusComplete -= OnCamFocusComplete;
    }

    /// <summary>Ends the level: results, score, result buttons, then <see cref="OnCheckout"/>.</summary>
    public void CheckOut()
    {
        _checkOutButton.SetActive(false);
        _brush.SceneObject.SetActive(false);
        _stars.Activate();
        float fill = _plate.ActiveGridFillPercent();
        progress = fill * 100f;
        accuracy = _numPrints == 0 ? 0f : (float)(_numPrints - _numIncorrectPrints) / (float)_numPrints * 100f;
        earnedStars = CalcStars();
        Debug.Message($"Progress: {progress}");
        Debug.Message($"earnedStars: {earnedStars}");
        Debug.Message($"accuracy: {accuracy}");
        _retryButton.SetActive(true);
        _nextButton.SetActive(true);
        _sizeSlider.SetActive(false);
        OnCheckout?.Invoke();
    }

    /// <summary>Reloads the level's scene; everything is torn down and created afresh.</summary>
    public void RestartScene() => Host.LoadScene(Scene.BuildIndex);

    /// <summary>The retry button: plays the same level again.</summary>
    public void OnRetryButton() => RestartScene();

    /// <summary>The next button: reports the level end, raises the stored level and reloads.</summary>
    public void OnNextButton()
    {
        AnalyticsManager.FireRoundEndEvent(Preferences.Instance.Level());
        Preferences.Instance.IncrementLevel();
        RestartScene();
    }

    private void Print()
    {
        _numPrints += 1;
        float fill = _plate.ActiveGridFillPercent();
        _progressBar.Value = fill;
        if (fill > 0.99f)
        {
            _brush.SceneObject.SetActive(false);
            CheckOut();
        }
    }

    private void IncorrectPrint()
    {
        Debug.Message("INCORRECT");
        _numIncorrectPrints += 1;
    }

    /// <summary>1, 2 or 3 base stars from 0.75, 0.85 and 0.95 of the grid, less one per incorrect print; adds them to the score.</summary>
    /// <remarks>
    /// The fraction stays a float and meets the upper bounds as a widened double on purpose: the float
    /// nearest 0.95 widens to just below 0.95, so 19 of 20 zones would earn 2, while k/9 earns 1, 2, 3
    /// for 7, 8, 9 zones.
    /// </remarks>
    private int CalcStars()
    {
        float fill = _plate.ActiveGridFillPercent();
        double widened = fill;
        int baseStars;
        if (fill >= 0.75f && widened < 0.85) baseStars = 1;
        else if (widened >= 0.85 && widened < 0.95) baseStars = 2;
        else if (widened >= 0.95) baseStars = 3;
        else baseStars = 0;
        int stars = baseStars - _numIncorrectPrints;
        if (stars >= 1) Preferences.Instance.IncreaseScore(stars);
        return stars > 0 ? stars : 0;
    }

    private void OnCamFocusComplete()
    {
        _stars.Animate(earnedStars);
        int percent = (int)accuracy;
        // Before the first print no grid is chosen; every grid has as many zones, none filled.
        bool[] zones = (_plate._activeGrid ?? _plate._grids[0])._filledZones;
        int filledZones = zones.Count(filled => filled), misses = _numIncorrectPrints;
        // Both follow a change of language while the results are shown.
        TranslatedText.Show(_accuracyText, texts => texts.Format("format.percent", percent));
        TranslatedText.Show(_reasonText, texts => ResultReason.Describe(texts, filledZones, zones.Length, misses));
        _accuracy.SetActive(true);
    }

    /// <summary>Called by the results' presentation once the results are fully shown and their buttons take presses; raises <see cref="OnResultsShown"/> once.</summary>
    public void OnResultsAnimationComplete()
    {
        if (ResultsShown) return;
        ResultsShown = true;
        OnResultsShown?.Invoke();
    }

    /// <summary>Asks for 60 frames a second at the platform's vertical-sync default.</summary>
    private void FixFpsForIOs()
    {
        Time.TargetFrameRate = 60;
        Time.VSyncCount = -1;
    }
}
