using System.Runtime.CompilerServices;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>
/// One camera's opaque submesh draws gathered into batches: draws of the same submesh with the same material
/// share a batch, which can then be drawn in one call; a draw that has to go alone (it shows its own paint)
/// gets a batch of its own. Batches come in the order of their first draw, and keep their draws in the order
/// added; with depth testing on, opaque draws need no stricter order. Reused every frame, it allocates
/// nothing once it has grown to the scene.
/// </summary>
public sealed class OpaqueBatches
{
    private readonly Dictionary<BatchKey, int> _shared = new(new BatchKeyComparer());
    private OpaqueBatch[] _batches = new OpaqueBatch[32];
    private int[] _memberBatch = new int[64];
    private int[] _memberItem = new int[64];
    private int[] _items = new int[64];
    private int[] _starts = new int[32];
    private int[] _filled = new int[32];
    private int _batchCount;
    private int _memberCount;
    private bool _sorted;

    public int Count => _batchCount;

    /// <summary>The batch at <paramref name="index"/> (0 .. <see cref="Count"/> − 1).</summary>
    public ref readonly OpaqueBatch this[int index] => ref _batches[index];

    /// <summary>The draws added to batch <paramref name="index"/>, as the item indices given, in the order added.</summary>
    public ReadOnlySpan<int> ItemsOf(int index)
    {
        if (!_sorted)
        {
            SortMembers();
        }
        return _items.AsSpan(_starts[index], _batches[index].Count);
    }

    /// <summary>Forgets every batch, for the next camera.</summary>
    public void Clear()
    {
        _shared.Clear();
        Array.Clear(_batches, 0, _batchCount);
        _batchCount = 0;
        _memberCount = 0;
        _sorted = false;
    }

    /// <summary>Adds item <paramref name="item"/>'s submesh <paramref name="slot"/> of <paramref name="mesh"/>, drawn with <paramref name="material"/>.</summary>
    public void Add(Mesh mesh, int slot, Material material, int item)
    {
        var key = new BatchKey(mesh, slot, material);
        if (!_shared.TryGetValue(key, out var batch))
        {
            batch = Open(mesh, slot, material);
            _shared.Add(key, batch);
        }
        AddMember(batch, item);
    }

    /// <summary>Adds a draw that shares its batch with no other.</summary>
    public void AddAlone(Mesh mesh, int slot, Material material, int item) => AddMember(Open(mesh, slot, material), item);

    private int Open(Mesh mesh, int slot, Material material)
    {
        if (_batchCount == _batches.Length)
        {
            Array.Resize(ref _batches, _batches.Length * 2);
        }
        _batches[_batchCount] = new OpaqueBatch(mesh, slot, material, 0);
        return _batchCount++;
    }

    private void AddMember(int batch, int item)
    {
        if (_memberCount == _memberItem.Length)
        {
            Array.Resize(ref _memberItem, _memberItem.Length * 2);
            Array.Resize(ref _memberBatch, _memberBatch.Length * 2);
        }
        _memberItem[_memberCount] = item;
        _memberBatch[_memberCount] = batch;
        _memberCount++;
        _batches[batch] = _batches[batch] with { Count = _batches[batch].Count + 1 };
        _sorted = false;
    }

    /// <summary>Lays every batch's draws out side by side (a counting sort by batch, stable).</summary>
    private void SortMembers()
    {
        if (_items.Length < _memberCount)
        {
            _items = new int[_memberItem.Length];
        }
        if (_starts.Length < _batchCount)
        {
            _starts = new int[_batches.Length];
            _filled = new int[_batches.Length];
        }
        var start = 0;
        for (var index = 0; index < _batchCount; index++)
        {
            _starts[index] = start;
            _filled[index] = start;
            start += _batches[index].Count;
        }
        for (var member = 0; member < _memberCount; member++)
        {
            _items[_filled[_memberBatch[member]]++] = _memberItem[member];
        }
        _sorted = true;
    }

    private readonly record struct BatchKey(Mesh Mesh, int Slot, Material Material);

    /// <summary>Meshes and materials are told apart by identity, whatever equality they define.</summary>
    private sealed class BatchKeyComparer : IEqualityComparer<BatchKey>
    {
        public bool Equals(BatchKey a, BatchKey b) =>
            ReferenceEquals(a.Mesh, b.Mesh) && a.Slot == b.Slot && ReferenceEquals(a.Material, b.Material);

        public int GetHashCode(BatchKey key) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(key.Mesh), key.Slot, RuntimeHelpers.GetHashCode(key.Material));
    }
}
