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

    /// <summary>
    /// After a refresh: the index of the first new item when the refresh only added renderers after every kept one,
    /// each kept one in its place with the same mesh and materials (as a print adds its dots); else −1.
    /// </summary>
    public int AppendedFrom { get; private set; } = -1;

    /// <summary>Brings the copy up to date with <paramref name="world"/>; true when anything may have changed.</summary>
    public bool Refresh(RenderWorld world)
    {
        if (world.RenderersVersion == _seenVersion)
        {
            return false;
        }
        var renderers = world.Renderers;
        var count = renderers.Count;
        if (_next.Length < count)
        {
            _next = new RenderItem[Math.Max(count, _next.Length * 2)];
        }
        var old = 0;
        var appended = count >= _count && _seenVersion != -1;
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
                appended &= old - 1 == index && kept.HasSameParts(_items[old - 1]);
                _next[index] = kept;
            }
            else
            {
                appended &= index >= _count;
                _next[index] = RenderItem.For(renderer);
            }
        }
        Array.Clear(_items, 0, _count);
        (_items, _next) = (_next, _items);
        _seenVersion = world.RenderersVersion;
        AppendedFrom = appended ? _count : -1;
        _count = count;
        return true;
    }

    /// <summary>Forgets every item, for a new scene.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _seenVersion = -1;
        AppendedFrom = -1;
    }
}
