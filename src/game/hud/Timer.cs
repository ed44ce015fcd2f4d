using System.Globalization;
using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Hud;

/// <summary>A countdown below one minute shown as "00:ss", with attention and critical phases, colours and animations.</summary>
/// <remarks>
/// Configure first, start afterwards: every setter re-initialises the timer (it reactivates its object).
/// The label changes only at routine steps, once per update interval, while the time left drops every frame.
/// </remarks>
public sealed class Timer : Component, IEveryFrame
{
    /// <summary>The kinds of intro animation; there is one, so it does not change which trigger is set.</summary>
    public enum IntroAnimationType
    {
        FadeInWithPump = 0,
    }

    /// <summary>The looping animation of the critical phase.</summary>
    public enum CriticalAnimationType
    {
        Pulsate = 0,
        BlinkSoft = 1,
        BlinkHard = 2,
    }

    private const float MinuteSeconds = 60f;

    /// <summary>Raised when a running countdown reaches zero.</summary>
    public static event Action? OnCountDownCompleted;

    private float _time = 30f;
    private float _attentionTime = 10f;
    private float _criticalTime = 5f;
    private float _updateInterval = 1f;
    private bool _animateIntro = true;
    private IntroAnimationType _introAnimationType = IntroAnimationType.FadeInWithPump;
    private bool _animateCritical = true;
    private CriticalAnimationType _criticalAnimationType = CriticalAnimationType.BlinkSoft;
    private bool changeColors = true;
    private Color _attentionColor;
    private Color _criticalColor;
    private float _timeLeft;
    private UiText _text = null!;
    private AnimationController _animator = null!;
    private Color _normalColor;
    private bool _run;
    private bool _inAttentionZone;
    private bool _inCriticalZone;
    private readonly int _hashIntroAppearanceWithPump = AnimationParameter.Id("AppearanceWithPump");
    private readonly int _hashCriticalPulsate = AnimationParameter.Id("Pulsate");
    private readonly int _hashCriticalBlinkSoft = AnimationParameter.Id("BlinkSoft");
    private readonly int _hashCriticalBlinkHard = AnimationParameter.Id("BlinkHard");

    /// <summary>Restarts the countdown from the full time; the first step runs inside this call.</summary>
    public void StartTimer()
    {
        Initialize();
        _run = true;
        StartRoutine("UpdateCoroutine");
        if (_animateIntro) RunIntroAnimation();
    }

    /// <summary>Stops the countdown; the label keeps its text and colour.</summary>
    public void StopTimer()
    {
        _run = false;
        StopAllRoutines();
        StopCriticalLoop();
    }

    /// <summary>Activates or deactivates the timer's own object.</summary>
    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>Whether the intro animation plays when the countdown starts.</summary>
    public void EnableIntroAnimation(bool enable)
    {
        _animateIntro = enable;
        Reactivate();
    }

    /// <summary>Whether the critical phase runs its looping animation.</summary>
    public void EnableCriticalAnimation(bool enable)
    {
        _animateCritical = enable;
        Reactivate();
    }

    /// <summary>Whether the attention and critical phases recolour the label.</summary>
    public void EnableColorChange(bool enable)
    {
        changeColors = enable;
        Reactivate();
    }

    public void SetIntroAnimationType(IntroAnimationType introAnimationType)
    {
        _introAnimationType = introAnimationType;
        Reactivate();
    }

    public void SetCriticalAnimationType(CriticalAnimationType criticalAnimationType)
    {
        _criticalAnimationType = criticalAnimationType;
        Reactivate();
    }

    /// <summary>Sets the start time and the two phase thresholds, in seconds; each must be below a minute.</summary>
    /// <exception cref="ArgumentException">A value is 60 seconds or more (or not a number); nothing is stored.</exception>
    public void SetTimes(float time, float attentionTime, float criticalTime)
    {
        // Written as "not below" so that NaN is refused too.
        if (!(time < MinuteSeconds) || !(attentionTime < MinuteSeconds) || !(criticalTime < MinuteSeconds))
            throw new ArgumentException("Time should be less than a minute");
        _time = time;
        _attentionTime = attentionTime;
        _criticalTime = criticalTime;
        Reactivate();
    }

    public void SetColors(Color normalColor, Color attentionColor, Color criticalColor)
    {
        _normalColor = normalColor;
        _attentionColor = attentionColor;
        _criticalColor = criticalColor;
        Reactivate();
    }

