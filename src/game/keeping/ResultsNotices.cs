using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Keeping;

/// <summary>
/// The results' news: each unlock the level's stars reached, and a set the plate completed, announced once on a
/// card with its picture, one after another once the results are fully shown; and the next unlock ahead, in a line.
/// </summary>
/// <remarks>The unlocks follow from the score alone: those between the score at the level's start and after its stars.</remarks>
public sealed class ResultsNotices : Component, IEveryFrame
{
    private const float PopSeconds = 0.35f;

    /// <summary>The card, hidden until there is news.</summary>
    public SceneObject _card = null!;
    public UiImage _picture = null!;
    public UiText _heading = null!;
    public UiText _title = null!;
    /// <summary>The line naming the next unlock ahead, shown with the results.</summary>
    public UiText _ahead = null!;
    /// <summary>Every unlock, in the order the score reaches them.</summary>
    public UnlockNotice[] _unlocks = [];
    public PlateKeeper _keeper = null!;
    /// <summary>The picture on a completed set's card.</summary>
    public Sprite _setPicture = null!;
    /// <summary>Seconds from the results being shown to the first card.</summary>
    public float _firstDelaySeconds = 0.2f;
    /// <summary>Seconds a card stays before the next takes its place; the last one stays.</summary>
    public float _holdSeconds = 2.8f;

    private readonly Queue<(string Heading, string Title, Sprite Picture)> _waiting = new();
    private int _scoreAtStart;
    private float _secondsToNext = -1f;
    private float _popSeconds = -1f;

    protected override void OnCreation()
    {
        GameManager.OnResultsShown += ShowResults;
        PlateKeeper.OnSetComplete += AnnounceSet;
        _card.SetActive(false);
        _ahead.SceneObject.SetActive(false);
    }

    protected override void OnTeardown()
    {
        GameManager.OnResultsShown -= ShowResults;
        PlateKeeper.OnSetComplete -= AnnounceSet;
    }

    protected override void BeforeFirstFrame() => _scoreAtStart = Preferences.Instance.Score();

    private void ShowResults()
    {
        int score = Preferences.Instance.Score();
        foreach (var unlock in _unlocks)
        {
            if (unlock.Stars <= _scoreAtStart || unlock.Stars > score) continue;
            _waiting.Enqueue(("UNLOCKED", unlock.Title, unlock.Picture));
            AnalyticsManager.FireUnlockEvent(unlock.Stars);
        }
        if (UnlockNotice.AheadText(_unlocks, score) is { } ahead)
        {
            _ahead.Text = ahead;
            _ahead.SceneObject.SetActive(true);
        }
        _secondsToNext = _firstDelaySeconds;
    }

    private void AnnounceSet()
    {
        _waiting.Enqueue(($"SET {_keeper.CompletedSet} COMPLETE", "Six plates for the table", _setPicture));
        if (_secondsToNext < 0f) _secondsToNext = 0f;
    }

    public void EveryFrame()
    {
        if (_popSeconds >= 0f && _popSeconds < PopSeconds)
        {
            _popSeconds = MathF.Min(PopSeconds, _popSeconds + Time.DeltaSeconds);
            _card.Transform.LocalScale = new Vector3(Tween.BackOut(_popSeconds / PopSeconds, overshoot: 1.4f));
        }
        if (_secondsToNext < 0f) return;
        _secondsToNext -= Time.DeltaSeconds;
        if (_secondsToNext > 0f || _waiting.Count == 0) return;
        var (heading, title, picture) = _waiting.Dequeue();
        _heading.Text = heading;
        _title.Text = title;
        _picture.Sprite = picture;
        _card.SetActive(true);
        _card.Transform.LocalScale = Vector3.Zero;
        _popSeconds = 0f;
        _secondsToNext = _holdSeconds;
    }
}
