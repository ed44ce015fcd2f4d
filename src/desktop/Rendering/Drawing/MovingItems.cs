using System.Runtime.InteropServices;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>
/// Splits the items drawn as geometry into the held ones, which a kept picture may show, and the moving ones,
/// drawn over it every frame: an item moves while its look (<see cref="PictureSignature.AddItem"/>) changed within
/// the last <see cref="SettleFrames"/> frames. An item seen for the first time is held at once, so a scene that
/// appears still is kept from its first frames; one that starts to move is drawn apart from its next frame on.
/// </summary>
public sealed class MovingItems
{
    /// <summary>Frames an item keeps moving after its look last changed, so a motion's short pauses keep it apart.</summary>
    public const int SettleFrames = 30;

    // Items unseen for this long are forgotten.
    private const int ForgetFrames = 600;

    private readonly Dictionary<MeshRenderer, History> _history = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = new();
    private int[] _held = new int[64];
    private int[] _moving = new int[16];
    private int _heldCount;
    private int _movingCount;

    /// <summary>The held items' indices, in the order given.</summary>
    public ReadOnlySpan<int> Held => _held.AsSpan(0, _heldCount);

    /// <summary>The moving items' indices, in the order given.</summary>
    public ReadOnlySpan<int> Moving => _moving.AsSpan(0, _movingCount);

    /// <summary>Classifies this frame's <paramref name="geometry"/> (indices into <paramref name="items"/>).</summary>
    public void Classify(ReadOnlySpan<int> geometry, ReadOnlySpan<RenderItem> items, long frame)
    {
        if (_held.Length < geometry.Length)
        {
            _held = new int[Math.Max(geometry.Length, _held.Length * 2)];
        }
        _heldCount = _movingCount = 0;
        foreach (var index in geometry)
        {
            ref readonly var item = ref items[index];
            var look = new Digest();
            PictureSignature.AddItem(ref look, item);
            ref var history = ref CollectionsMarshal.GetValueRefOrAddDefault(_history, item.Renderer, out var known);
            if (known && history.Look != look.Result)
            {
                history.MovingUntilFrame = frame + SettleFrames;
            }
            history.Look = look.Result;
            history.SeenFrame = frame;
            if (frame < history.MovingUntilFrame)
            {
                if (_movingCount == _moving.Length)
                {
                    Array.Resize(ref _moving, _moving.Length * 2);
                }
                _moving[_movingCount++] = index;
            }
            else
            {
                _held[_heldCount++] = index;
            }
        }
        if (frame % ForgetFrames == 0)
        {
            Forget(frame - ForgetFrames);
        }
    }

    /// <summary>Moves the held item at <paramref name="position"/> of <see cref="Held"/> to the moving ones for this frame.</summary>
    public void Move(int position)
    {
        if (_movingCount == _moving.Length)
        {
            Array.Resize(ref _moving, _moving.Length * 2);
        }
        _moving[_movingCount++] = _held[position];
        Array.Copy(_held, position + 1, _held, position, _heldCount - position - 1);
        _heldCount--;
    }

    /// <summary>Forgets every item, for the next scene.</summary>
    public void Clear() => _history.Clear();

    private void Forget(long seenBefore)
    {
        foreach (var (renderer, history) in _history)
        {
            if (history.SeenFrame < seenBefore)
            {
                _gone.Add(renderer);
            }
        }
        foreach (var renderer in _gone)
        {
            _history.Remove(renderer);
        }
        _gone.Clear();
    }

    private struct History
    {
        public (int, int) Look;
        public long MovingUntilFrame;
        public long SeenFrame;
    }
}
