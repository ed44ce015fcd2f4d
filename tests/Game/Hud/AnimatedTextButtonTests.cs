/*
 * Checks which pulsation loop an AnimatedTextButton runs after it is activated, switched, silenced
 * or clicked. Load builds a small scene with the button, its animation controller and a label, and
 * must be called first in a test because it fills the fields. The loops are seen through three
 * boolean animation parameters, which Running turns into a short string. More than one letter
 * would mean that an old loop was not stopped.
 */
using Dotplate.Game.Hud;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Hud;

public class AnimatedTextButtonTests
{
    /// <summary>
    /// Ids are made from names, so these three must be spelled like the parameters that Load adds
    /// to the graph.
    /// </summary>
    private static readonly int Pulsation = AnimationParameter.Id("Pulsation");
    private static readonly int PulsationWithPause = AnimationParameter.Id("PulsationWithPause");
    private static readonly int PulsationWithRotation = AnimationParameter.Id("PulsationWithRotation");

    private AnimatedTextButton _button = null!;
    private AnimationController _animator = null!;
    private UiText _label = null!;

    /// <summary>
    /// The controller has its graph before the button is added, so the parameters exist when the
    /// button first sets one. The label is created as a child of the button, where the button has
    /// to find it.
    /// </summary>
    private void Load() => TestScenes.Host(scene =>
    {
        var buttonObject = scene.CreateObject("Next");
        _animator = buttonObject.AddComponent<AnimationController>();
        var graph = new AnimationGraph().AddBool("Pulsation").AddBool("PulsationWithPause").AddBool("PulsationWithRotation");
        // A single state without transitions is enough, since the tests read the parameters and
        // not the motion.
        graph.AddState("still");
        _animator.Graph = graph;
        _button = buttonObject.AddComponent<AnimatedTextButton>();
        _label = scene.CreateObject("Label", buttonObject).AddComponent<UiText>();
    });

    /// <summary>The loops running, as "P" (pulsation), "W" (with pause) and "R" (with rotation).</summary>
    private string Running() =>
        (_animator.GetBool(Pulsation) ? "P" : "") + (_animator.GetBool(PulsationWithPause) ? "W" : "") +
        (_animator.GetBool(PulsationWithRotation) ? "R" : "");

    [Fact]
    public void A_fresh_button_starts_the_rotating_pulsation_on_its_first_activation()
    {
        Load();

        Assert.Equal("R", Running());
    }

    /// <summary>
    /// The value 7, given by a cast, must end in the rotating loop, the same one a fresh button
    /// starts.
    /// </summary>
    [Theory]
    [InlineData(AnimatedTextButton.AnimationType.Pulsation, "P")]
    [InlineData(AnimatedTextButton.AnimationType.PulsationWithPause, "W")]
    [InlineData(AnimatedTextButton.AnimationType.PulsationWithRotation, "R")]
    [InlineData((AnimatedTextButton.AnimationType)7, "R")]
    public void Switching_the_kind_stops_the_old_loop_before_starting_the_new_one(AnimatedTextButton.AnimationType kind, string running)
    {
        // The rotating loop is running from here on, so a switch to Pulsation that forgot to stop
        // it would read "PR" instead of "P".
        Load();

        _button.SetAnimationType(kind);

        // Re-selecting the running kind must leave it running: false first, then true.
        Assert.Equal(running, Running());
    }

    [Fact]
    public void Without_animation_activation_and_switching_only_stop_the_current_loop()
    {
        Load();
        _button.EnableAnimation(false);
        Assert.Equal("", Running());

        _button.SetAnimationType(AnimatedTextButton.AnimationType.Pulsation);
        Assert.Equal("", Running());
        // Hiding and showing normally starts a loop again; with the animation off it must not.
        _button.SetActive(false);
        _button.SetActive(true);
        Assert.Equal("", Running());
    }

    [Fact]
    public void Enabling_the_animation_with_the_controller_off_re_applies_the_kind()
    {
        Load();
        _button.SetAnimationType(AnimatedTextButton.AnimationType.PulsationWithPause);
        _button.EnableAnimation(false);
        // With the controller off, the parameter can still be set and read. "W" then shows that
        // the kind chosen earlier was remembered while the animation was off.
        _animator.Enabled = false;

        _button.EnableAnimation(true);

        Assert.Equal("W", Running());
    }

    [Fact]
    public void A_click_hides_the_button_and_showing_it_again_restarts_its_loop()
    {
        Load();
        _button.OnClick();
        Assert.False(_button.SceneObject.ActiveSelf);
        // Cleared by hand, so the "R" expected below can come only from showing the button again
        // and not from a parameter left set.
        _animator.SetBool(PulsationWithRotation, false);

        _button.SetActive(true);

        Assert.Equal("R", Running());
    }

    [Fact]
    public void Set_text_writes_the_label_found_among_the_descendants()
    {
        Load();

        _button.SetText("NEXT");

        Assert.Equal("NEXT", _label.Text);
    }
}
