using System.Numerics;
using Dotplate.Platform.Animation;

namespace Dotplate.Scenes.Kit;

/// <summary>The animation graphs of the kit's countdown label and info banner.</summary>
public static class KitAnimations
{
    /// <summary>Horizontal canvas offset of the banner before it slides in.</summary>
    public const float BannerHiddenX = -1150f;

    /// <summary>
    /// The countdown: a pump when it starts (trigger "AppearanceWithPump") and three critical loops on the
    /// booleans "Pulsate", "BlinkSoft" and "BlinkHard"; the rest state puts scale and alpha back.
    /// </summary>
    public static AnimationGraph Countdown()
    {
        var graph = new AnimationGraph()
            .AddTrigger("AppearanceWithPump")
            .AddBool("Pulsate")
            .AddBool("BlinkSoft")
            .AddBool("BlinkHard");

        var rest = new AnimationClip("Rest", 0.1f);
        rest.AddTrack("", AnimatedProperty.UiScale, AnimationKey.Scalar(0f, 1f));
        rest.AddTrack("", AnimatedProperty.UiAlpha, AnimationKey.Scalar(0f, 1f));

        var pump = new AnimationClip("AppearanceWithPump", 0.45f);
        pump.AddTrack("", AnimatedProperty.UiScale,
            AnimationKey.Scalar(0f, 0.4f, Ease.EaseOut), AnimationKey.Scalar(0.25f, 1.3f, Ease.EaseInOut), AnimationKey.Scalar(0.45f, 1f));
        pump.AddTrack("", AnimatedProperty.UiAlpha, AnimationKey.Scalar(0f, 0f, Ease.EaseOut), AnimationKey.Scalar(0.2f, 1f));

        var pulsate = new AnimationClip("Pulsate", 0.6f, loop: true);
        pulsate.AddTrack("", AnimatedProperty.UiScale,
            AnimationKey.Scalar(0f, 1f, Ease.EaseInOut), AnimationKey.Scalar(0.3f, 1.18f, Ease.EaseInOut), AnimationKey.Scalar(0.6f, 1f));

        var blinkSoft = new AnimationClip("BlinkSoft", 0.8f, loop: true);
        blinkSoft.AddTrack("", AnimatedProperty.UiAlpha,
            AnimationKey.Scalar(0f, 1f, Ease.EaseInOut), AnimationKey.Scalar(0.4f, 0.25f, Ease.EaseInOut), AnimationKey.Scalar(0.8f, 1f));

        var blinkHard = new AnimationClip("BlinkHard", 0.4f, loop: true);
        blinkHard.AddTrack("", AnimatedProperty.UiAlpha, AnimationKey.Scalar(0f, 1f, Ease.Step), AnimationKey.Scalar(0.2f, 0f, Ease.Step), AnimationKey.Scalar(0.4f, 1f));

        var idle = graph.AddState("Idle", rest);
        var intro = graph.AddState("Intro", pump);
        graph.AddTransitionFromAnyState(intro).WhenTriggered("AppearanceWithPump");
        graph.AddTransition(intro, idle).AfterExitTime(1f);
        foreach (var loop in new[] { pulsate, blinkSoft, blinkHard })
        {
            var state = graph.AddState(loop.Name, loop);
            graph.AddTransition(idle, state).WhenTrue(loop.Name);
            graph.AddTransition(intro, state).WhenTrue(loop.Name).AfterExitTime(1f);
            graph.AddTransition(state, idle).WhenFalse(loop.Name);
        }
        return graph;
    }

    /// <summary>The id of the invitation's bool: true while the button waits to be pressed.</summary>
    public static readonly int WaitingParameter = AnimationParameter.Id("Waiting");

    /// <summary>A button's invitation: a slow pulse while the bool "Waiting" is true, still otherwise.</summary>
    public static AnimationGraph Invite()
    {
        var graph = new AnimationGraph().AddBool("Waiting");
        var still = new AnimationClip("Still", 0.1f);
        still.AddTrack("", AnimatedProperty.UiScale, AnimationKey.Scalar(0f, 1f));
        var pulse = new AnimationClip("Pulse", 1.2f, loop: true);
        pulse.AddTrack("", AnimatedProperty.UiScale,
            AnimationKey.Scalar(0f, 1f, Ease.EaseInOut), AnimationKey.Scalar(0.6f, 1.12f, Ease.EaseInOut), AnimationKey.Scalar(1.2f, 1f));
        var rest = graph.AddState("Still", still);
        var waiting = graph.AddState("Pulse", pulse);
        graph.AddTransition(rest, waiting).WhenTrue("Waiting");
        graph.AddTransition(waiting, rest).WhenFalse("Waiting");
        return graph;
    }

    /// <summary>The banner: hidden to the left until the trigger "AppearFromLeftWithBounce" slides it in; the end calls OnAnimationComplete.</summary>
    public static AnimationGraph Banner()
    {
        var graph = new AnimationGraph().AddTrigger("AppearFromLeftWithBounce");

        var hidden = new AnimationClip("Hidden", 0.1f);
        hidden.AddTrack("", AnimatedProperty.LocalPosition, AnimationKey.Vector(0f, new Vector3(BannerHiddenX, 0f, 0f)));

        var appear = new AnimationClip("AppearFromLeftWithBounce", 0.7f);
        appear.AddTrack("", AnimatedProperty.LocalPosition,
            AnimationKey.Vector(0f, new Vector3(BannerHiddenX, 0f, 0f), Ease.BackOut), AnimationKey.Vector(0.7f, Vector3.Zero));
        appear.AddEvent(0.7f, "OnAnimationComplete");

        graph.AddState("Hidden", hidden);
        var slide = graph.AddState("Appear", appear);
        graph.AddTransitionFromAnyState(slide).WhenTriggered("AppearFromLeftWithBounce");
        return graph;
    }
}
