using System.Collections;

namespace Dotplate.Platform.Rendering;

/// <summary>
/// Mesh renderers in registration order with O(1) amortised removal: a removal leaves a hole (found through
/// the renderer's own index), and holes are squeezed out in one pass on the next read, or when they pile up.
/// </summary>
internal sealed class RendererList : IReadOnlyList<MeshRenderer>
{
    private MeshRenderer?[] _slots = new MeshRenderer?[16];
    private int _used;
    private int _holes;

    public int Count
    {
        get
        {
            Compact();
            return _used;
        }
    }

    public MeshRenderer this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)_used)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_used} renderers.");
            return _slots[index]!;
        }
    }

    public void Add(MeshRenderer renderer)
    {
        if (renderer.RenderIndex >= 0) return;
        if (_holes > _used / 2) Compact();
        if (_used == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        renderer.RenderIndex = _used;
        _slots[_used++] = renderer;
    }

    public void Remove(MeshRenderer renderer)
    {
        int index = renderer.RenderIndex;
        if (index < 0) return;
        renderer.RenderIndex = -1;
        _slots[index] = null;
        _holes++;
    }

    public IEnumerator<MeshRenderer> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        if (_holes == 0) return;
        int kept = 0;
        for (int i = 0; i < _used; i++)
        {
            var renderer = _slots[i];
            if (renderer is null) continue;
            renderer.RenderIndex = kept;
            _slots[kept++] = renderer;
        }
        Array.Clear(_slots, kept, _used - kept);
        _used = kept;
        _holes = 0;
    }
}
