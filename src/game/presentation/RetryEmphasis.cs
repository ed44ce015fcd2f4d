using Dotplate.Game.Hud;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>
/// When a level ends without a star, dresses the retry button as the primary action ("TRY AGAIN", in the
/// next button's place and colours) and the next button as the quiet one. Only looks change: both buttons
/// keep their operations.
/// </summary>
/// <remarks>
/// A level that earns stars adds them to the stored score during its check-out, so an unchanged score at
/// check-out means no star.
/// </remarks>
public sealed class RetryEmphasis : Component
{
    public SceneObject _nextButton = null!;
    public SceneObject _retryButton = null!;
    /// <summary>The key of the retry label's text when it leads.</summary>
    public string _leadingRetryKey = "results.tryAgain";

    private int _scoreAtStart;

    /// <summary>Whether the buttons were swapped at this level's check-out.</summary>
    public bool RetryLeads { get; private set; }

    protected override void OnCreation() => GameManager.OnCheckout += OnCheckout;

    protected override void BeforeFirstFrame() => _scoreAtStart = Preferences.Instance.Score();

    protected override void OnTeardown() => GameManager.OnCheckout -= OnCheckout;

    private void OnCheckout()
    {
        if (Preferences.Instance.Score() != _scoreAtStart) return;
        RetryLeads = true;
        SwapLooks(_nextButton, _retryButton);
        string key = _leadingRetryKey;
        TranslatedText.Show(_retryButton.GetComponentInChildren<UiText>()!, texts => texts[key]);
    }

    /// <summary>Swaps the two buttons' places, sizes, fills and label styles.</summary>
    private static void SwapLooks(SceneObject a, SceneObject b)
    {
        (a.Transform.LocalPosition, b.Transform.LocalPosition) = (b.Transform.LocalPosition, a.Transform.LocalPosition);
        UiRect rectA = a.GetComponent<UiRect>()!, rectB = b.GetComponent<UiRect>()!;
        (rectA.Size, rectB.Size) = (rectB.Size, rectA.Size);
        UiImage imageA = a.GetComponent<UiImage>()!, imageB = b.GetComponent<UiImage>()!;
        (imageA.Sprite, imageB.Sprite) = (imageB.Sprite, imageA.Sprite);
        (imageA.Color, imageB.Color) = (imageB.Color, imageA.Color);
        UiText textA = a.GetComponentInChildren<UiText>()!, textB = b.GetComponentInChildren<UiText>()!;
        (textA.Color, textB.Color) = (textB.Color, textA.Color);
        (textA.FontSize, textB.FontSize) = (textB.FontSize, textA.FontSize);
    }
}
