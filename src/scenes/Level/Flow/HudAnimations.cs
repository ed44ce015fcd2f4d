/*
 * Builds the keyframe clips and state graphs that the HUD's animation controllers play on the
 * score label, the result buttons and the result stars. Each public method returns a new graph and
 * keeps nothing, so a caller may give one graph to several controllers, as the three stars do.
 * Code elsewhere starts the motion by setting a parameter by name, as the StarLand component does
 * with "Land", so a parameter renamed here must be renamed there too.
 */
using System.Numerics;
using Dotplate.Platform.Animation;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>The animation graphs of the level's HUD: the score's pump, the result buttons' loops and the stars' landing.</summary>
internal static class HudAnimations
{
    /// <summary>Trigger "Pump": a quick swell with a bounce back.</summary>
    public static AnimationGraph ScorePump()
    {
        var pump = new AnimationClip("Score pump", 0.4f);
        // The scale starts and ends at 1, so the label is back at its own size when the clip hands
        // over to Idle, which has no clip.
        pump.AddTrack("", AnimatedProperty.UiScale,
            AnimationKey.Scalar(0f, 1f, Ease.EaseOut), AnimationKey.Scalar(0.12f, 1.3f, Ease.BackOut), AnimationKey.Scalar(0.4f, 1f));
        var graph = new AnimationGraph().AddTrigger("Pump");
        var idle = graph.AddState("Idle");
        var pumping = graph.AddState("Pump", pump);
        graph.AddTransitionFromAnyState(pumping).WhenTriggered("Pump");
        // An exit time of 1 is the clip's full length, here 0.4 seconds, so the bounce plays out
        // before Idle.
        graph.AddTransition(pumping, idle).AfterExitTime(1f);
        return graph;
    }

    /// <summary>Bools "Pulsation", "PulsationWithPause" and "PulsationWithRotation", each looping while true.</summary>
    public static AnimationGraph ButtonLoops()
    {
        // Holds the neutral value of both properties the loops animate, so a button whose loop
        // stops midway does not stay enlarged or tilted.
        var rest = new AnimationClip("Button rest", 0f);
        rest.AddTrack("", AnimatedProperty.UiScale, AnimationKey.Scalar(0f, 1f));
        rest.AddTrack("", AnimatedProperty.LocalEuler, AnimationKey.Vector(0f, Vector3.Zero));

        var pulsation = new AnimationClip("Pulsation", 0.9f, loop: true);
        pulsation.AddTrack("", AnimatedProperty.UiScale,
            AnimationKey.Scalar(0f, 1f, Ease.EaseInOut), AnimationKey.Scalar(0.45f, 1.07f, Ease.EaseInOut), AnimationKey.Scalar(0.9f, 1f));

        // The swell is over at 0.5 seconds and the scale then holds at 1 until 1.6, a pause of 1.1
        // seconds in each round.
        var withPause = new AnimationClip("PulsationWithPause", 1.6f, loop: true);
        withPause.AddTrack("", AnimatedProperty.UiScale,
            AnimationKey.Scalar(0f, 1f, Ease.EaseOut), AnimationKey.Scalar(0.2f, 1.09f, Ease.EaseInOut),
            AnimationKey.Scalar(0.5f, 1f, Ease.Step), AnimationKey.Scalar(1.6f, 1f));

        var withRotation = new AnimationClip("PulsationWithRotation", 1.2f, loop: true);
        withRotation.AddTrack("", AnimatedProperty.UiScale,
            AnimationKey.Scalar(0f, 1f, Ease.EaseInOut), AnimationKey.Scalar(0.6f, 1.06f, Ease.EaseInOut), AnimationKey.Scalar(1.2f, 1f));
        // The tilt swings to -2.5 and then 2.5 about Z, passing upright near 0.6 seconds, when the
        // scale peaks. It ends at zero, as it began, so the loop repeats without a jump.
        withRotation.AddTrack("", AnimatedProperty.LocalEuler,
            AnimationKey.Vector(0f, Vector3.Zero, Ease.EaseInOut), AnimationKey.Vector(0.3f, new Vector3(0f, 0f, -2.5f), Ease.EaseInOut),
            AnimationKey.Vector(0.9f, new Vector3(0f, 0f, 2.5f), Ease.EaseInOut), AnimationKey.Vector(1.2f, Vector3.Zero));

        var graph = new AnimationGraph().AddBool("Pulsation").AddBool("PulsationWithPause").AddBool("PulsationWithRotation");
        var still = graph.AddState("Still", rest);
        AddLoop(graph, still, "Pulsation", pulsation);
        AddLoop(graph, still, "PulsationWithPause", withPause);
        AddLoop(graph, still, "PulsationWithRotation", withRotation);
        return graph;
    }

    /// <summary>Trigger "Land": a star comes down from large and faint onto its place, squashes a little below its size and settles.</summary>
    public static AnimationGraph StarLand()
    {
        var land = new AnimationClip("Star land", 0.45f);
        land.AddTrack("", AnimatedProperty.UiScale,
            AnimationKey.Scalar(0f, 1.6f), AnimationKey.Scalar(0.18f, 0.88f, Ease.EaseIn),
            AnimationKey.Scalar(0.32f, 1.06f, Ease.EaseOut), AnimationKey.Scalar(0.45f, 1f, Ease.EaseInOut));
        // Fully opaque at 0.14 seconds, just before the scale reaches its low of 0.88 at 0.18.
        land.AddTrack("", AnimatedProperty.UiAlpha, AnimationKey.Scalar(0f, 0.25f), AnimationKey.Scalar(0.14f, 1f, Ease.EaseOut));
        var graph = new AnimationGraph().AddTrigger("Land");
        graph.AddState("Rest");
        // Land has no way back to Rest: its last keys leave the star at full size and opacity.
        graph.AddTransitionFromAnyState(graph.AddState("Land", land)).WhenTriggered("Land");
        return graph;
    }

    private static void AddLoop(AnimationGraph graph, AnimationState still, string parameter, AnimationClip clip)
    {
        // The parameter's name also names the state, and it must already be added to the graph as
        // a bool.
        var loop = graph.AddState(parameter, clip);
        graph.AddTransitionFromAnyState(loop).WhenTrue(parameter);
        graph.AddTransition(loop, still).WhenFalse(parameter);
    }
}
