using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dotplate.Desktop.Rendering.Drawing;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// Splits the interface's parts into the held ones, which a kept picture may show, and the live ones, drawn
/// over that picture every frame. A part is live while its look changed within the last
/// <see cref="SettleFrames"/> frames, and so is every part drawn after a live one that it may overlap: drawing
/// the held parts first and the live ones after then gives the same pixels as drawing them all in order.
/// A part seen for the first time is held at once, so a screen that appears still is kept from its first frame.
/// </summary>
public sealed class InterfaceLayers
{
    /// <summary>Frames a part stays live after its look last changed, so an animation's short pauses keep it live.</summary>
    public const int SettleFrames = 30;

    // Parts unseen for this long are forgotten; a hidden part that shows again within it counts as changed.
    private const int ForgetFrames = 600;

    private readonly Dictionary<object, History> _history = new(ReferenceEqualityComparer.Instance);
    private readonly List<ScreenRegion> _liveBounds = new(8);
    private bool[] _live = new bool[64];

    /// <summary>A digest of the held parts, their order and their looks: equal on two frames when they draw the same pixels.</summary>
    public (int, int) HeldLook { get; private set; }

    /// <summary>The same of every part, held and live: equal on two frames when the whole interface draws the same pixels.</summary>
    public (int, int) WholeLook { get; private set; }

    /// <summary>Whether any part of the last classified frame is live.</summary>
    public bool AnyLive => _liveBounds.Count > 0;

    /// <summary>The bounds part <paramref name="source"/> had when last seen, if it then looked like <paramref name="look"/> too.</summary>
    public bool TryGetBounds(object source, (int, int) look, out ScreenRegion bounds)
    {
        if (_history.TryGetValue(source, out var history) && history.Look == look)
        {
            bounds = history.Bounds;
            return true;
        }
        bounds = default;
        return false;
    }

    /// <summary>Whether part <paramref name="index"/> of the last classified frame is live.</summary>
    public bool IsLive(int index) => _live[index];

    /// <summary>Classifies this frame's parts, in drawing order.</summary>
    public void Classify(ReadOnlySpan<UiPart> parts, long frame)
    {
        if (_live.Length < parts.Length)
        {
            _live = new bool[Math.Max(parts.Length, _live.Length * 2)];
        }
        _liveBounds.Clear();
        var held = new Digest();
        var whole = new Digest();
        for (var index = 0; index < parts.Length; index++)
        {
            var part = parts[index];
            ref var history = ref CollectionsMarshal.GetValueRefOrAddDefault(_history, part.Source, out var known);
            if (known && history.Look != part.Look)
            {
                history.LiveUntilFrame = frame + SettleFrames;
            }
            else if (!known)
            {
                history.LiveUntilFrame = frame;
            }
            history.Look = part.Look;
            history.Bounds = part.Bounds;
            history.SeenFrame = frame;
            // Live for a while after an overlap too, so a live part passing over others does not re-keep the picture every frame.
            if (history.LiveUntilFrame <= frame && OverlapsLive(part.Bounds))
            {
                history.LiveUntilFrame = frame + SettleFrames;
            }
            var live = frame < history.LiveUntilFrame;
            _live[index] = live;
            whole.Add(RuntimeHelpers.GetHashCode(part.Source));
            whole.Add(part.Look);
            if (live)
            {
                _liveBounds.Add(part.Bounds);
            }
            else
            {
                held.Add(RuntimeHelpers.GetHashCode(part.Source));
                held.Add(part.Look);
            }
        }
        HeldLook = held.Result;
        WholeLook = whole.Result;
        if (frame % ForgetFrames == 0)
        {
            Forget(frame - ForgetFrames);
        }
    }

    private bool OverlapsLive(ScreenRegion bounds)
    {
        foreach (var live in _liveBounds)
        {
            if (bounds.X < live.Right && live.X < bounds.Right && bounds.Y < live.Top && live.Y < bounds.Top)
            {
                return true;
            }
        }
        return false;
    }

    private void Forget(long seenBefore)
    {
        foreach (var (source, history) in _history)
        {
            if (history.SeenFrame < seenBefore)
            {
                _history.Remove(source);
            }
        }
    }

    private struct History
    {
        public (int, int) Look;
        public ScreenRegion Bounds;
        public long LiveUntilFrame;
        public long SeenFrame;
    }
}