    /// <summary>Seconds of game time between two label updates.</summary>
    public void SetUpdateInterval(float updateInterval)
    {
        _updateInterval = updateInterval;
        Reactivate();
    }

    protected override void OnCreation()
    {
        _run = false;
        _text = SceneObject.GetComponent<UiText>()
            ?? throw new InvalidOperationException($"Timer on '{SceneObject.Name}' needs a UiText on the same object.");
        _animator = SceneObject.GetComponent<AnimationController>()
            ?? throw new InvalidOperationException($"Timer on '{SceneObject.Name}' needs an AnimationController on the same object.");
        _normalColor = _text.Color;
    }

    protected override void OnActivation() => Initialize();

    public void EveryFrame()
    {
        if (_run) _timeLeft -= Time.DeltaSeconds;
    }

    /// <summary>The activation hook re-initialises the timer, which is what every setter relies on.</summary>
    private void Reactivate()
    {
        SetActive(false);
        SetActive(true);
    }

    private void Initialize()
    {
        _run = false;
        StopAllRoutines();
        StopCriticalLoop();
        _inAttentionZone = false;
        _inCriticalZone = false;
        _timeLeft = _time;
        UpdateText();
        UpdateColor();
        SetupAnimator();
    }

    private void UpdateText()
    {
        // MathF.Round takes exact halves to the even neighbour: 9.5 shows 10, 8.5 shows 8. The last step
        // may come after the time ran out, so nothing below zero is shown.
        int seconds = Math.Max(0, (int)MathF.Round(_timeLeft));
        string shown = seconds.ToString(CultureInfo.InvariantCulture);
        _text.Text = seconds > 9 ? "00:" + shown : "00:0" + shown;
    }

    private void UpdateColor()
    {
        float timeLeft = _timeLeft;
        Color color;
        if (timeLeft > _attentionTime) color = _normalColor;
        else if (!changeColors) return;
        else color = timeLeft > _criticalTime ? _attentionColor : _criticalColor;
        _text.Color = color.WithAlpha(1f);
    }

    private void SetupAnimator() => _animator.Enabled = _animateIntro || _animateCritical;

    private void RunIntroAnimation() => _animator.SetTrigger(_hashIntroAppearanceWithPump);

    private void RunCriticalAnimation(bool run)
    {
        int id = _criticalAnimationType switch
        {
            CriticalAnimationType.Pulsate => _hashCriticalPulsate,
            CriticalAnimationType.BlinkHard => _hashCriticalBlinkHard,
            _ => _hashCriticalBlinkSoft,
        };
        _animator.SetBool(id, run);
    }

    /// <summary>
    /// Ends a critical loop that a stop or restart interrupts, so that a stopped or idle timer never keeps
    /// blinking. All three loops are cleared, since the kind may have changed since the loop began.
    /// </summary>
    private void StopCriticalLoop()
    {
        if (!_inCriticalZone) return;
        _animator.SetBool(_hashCriticalPulsate, false);
        _animator.SetBool(_hashCriticalBlinkSoft, false);
        _animator.SetBool(_hashCriticalBlinkHard, false);
    }

    private void AttentionTimeStarted()
    {
        _inAttentionZone = true;
        _inCriticalZone = false;
        UpdateColor();
    }

    private void CriticalTimeStarted()
    {
        _inAttentionZone = false;
        _inCriticalZone = true;
        UpdateColor();
        if (_animateCritical) RunCriticalAnimation(true);
    }

    private void CountdownCompleted()
    {
        _run = false;
        StopAllRoutines();
        _inAttentionZone = false;
        if (_animateCritical) RunCriticalAnimation(false);
        OnCountDownCompleted?.Invoke();
    }

    private IEnumerator<Wait> UpdateCoroutine()
    {
        while (_run)
        {
            UpdateText();
            float timeLeft = _timeLeft;
            if (timeLeft <= 0f)
            {
                CountdownCompleted();
                yield break;
            }
            if (timeLeft <= _attentionTime)
            {
                if (timeLeft > _criticalTime && !_inAttentionZone) AttentionTimeStarted();
                if (timeLeft <= _criticalTime && !_inCriticalZone) CriticalTimeStarted();
            }
            yield return Wait.ForSeconds(_updateInterval);
        }
    }
}
