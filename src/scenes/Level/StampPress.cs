using System.Numerics;
using Dotplate.Platform.Animation;

namespace Dotplate.Scenes.Level;

/// <summary>The stamp body's animation: idle until the "Stamp" trigger, then one press of about a third of a second.</summary>
/// <remarks>
/// In the stamp's units (the footprint is 1 wide): the body drops from above, touches at
/// <see cref="ContactSeconds"/> (where it calls StampDown), squashes, rises and shrinks away, and calls StampUp
/// once it has lifted. A trigger set during a press waits and plays the next press straight after.
/// </remarks>
public static class StampPress
{
    /// <summary>The trigger that starts a press.</summary>
    public const string Trigger = "Stamp";

    /// <summary>When the body touches the model and the paint is left.</summary>
    public const float ContactSeconds = 0.13f;

    /// <summary>When the body has lifted and the stamp shows again.</summary>
    public const float LiftedSeconds = 0.32f;

    /// <summary>The whole press.</summary>
    public const float LengthSeconds = 0.34f;

    /// <summary>Where the hidden body waits between presses.</summary>
    public static readonly Vector3 RestPosition = new(0f, 1.3f, 0f);

    // Slightly below the stamp's plane: the stamp hovers over the model, the pad must reach it.
    private static readonly Vector3 ContactPosition = new(0f, -0.1f, 0f);

    /// <summary>A fresh graph with the idle and press states.</summary>
    public static AnimationGraph Graph()
    {
        var graph = new AnimationGraph().AddTrigger(Trigger);
        var idle = graph.AddState("Idle");
        var press = graph.AddState("Press", Clip());
        graph.AddTransition(idle, press).WhenTriggered(Trigger);
        graph.AddTransition(press, idle).AfterExitTime(1f);
        graph.EntryState = idle;
        return graph;
    }

    private static AnimationClip Clip()
    {
        var clip = new AnimationClip("Stamp Press", LengthSeconds);
        clip.AddTrack("", AnimatedProperty.LocalPosition,
            AnimationKey.Vector(0f, RestPosition, Ease.EaseIn),
            AnimationKey.Vector(ContactSeconds, ContactPosition, Ease.Step),
            AnimationKey.Vector(0.19f, ContactPosition, Ease.EaseOut),
            AnimationKey.Vector(0.3f, RestPosition));
        clip.AddTrack("", AnimatedProperty.LocalScale,
            AnimationKey.Vector(0f, Vector3.Zero, Ease.BackOut),
            AnimationKey.Vector(0.05f, Vector3.One),
            AnimationKey.Vector(ContactSeconds, Vector3.One, Ease.EaseOut),
            AnimationKey.Vector(0.16f, new Vector3(1.12f, 0.7f, 1.12f), Ease.EaseInOut),
            AnimationKey.Vector(0.21f, Vector3.One),
            AnimationKey.Vector(0.26f, Vector3.One, Ease.EaseIn),
            AnimationKey.Vector(0.3f, Vector3.Zero));
        clip.AddEvent(ContactSeconds, "StampDown");
        clip.AddEvent(LiftedSeconds, "StampUp");
        return clip;
    }
}
