/*
 * Connects a clip's track paths and event names to the live objects under one animated object, so
 * that playback needs no lookup by name. Bind walks the child hierarchy for each track and
 * searches the object's components for each event, throwing if either finds nothing. ApplyPose
 * then evaluates the bound tracks at a given time and writes the results to transforms or
 * graphics. The operations are only stored here, as ready delegates; ApplyPose does not run them.
 */
using System.Numerics;
using System.Reflection;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Platform.Animation;

/// <summary>A clip resolved against one animated object: its tracks' targets and its events' operations.</summary>
internal sealed class BoundClip
{
    private BoundClip(AnimationClip clip, BoundTrack[] tracks, Action[] operations)
    {
        Clip = clip;
        Tracks = tracks;
        Operations = operations;
    }

    public AnimationClip Clip { get; }

    public BoundTrack[] Tracks { get; }

    /// <summary>One operation per event of the clip, in the clip's event order.</summary>
    public Action[] Operations { get; }

    /// <summary>Resolves every target and event operation now, so that a mistake is reported while the scene is built.</summary>
    public static BoundClip Bind(AnimationClip clip, SceneObject animated)
    {
        // The array is sized and filled once, so a track added to the clip later is not played,
        // while a key added to a bound track is, because the track itself is referenced.
        var tracks = new BoundTrack[clip.Tracks.Count];
        for (int i = 0; i < tracks.Length; i++) tracks[i] = BindTrack(clip, clip.Tracks[i], animated);
        var operations = new Action[clip.Events.Count];
        for (int i = 0; i < operations.Length; i++) operations[i] = BindOperation(clip, clip.Events[i].OperationName, animated);
        return new BoundClip(clip, tracks, operations);
    }

    /// <summary>Writes every track's value at <paramref name="timeSeconds"/>.</summary>
    public void ApplyPose(float timeSeconds)
    {
        for (int i = 0; i < Tracks.Length; i++)
        {
            var bound = Tracks[i];
            // Targets are resolved once and may be destroyed while the clip is still in use; the
            // remaining tracks are still written.
            if (bound.Target.SceneObject.IsDestroyed) continue;
            // A track without keys evaluates to zero, and that zero is written like any other
            // value.
            var value = bound.Track.Evaluate(timeSeconds);
            var xyz = new Vector3(value.X, value.Y, value.Z);
            switch (bound.Track.Property)
            {
                case AnimatedProperty.LocalPosition: bound.Target.LocalPosition = xyz; break;
                // Angles are blended per component without wrapping: halfway from 350 to 10 with
                // linear easing is 180, not 0.
                case AnimatedProperty.LocalEuler: bound.Target.LocalEulerAngles = xyz; break;
                case AnimatedProperty.LocalScale:
                case AnimatedProperty.UiScale: bound.Target.LocalScale = xyz; break;
                case AnimatedProperty.UiColor: SetColor(bound, new Color(value.X, value.Y, value.Z, value.W)); break;
                // Only X is used, and red, green and blue are read back from the graphic. Tracks
                // run in clip order, so an alpha track after a colour track on the same target
                // replaces the alpha just written.
                case AnimatedProperty.UiAlpha: SetColor(bound, CurrentColor(bound).WithAlpha(value.X)); break;
            }
        }
    }

    /// <summary>
    /// Text can be dereferenced when Image is null because BindTrack rejects a colour or alpha
    /// track that has neither.
    /// </summary>
    private static Color CurrentColor(in BoundTrack bound) => bound.Image?.Color ?? bound.Text!.Color;

    private static void SetColor(in BoundTrack bound, Color color)
    {
        if (bound.Image is not null) bound.Image.Color = color;
        else bound.Text!.Color = color;
    }

    private static BoundTrack BindTrack(AnimationClip clip, AnimationTrack track, SceneObject animated)
    {
        var target = FindTarget(animated, track.TargetPath) ?? throw new InvalidOperationException(
            $"Clip '{clip.Name}' animates '{track.TargetPath}' under '{animated.Name}', but '{animated.Name}' has no descendant at that path; fix the track's path or the object names.");
        bool needsGraphic = track.Property is AnimatedProperty.UiColor or AnimatedProperty.UiAlpha;
        var image = needsGraphic ? target.GetComponent<UiImage>() : null;
        // An image takes precedence, so on an object with both graphics the text is left
        // unanimated.
        var text = needsGraphic && image is null ? target.GetComponent<UiText>() : null;
        if (needsGraphic && image is null && text is null)
            throw new InvalidOperationException(
                $"Clip '{clip.Name}' animates the {track.Property} of '{target.Name}', which has neither a UiImage nor a UiText; add one or fix the track.");
        return new BoundTrack(track, target.Transform, image, text);
    }

    /// <summary>
    /// Descends one level per segment, taking the first child whose name matches exactly, including
    /// case. It does not backtrack: for "A/B" with two children named A, only the first is searched
    /// for B.
    /// </summary>
    private static SceneObject? FindTarget(SceneObject animated, string path)
    {
        var current = animated;
        if (path.Length == 0) return current;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var name = path.AsSpan()[range];
            SceneObject? next = null;
            for (int i = 0; i < current.Transform.ChildCount && next is null; i++)
            {
                var child = current.Transform.GetChild(i).SceneObject;
                if (name.SequenceEqual(child.Name)) next = child;
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    private static Action BindOperation(AnimationClip clip, string operationName, SceneObject animated)
    {
        var components = animated.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // The empty type list selects the parameterless overload, if there is one. A method
            // that returns a value is passed over and the search goes on, so the first component
            // with a void match wins.
            var method = components[i].GetType().GetMethod(operationName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
                return method.CreateDelegate<Action>(components[i]);
        }
        throw new InvalidOperationException(
            $"Clip '{clip.Name}' has an event calling '{operationName}', but no component on '{animated.Name}' has such an operation; add a public parameterless method named '{operationName}' to a component of '{animated.Name}', or fix the event.");
    }
}
