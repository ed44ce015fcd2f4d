using System.Numerics;
using Dotplate.Platform.Animation;

namespace Dotplate.Scenes.Level;

/// <summary>The stamp body's animation: idle until the "Stamp" trigger, then one press of about a third of a second.</summary>
/// <remarks>
/// In the stamp's units (the footprint is 1 wide): the body hovers over the footprint, drops straight down,
/// touches at <see cref="ContactSeconds"/> (where it calls StampDown), squashes, rises back to its hover and
/// calls StampUp once it is up. A trigger set during a press waits and plays the next press straight after.
/// </remarks>
public static class StampPress
{
    /// <summary>The trigger that starts a press.</summary>
    public const string Trigger = "Stamp";

    /// <summary>When the body touches the model and the paint is left.</summary>
    public const float ContactSeconds = 0.1f;

    /// <summary>When the body is back up and the stamp shows again.</summary>
    public const float LiftedSeconds = 0.3f;

    /// <summary>The whole press.</summary>
    public const float LengthSeconds = 0.33f;

    /// <summary>A fresh graph with the idle and press states, for a body hovering <paramref name="hoverUnits"/> above the footprint.</summary>
    public static AnimationGraph Graph(float hoverUnits)
    {
        var graph = new AnimationGraph().AddTrigger(Trigger);
        var idle = graph.AddState("Idle");
        var press = graph.AddState("Press", Clip(hoverUnits));
        graph.AddTransition(idle, press).WhenTriggered(Trigger);
        graph.AddTransition(press, idle).AfterExitTime(1f);
        graph.EntryState = idle;
        return graph;
    }

    private static AnimationClip Clip(float hoverUnits)
    {
        // A hair below the footprint, so the pad visibly meets the plate.
        var contact = new Vector3(0f, -hoverUnits - 0.01f, 0f);
        var clip = new AnimationClip("Stamp Press", LengthSeconds);
        clip.AddTrack("", AnimatedProperty.LocalPosition,
            AnimationKey.Vector(0f, Vector3.Zero, Ease.EaseIn),
            AnimationKey.Vector(ContactSeconds, contact, Ease.Step),
            AnimationKey.Vector(0.15f, contact, Ease.EaseOut),
            AnimationKey.Vector(0.27f, new Vector3(0f, 0.04f, 0f), Ease.EaseInOut),
            AnimationKey.Vector(LengthSeconds, Vector3.Zero));
        clip.AddTrack("", AnimatedProperty.LocalScale,
            AnimationKey.Vector(0f, Vector3.One, Ease.EaseIn),
            AnimationKey.Vector(0.07f, new Vector3(0.96f, 1.06f, 0.96f), Ease.EaseOut),
            AnimationKey.Vector(ContactSeconds, Vector3.One, Ease.EaseOut),
            AnimationKey.Vector(0.13f, new Vector3(1.1f, 0.78f, 1.1f), Ease.EaseInOut),
            AnimationKey.Vector(0.2f, new Vector3(0.97f, 1.05f, 0.97f), Ease.EaseInOut),
            AnimationKey.Vector(0.27f, Vector3.One));
        clip.AddEvent(ContactSeconds, "StampDown");
        clip.AddEvent(LiftedSeconds, "StampUp");
        return clip;
    }
}
