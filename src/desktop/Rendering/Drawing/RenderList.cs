using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>
/// The renderer's copy of a scene's active mesh renderers, in the same order, refreshed only when the scene's
/// renderer version moved. The platform keeps its list in activation order, appending new renderers and
/// closing gaps without reordering, so one merge walk finds the kept, removed and added renderers.
/// </summary>
public sealed class RenderList
{
    private RenderItem[] _items = new RenderItem[64];
    private RenderItem[] _next = new RenderItem[64];
    private int _count;
    private int _seenVersion = -1;

    public int Count => _count;

    /// <summary>The items, in the platform's order; refer to them by index, since a refresh moves them.</summary>
    public Span<RenderItem> Items => _items.AsSpan(0, _count);

    /// <summary>Brings the copy up to date with <paramref name="world"/>; true when anything may have changed.</summary>
    public bool Refresh(RenderWorld world)
    {
        if (world.RenderersVersion == _seenVersion)
        {
            return false;
        }
        _seenVersion = world.RenderersVersion;
        var renderers = world.Renderers;
        var count = renderers.Count;
        if (_next.Length < count)
        {
            _next = new RenderItem[Math.Max(count, _next.Length * 2)];
        }
        var old = 0;
        for (var index = 0; index < count; index++)
        {
            var renderer = renderers[index];
            while (old < _count && _items[old].Renderer != renderer)
            {
                old++;
            }
            if (old < _count)
            {
                var kept = _items[old++];
                kept.ReadParts();
                _next[index] = kept;
            }
            else
            {
                _next[index] = RenderItem.For(renderer);
            }
        }
        Array.Clear(_items, 0, _count);
        (_items, _next) = (_next, _items);
        _count = count;
        return true;
    }

    /// <summary>Forgets every item, for a new scene.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _seenVersion = -1;
    }
}
