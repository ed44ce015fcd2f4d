using Dotplate.Game.Hud;
using Dotplate.Game.Level;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Presentation;

/// <summary>
/// Lets the score label count the level's stars in as they land: when the check-out adds them to the stored
/// score, the label keeps showing the score the level started with and goes up by one, with a pump, as each
/// earned star turns golden.
/// </summary>
/// <remarks>
/// Sits on the label's object after its <see cref="Score"/>, so its handler of the score change runs right
/// after the label's own and takes back, in the same moment, the number and the pump the label just gave.
/// Only what the label shows is staged: the stored score changes at check-out as the rules say. In a level the
/// score changes only at check-out.
/// </remarks>
public sealed class ScoreTally : Component, IAfterFrame
{
    public Stars _stars = null!;

    private readonly int _hashPump = AnimationParameter.Id("Pump");
    private Score _label = null!;
    private AnimationController _animator = null!;
    private UiImage[] _starImages = null!;
    private int _shownScore;
    private int _storedScore;
    private int _landedStars;

    protected override void OnCreation()
    {
        _label = GetComponent<Score>() ?? throw new InvalidOperationException(
            $"ScoreTally on '{SceneObject.Name}' needs the Score it stages on the same object, added before it.");
        _animator = GetComponent<AnimationController>()!;
        _starImages = [.. _stars._stars.Select(star => star.GetComponent<UiImage>()!)];
        Preferences.OnScoreChange += HoldBack;
    }

    protected override void BeforeFirstFrame() => _shownScore = _storedScore = Preferences.Instance.Score();

    protected override void OnTeardown() => Preferences.OnScoreChange -= HoldBack;

    private void HoldBack()
    {
        _storedScore = Preferences.Instance.Score();
        _label.SetScoreText(_shownScore);
        _animator.ResetTrigger(_hashPump);
    }

    // After the frame's routines and animation events, so the point comes in the frame its star turns golden.
    public void AfterFrame()
    {
        // Stars turn golden in order, so the next one not yet counted is the only one to look at.
        while (_shownScore < _storedScore && _landedStars < _starImages.Length && _starImages[_landedStars].Sprite == _stars._goldenStar)
        {
            _landedStars++;
            _shownScore++;
            _label.SetScoreText(_shownScore);
            _animator.SetTrigger(_hashPump);
        }
    }
}
