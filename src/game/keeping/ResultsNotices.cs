using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Game.Level;
using Dotplate.Game.Presentation;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Keeping;

/// <summary>
/// The results' news, on one card under the buttons: each unlock the level's stars reached and a set the plate
/// completed, announced once with its picture, one card after another; then the next unlock ahead, with its
/// picture faint and the stars it still takes. The results' reveal starts the cards once the accuracy is shown
/// and holds its buttons until every card of news has been up for <see cref="_seenSeconds"/>.
/// </summary>
/// <remarks>The unlocks follow from the score alone: those between the score at the level's start and after its stars.</remarks>
public sealed class ResultsNotices : Component, IEveryFrame
{
    private const float PopSeconds = 0.35f;

    /// <summary>The card, hidden until there is something to show.</summary>
    public SceneObject _card = null!;
    public UiImage _picture = null!;
    public UiText _heading = null!;
    public UiText _title = null!;
    /// <summary>Every unlock, in the order the score reaches them.</summary>
    public UnlockNotice[] _unlocks = [];
    public PlateKeeper _keeper = null!;
    /// <summary>The picture on a completed set's card.</summary>
    public Sprite _setPicture = null!;
    /// <summary>Seconds a card of news is up before the results' buttons may rise.</summary>
    public float _seenSeconds = 0.9f;
    /// <summary>Seconds a card of news stays before the next card takes its place.</summary>
    public float _holdSeconds = 3.2f;
    /// <summary>How strong the picture of the unlock ahead is drawn: it is not the player's yet.</summary>
    public float _aheadPictureAlpha = 0.45f;

    private readonly Queue<Card> _waiting = new();
    private int _scoreAtStart;
    private bool _begun;
    private Shown _shown;
    private float _shownSeconds;
    private float _popSeconds = -1f;

    private enum Shown { Nothing, News, Ahead, Done }

    private sealed record Card(Func<TextTable, string> Heading, Func<TextTable, string> Title, Sprite Picture, float PictureAlpha);

    /// <summary>Whether every card of news so far has been up long enough to be read; true when there is none.</summary>
    public bool Seen => _waiting.Count == 0 && (_shown != Shown.News || _shownSeconds >= _seenSeconds);

    protected override void OnCreation()
    {
        GameManager.OnCheckout += GatherUnlocks;
        PlateKeeper.OnSetComplete += AnnounceSet;
        _card.SetActive(false);
    }

    protected override void OnTeardown()
    {
        GameManager.OnCheckout -= GatherUnlocks;
        PlateKeeper.OnSetComplete -= AnnounceSet;
    }

    protected override void BeforeFirstFrame() => _scoreAtStart = Preferences.Instance.Score();

    /// <summary>Shows the cards from now on; the results' reveal calls it once the accuracy is shown.</summary>
    public void Begin() => _begun = true;

    // The check-out has already added the level's stars to the score.
    private void GatherUnlocks()
    {
        int score = Preferences.Instance.Score();
        foreach (var unlock in _unlocks)
        {
            if (unlock.Stars <= _scoreAtStart || unlock.Stars > score) continue;
            string title = unlock.TitleKey;
            _waiting.Enqueue(new Card(texts => texts["news.unlocked"], texts => texts[title], unlock.Picture, 1f));
            AnalyticsManager.FireUnlockEvent(unlock.Stars);
        }
    }

    private void AnnounceSet()
    {
        int set = _keeper.CompletedSet;
        _waiting.Enqueue(new Card(texts => texts.Format("news.setComplete", set), texts => texts["news.setTable"], _setPicture, 1f));
    }

    public void EveryFrame()
    {
        if (!_begun) return;
        if (_popSeconds >= 0f && _popSeconds < PopSeconds)
        {
            _popSeconds = MathF.Min(PopSeconds, _popSeconds + Time.DeltaSeconds);
            _card.Transform.LocalScale = new Vector3(Tween.BackOut(_popSeconds / PopSeconds, overshoot: 1.4f));
        }
        _shownSeconds += Time.DeltaSeconds;
        bool newsDone = _shown != Shown.News || _shownSeconds >= _holdSeconds;
        // A set kept late still takes the place of the unlock ahead.
        if (_waiting.Count > 0 && newsDone) Show(_waiting.Dequeue(), Shown.News);
        else if (_waiting.Count == 0 && newsDone && _shown is Shown.Nothing or Shown.News) ShowAhead();
    }

    private void ShowAhead()
    {
        int score = Preferences.Instance.Score();
        if (UnlockNotice.Ahead(_unlocks, score) is not { } next)
        {
            // Everything is unlocked: the last news stays.
            _shown = Shown.Done;
            return;
        }
        int missing = next.Stars - score;
        string title = next.TitleKey;
        Show(new Card(
            texts => missing == 1 ? texts["news.aheadOne"] : texts.Format("news.ahead", missing),
            texts => texts[title], next.Picture, _aheadPictureAlpha), Shown.Ahead);
    }

    private void Show(Card card, Shown shown)
    {
        TranslatedText.Show(_heading, card.Heading);
        TranslatedText.Show(_title, card.Title);
        _picture.Sprite = card.Picture;
        _picture.Color = Color.White.WithAlpha(card.PictureAlpha);
        _card.SetActive(true);
        _card.Transform.LocalScale = Vector3.Zero;
        _popSeconds = 0f;
        _shown = shown;
        _shownSeconds = 0f;
    }
}
