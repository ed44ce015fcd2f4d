using System.Numerics;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;

namespace Dotplate.Scenes.Level.Flow;

/// <summary>
/// The camera's check-out move: on the bool "CamOut" it holds still for a beat, so the finished plate is seen
/// where it was painted, then glides to its results place, easing in and out, and calls <c>TurnOffAnimator</c>.
/// </summary>
internal static class FocusOutMove
{
    public const float BeatSeconds = 0.5f;
    public const float MoveSeconds = 1f;

    /// <summary>From check-out to the camera's arrival at the results.</summary>
    public const float TotalSeconds = BeatSeconds + MoveSeconds;

    /// <summary>A graph for a camera moving from <paramref name="cameraLocalPosition"/> to <paramref name="end"/> (both in its parent's space).</summary>
    public static AnimationGraph Graph(Vector3 cameraLocalPosition, Vector3 end)
    {
        var move = new AnimationClip("Camera focus out", TotalSeconds);
        move.AddTrack("", AnimatedProperty.LocalPosition,
            AnimationKey.Vector(0f, cameraLocalPosition), AnimationKey.Vector(BeatSeconds, cameraLocalPosition),
            AnimationKey.Vector(TotalSeconds, end, Ease.EaseInOut));
        move.AddEvent(TotalSeconds, "TurnOffAnimator");

        var graph = new AnimationGraph().AddBool("CamOut");
        var playing = graph.AddState("Playing");
        graph.AddTransition(playing, graph.AddState("FocusOut", move)).WhenTrue("CamOut");
        return graph;
    }

    /// <summary>The point the camera's forward ray meets at the height of <paramref name="plate"/>: aiming there keeps the framing it was built with.</summary>
    public static Vector3 AimPoint(Transform camera, Transform plate)
    {
        var forward = camera.Forward;
        float height = camera.Position.Y - plate.Position.Y;
        if (forward.Y > -1e-3f) return plate.Position;
        return camera.Position + forward * (height / -forward.Y);
    }
}
