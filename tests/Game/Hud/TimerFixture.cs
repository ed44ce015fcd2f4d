/*
 * Builds the scene that the timer tests share and records what the timer does in it. The
 * constructor creates the label, the controller and the timer, sets the three colours and
 * subscribes to the completion event. Tests drive time through Run, then read Label, Animator,
 * IntroPlayed or Completions, and must call Dispose to unsubscribe.
 */
using Dotplate.Platform;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;
using Timer = Dotplate.Game.Hud.Timer;

namespace Dotplate.Tests.Game.Hud;

/// <summary>A timer on a label with an animation controller that knows the timer's four parameters.</summary>
public sealed class TimerFixture : IDisposable
{
    /// <summary>
    /// None of the three colours is opaque, so a test can see that the timer applies them with full
    /// alpha.
    /// </summary>
    public static readonly Color Normal = new(0.1f, 0.2f, 0.3f, 0.5f);
    public static readonly Color Attention = new(1f, 0.6f, 0f, 0.25f);
    public static readonly Color Critical = new(1f, 0f, 0f, 0f);

    public static readonly int Pulsate = AnimationParameter.Id("Pulsate");
    public static readonly int BlinkSoft = AnimationParameter.Id("BlinkSoft");
    public static readonly int BlinkHard = AnimationParameter.Id("BlinkHard");

    public readonly GameHost Host;
    public Timer Timer = null!;
    public UiText Label = null!;
    public AnimationController Animator = null!;
    public readonly List<string> Completions = new();

    public TimerFixture()
    {
        Host = TestScenes.Host(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var label = scene.CreateObject("Countdown", canvas);
            label.AddComponent<UiRect>();
            Label = label.AddComponent<UiText>();
            Label.Color = Normal;
            Animator = label.AddComponent<AnimationController>();
            Animator.Graph = Graph();
            Timer = label.AddComponent<Timer>();
        });
        Timer.SetColors(Normal, Attention, Critical);
        Timer.OnCountDownCompleted += Completed;
    }

    /// <summary>Steps frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, float frameSeconds = 0.5f)
    {
        // The small tolerance keeps rounding in the sum from adding a frame. Time passes in whole
        // frames: Run(0.7f) with the default length steps twice, which is 1 s.
        for (float t = 0f; t < seconds - 1e-4f; t += frameSeconds) Host.Step(frameSeconds);
    }

    /// <summary>
    /// Stays true once the intro has begun, because the graph has no transition out of that state.
    /// </summary>
    public bool IntroPlayed => Animator.CurrentStateName == "Intro";

    public void Dispose() => Timer.OnCountDownCompleted -= Completed;

    /// <summary>
    /// Stores the label's text at the moment of completion, so the list shows both how often the
    /// event came and what was displayed then.
    /// </summary>
    private void Completed() => Completions.Add(Label.Text);

    private static AnimationGraph Graph()
    {
        var graph = new AnimationGraph()
            .AddTrigger("AppearanceWithPump")
            .AddBool("Pulsate")
            .AddBool("BlinkSoft")
            .AddBool("BlinkHard");
        graph.AddState("Idle");
        var intro = graph.AddState("Intro");
        graph.AddTransitionFromAnyState(intro).WhenTriggered("AppearanceWithPump");
        return graph;
    }
}
