namespace Dotplate.Platform.Core;

/// <summary>Components with one kind of per-frame hook, safe against changes made while it is walked.</summary>
/// <remarks>Additions wait until the next walk begins; removals leave a gap that the walk skips and then closes.</remarks>
internal sealed class HookList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly List<T> _pendingAdds = new();
    private bool _walking;
    private bool _hasGaps;

    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public void Add(T item) => _pendingAdds.Add(item);

    public void Remove(T item)
    {
        if (_pendingAdds.Remove(item)) return;
        int index = _items.IndexOf(item);
        if (index < 0) return;
        if (_walking)
        {
            _items[index] = null;
            _hasGaps = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
    }

    public void BeginWalk()
    {
        if (_pendingAdds.Count > 0)
        {
            _items.AddRange(_pendingAdds);
            _pendingAdds.Clear();
        }
        _walking = true;
    }

    public void EndWalk()
    {
        _walking = false;
        if (!_hasGaps) return;
        _items.RemoveAll(static item => item is null);
        _hasGaps = false;
    }

    public void Clear()
    {
        _items.Clear();
        _pendingAdds.Clear();
    }
}
