/*
 * Tests the countdown timer: its label, its colour phases, its animation parameters and its
 * completion event. Each test gets a new TimerFixture, changes the timer through its setters,
 * starts it and lets game time pass with Run. Setters stop a running countdown and show the full
 * time again, so settings come before StartTimer. Without settings the countdown starts at 30 s,
 * turns to attention at 10 and to critical at 5. StartTimer performs the first step itself, which
 * is why some tests check results without running a frame.
 */
using Dotplate.Platform;

namespace Dotplate.Tests.Game.Hud;

public sealed class TimerTests : IDisposable
{
    private readonly TimerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The timer applies its colours with full alpha, so expected values need the same change.
    /// </summary>
    private static Color Opaque(Color color) => color.WithAlpha(1f);

    [Fact]
    public void Activation_shows_the_full_time_in_the_opaque_normal_colour_and_waits()
    {
        // Three seconds pass without a start, so a countdown that began by itself would show less
        // than 00:30.
        _fixture.Run(3f);

        Assert.Equal("00:30", _fixture.Label.Text);
        Assert.Equal(Opaque(TimerFixture.Normal), _fixture.Label.Color);
    }

    /// <summary>
    /// Halves go to the even number: 9.5 gives 10, but 8.5 gives 8. The seconds do not carry into
    /// minutes, so 59.9 is shown as 00:60.
    /// </summary>
    [Theory]
    [InlineData(9.5f, "00:10")]
    [InlineData(8.5f, "00:08")]
    [InlineData(59.9f, "00:60")]
    [InlineData(10.4f, "00:10")]
    [InlineData(0f, "00:00")]
    [InlineData(-2f, "00:00")]
    public void Label_rounds_the_time_left_to_whole_seconds_with_halves_to_even_and_never_below_zero(float time, string expected)
    {
        _fixture.Timer.SetTimes(time, 5f, 2f);

        Assert.Equal(expected, _fixture.Label.Text);
    }

    /// <summary>
    /// Each of the three values is checked on its own against the limit, and exactly 60 is already
    /// too much. NaN is refused as well.
    /// </summary>
    [Theory]
    [InlineData(60f, 10f, 5f)]
    [InlineData(30f, 60f, 5f)]
    [InlineData(30f, 10f, 60f)]
    [InlineData(float.NaN, 10f, 5f)]
    public void SetTimes_of_a_minute_or_more_fails_and_leaves_a_running_countdown_alone(float time, float attention, float critical)
    {
        _fixture.Timer.StartTimer();
        _fixture.Run(2f);

        var error = Assert.Throws<ArgumentException>(() => _fixture.Timer.SetTimes(time, attention, critical));

        Assert.Equal("Time should be less than a minute", error.Message);
        // The failed call must not reset anything: 2 s before it and 1 s after it leave 27 of the
        // 30 seconds.
        _fixture.Run(1f);
        Assert.Equal("00:27", _fixture.Label.Text);
    }

    [Fact]
    public void SetTimes_just_below_a_minute_is_accepted()
    {
        _fixture.Timer.SetTimes(59.9f, 10f, 5f);

        Assert.Equal("00:60", _fixture.Label.Text);
    }

    [Fact]
    public void Countdown_enters_attention_then_critical_then_completes_at_the_first_step_in_each_window()
    {
        _fixture.Timer.StartTimer();

        // 30 - 19 = 11 is the last whole second above the attention threshold.
        _fixture.Run(19f);
        Assert.Equal("00:11", _fixture.Label.Text);
        Assert.Equal(Opaque(TimerFixture.Normal), _fixture.Label.Color);

        _fixture.Run(1f);
        Assert.Equal("00:10", _fixture.Label.Text);
        Assert.Equal(Opaque(TimerFixture.Attention), _fixture.Label.Color);
        // Attention changes the colour only; the blinking belongs to the critical phase.
        Assert.False(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));

        _fixture.Run(5f);
        Assert.Equal("00:05", _fixture.Label.Text);
        Assert.Equal(Opaque(TimerFixture.Critical), _fixture.Label.Color);
        Assert.True(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));

        // Half a second remains after this run, so completion must not have been reported yet.
        _fixture.Run(4.5f);
        Assert.Empty(_fixture.Completions);
        _fixture.Run(0.5f);
        Assert.Equal(["00:00"], _fixture.Completions);
        // Completion ends the blinking but leaves the critical colour on the label.
        Assert.False(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));
        Assert.Equal(Opaque(TimerFixture.Critical), _fixture.Label.Color);

        // Time beyond the end must not raise the event a second time.
        _fixture.Run(3f);
        Assert.Single(_fixture.Completions);
        Assert.Equal("00:00", _fixture.Label.Text);
    }

    /// <summary>
    /// The last step overshoots zero: 2.4 goes to 1.4, 0.4 and then below zero, and 3 with an
    /// interval of 2 goes to 1 and then below zero. The label is still limited to 00:00 and the
    /// event comes once.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 1f)]
    [InlineData(3f, 2f)]
    public void A_time_that_is_no_whole_number_of_intervals_still_ends_on_zero(float time, float interval)
    {
        _fixture.Timer.SetTimes(time, 0.2f, 0.1f);
        _fixture.Timer.SetUpdateInterval(interval);
        _fixture.Timer.StartTimer();

        _fixture.Run(6f);

        Assert.Equal(["00:00"], _fixture.Completions);
        Assert.Equal("00:00", _fixture.Label.Text);
    }

    [Fact]
    public void Label_changes_only_at_routine_steps_while_the_time_drops_every_frame()
    {
        // With an interval of 2 s the label stays at 00:30 after 1.5 s and jumps to 00:28 at the
        // next step, so it shows the time that really passed.
        _fixture.Timer.SetUpdateInterval(2f);
        _fixture.Timer.StartTimer();

        _fixture.Run(1.5f);
        Assert.Equal("00:30", _fixture.Label.Text);
        _fixture.Run(0.5f);
        Assert.Equal("00:28", _fixture.Label.Text);
    }

    [Fact]
    public void Start_plays_the_intro_animation()
    {
        _fixture.Timer.StartTimer();
        _fixture.Host.Step(0.1f);

        Assert.True(_fixture.IntroPlayed);
    }

    [Fact]
    public void Critical_threshold_not_below_attention_skips_the_attention_phase()
    {
        // The critical threshold of 10 lies above the attention threshold of 5, so the time can
        // never be in attention without being critical too.
        _fixture.Timer.SetTimes(8f, 5f, 10f);
        var seen = new List<Color>();
        _fixture.Timer.StartTimer();
        for (int second = 0; second < 8; second++)
        {
            // The colour is taken before each second passes, which covers the times left from 8
            // down to 1.
            seen.Add(_fixture.Label.Color);
            _fixture.Run(1f);
        }

        Assert.DoesNotContain(Opaque(TimerFixture.Attention), seen);
        Assert.Equal(Opaque(TimerFixture.Critical), _fixture.Label.Color);
        Assert.Equal("00:00", _fixture.Completions.Single());
    }

    [Fact]
    public void Critical_phase_begins_at_the_first_step_at_or_below_both_thresholds()
    {
        _fixture.Timer.SetTimes(8f, 5f, 10f);
        _fixture.Timer.StartTimer();

        // 8 - 2 = 6 is below the critical threshold of 10 but above the attention threshold of 5,
        // so the phase has not begun. One second later 5 meets both.
        _fixture.Run(2f);
        Assert.False(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));
        _fixture.Run(1f);
        Assert.True(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));
    }

    [Fact]
    public void A_start_time_inside_a_phase_shows_its_colour_at_once_and_enters_it_at_the_first_step()
    {
        // 4 s is already inside the critical window. SetTimes applies the colour, but the boolean
        // is set only once the countdown starts.
        _fixture.Timer.SetTimes(4f, 10f, 5f);
        Assert.Equal(Opaque(TimerFixture.Critical), _fixture.Label.Color);
        Assert.False(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));

        _fixture.Timer.StartTimer();

        Assert.True(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));
    }

    [Fact]
    public void A_zero_time_completes_inside_the_start_call()
    {
        // The first step inside StartTimer already finds no time left, so the event is raised
        // before the call returns, and later frames add nothing.
        _fixture.Timer.SetTimes(0f, 10f, 5f);

        _fixture.Timer.StartTimer();

        Assert.Equal(["00:00"], _fixture.Completions);
        _fixture.Run(2f);
        Assert.Single(_fixture.Completions);
    }

    [Fact]
    public void Without_colour_change_only_the_normal_colour_is_ever_applied()
    {
        _fixture.Timer.EnableColorChange(false);
        // A foreign colour is set first, so the normal colour seen after the start must have been
        // applied by StartTimer.
        _fixture.Label.Color = Color.Green;
        _fixture.Timer.StartTimer();
        Assert.Equal(Opaque(TimerFixture.Normal), _fixture.Label.Color);

        // The full 30 s pass through both thresholds, where a colour change would otherwise
        // happen.
        _fixture.Run(30f);

        Assert.Equal(Opaque(TimerFixture.Normal), _fixture.Label.Color);
        Assert.Single(_fixture.Completions);
    }

    [Fact]
    public void Any_setter_stops_a_running_countdown_and_shows_the_full_time()
    {
        _fixture.Timer.StartTimer();
        _fixture.Run(6f);
        Assert.Equal("00:24", _fixture.Label.Text);

        // Even a setter that has nothing to do with the time stops the countdown. The five seconds
        // that follow show that it does not go on by itself.
        _fixture.Timer.SetUpdateInterval(1f);
        _fixture.Run(5f);

        Assert.Equal("00:30", _fixture.Label.Text);
    }

    [Fact]
    public void Any_setter_shows_a_deactivated_timer()
    {
        _fixture.Timer.SetActive(false);

        // The value passed does not matter here; calling the setter is what makes the object
        // active again.
        _fixture.Timer.EnableIntroAnimation(true);

        Assert.True(_fixture.Timer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stop_keeps_the_label_and_a_new_start_counts_from_the_full_time()
    {
        _fixture.Timer.StartTimer();
        _fixture.Run(12f);
        // Stopping freezes the label at 30 - 12 = 18. The remaining time is not resumed, as the
        // next start goes back to 30.
        _fixture.Timer.StopTimer();
        _fixture.Run(3f);
        Assert.Equal("00:18", _fixture.Label.Text);

        _fixture.Timer.StartTimer();
        Assert.Equal("00:30", _fixture.Label.Text);
    }

    [Fact]
    public void Stopping_or_restarting_in_the_critical_phase_ends_its_loop()
    {
        _fixture.Timer.StartTimer();
        // After 26 s four seconds are left, which is inside the critical phase, so its boolean is
        // set.
        _fixture.Run(26f);
        Assert.True(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));
        _fixture.Timer.StopTimer();
        Assert.False(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));

        _fixture.Timer.SetCriticalAnimationType(Dotplate.Game.Hud.Timer.CriticalAnimationType.BlinkHard);
        _fixture.Timer.StartTimer();
        _fixture.Run(26f);
        Assert.True(_fixture.Animator.GetBool(TimerFixture.BlinkHard));
        // Starting again without a stop must clear the boolean too, or the label would blink from
        // the full time on.
        _fixture.Timer.StartTimer();
        Assert.False(_fixture.Animator.GetBool(TimerFixture.BlinkHard));
    }

    /// <summary>
    /// A value outside the enum, such as 7, falls back to BlinkSoft.
    /// </summary>
    [Theory]
    [InlineData(Dotplate.Game.Hud.Timer.CriticalAnimationType.Pulsate, "Pulsate")]
    [InlineData(Dotplate.Game.Hud.Timer.CriticalAnimationType.BlinkSoft, "BlinkSoft")]
    [InlineData(Dotplate.Game.Hud.Timer.CriticalAnimationType.BlinkHard, "BlinkHard")]
    [InlineData((Dotplate.Game.Hud.Timer.CriticalAnimationType)7, "BlinkSoft")]
    public void Critical_phase_sets_the_boolean_of_its_animation_kind(Dotplate.Game.Hud.Timer.CriticalAnimationType kind, string parameter)
    {
        _fixture.Timer.SetCriticalAnimationType(kind);
        // A time of 3 s is below the critical threshold of 5, so the boolean is set within
        // StartTimer and no frame is needed.
        _fixture.Timer.SetTimes(3f, 10f, 5f);

        _fixture.Timer.StartTimer();

        Assert.True(_fixture.Animator.GetBool(Dotplate.Platform.Animation.AnimationParameter.Id(parameter)));
    }

    [Fact]
    public void Critical_phase_without_its_animation_sets_no_boolean()
    {
        _fixture.Timer.EnableCriticalAnimation(false);
        _fixture.Timer.SetTimes(3f, 10f, 5f);

        _fixture.Timer.StartTimer();

        Assert.False(_fixture.Animator.GetBool(TimerFixture.BlinkSoft));
        // The controller stays on because the intro animation is still wanted.
        Assert.True(_fixture.Animator.Enabled);
    }

    [Fact]
    public void Controller_is_disabled_when_neither_animation_is_wanted()
    {
        _fixture.Timer.EnableIntroAnimation(false);
        // One wanted animation is enough to keep the controller on; it goes off only when the
        // second is refused as well.
        Assert.True(_fixture.Animator.Enabled);

        _fixture.Timer.EnableCriticalAnimation(false);

        Assert.False(_fixture.Animator.Enabled);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_countdown_and_activation_resets_it()
    {
        _fixture.Timer.StartTimer();
        _fixture.Run(4f);
        _fixture.Timer.SetActive(false);
        // 26 s were left, so a countdown that went on while hidden would have completed within
        // these 30 s.
        _fixture.Run(30f);
        Assert.Empty(_fixture.Completions);

        _fixture.Timer.SetActive(true);

        Assert.Equal("00:30", _fixture.Label.Text);
        // Activation shows the full time but does not start the countdown, so the label must not
        // move.
        _fixture.Run(3f);
        Assert.Equal("00:30", _fixture.Label.Text);
    }
}
