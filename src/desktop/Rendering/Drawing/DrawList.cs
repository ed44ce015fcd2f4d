using Dotplate.Desktop.Rendering.Paint;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>
/// A scene's mesh renderers as the renderer draws them, prepared once a frame: the list mirrored when the
/// scene's renderers changed, paint roles classified, still paint dots baked, and the items that are still
/// drawn as geometry (everything but baked dots) listed. Knows nothing of the GPU.
/// </summary>
/// <remarks>
/// <see cref="Geometry"/> lists first what carries paint (the models and what lies on them under their paint),
/// then the paint dots drawn as geometry in the order they were laid, then everything else, so that drawn in
/// that order each dot covers the ones laid before it, as in a baked layer (see <see cref="Passes.MeshPass"/>).
/// </remarks>
public sealed class DrawList
{
    private readonly RenderList _items = new();
    private readonly PaintBaker _paint;
    private int[] _geometry = new int[64];
    private int _geometryCount;
    private int[] _bakedCounts = [];
    private readonly bool _bakePaint;

    /// <summary>
    /// A list whose still paint dots are baked into <paramref name="paintTextureSizePixels"/> textures, or with
    /// <paramref name="bakePaint"/> false all drawn as geometry; paint roles are classified either way.
    /// </summary>
    public DrawList(int paintTextureSizePixels = PaintBaker.DefaultTextureSizePixels, bool bakePaint = true)
    {
        _paint = new PaintBaker(paintTextureSizePixels);
        _bakePaint = bakePaint;
    }

    /// <summary>Every active mesh renderer, in the scene's order.</summary>
    public Span<RenderItem> Items => _items.Items;

    /// <summary>
    /// Indices into <see cref="Items"/> of what is drawn as geometry this frame: the surfaces that carry paint
    /// (<see cref="RenderItem.PaintLayer"/> set), then the paint dots (<see cref="RenderItem.DotLayer"/> set) in
    /// the scene's order, then the rest in the scene's order.
    /// </summary>
    public ReadOnlySpan<int> Geometry => _geometry.AsSpan(0, _geometryCount);

    /// <summary>The paint layers, one per model.</summary>
    public IReadOnlyList<PaintLayer> PaintLayers => _paint.Layers;

    /// <summary>Dots baked over all layers.</summary>
    public int BakedDotCount => _paint.BakedDotCount;

    /// <summary>Brings everything up to date with <paramref name="world"/> for this frame's drawing.</summary>
    public void Prepare(RenderWorld world)
    {
        var changed = _items.Refresh(world);
        if (changed && _items.AppendedFrom >= 0)
        {
            _paint.ClassifyAppended(_items, _items.AppendedFrom);
        }
        else if (changed)
        {
            _paint.Classify(_items);
        }
        if (!_bakePaint)
        {
            if (changed)
            {
                ListGeometry(_paint.Layers);
            }
            return;
        }
        if (!_paint.Update())
        {
            _paint.Classify(_items);
            changed = true;
        }
        var layers = _paint.Layers;
        if (_bakedCounts.Length != layers.Count)
        {
            _bakedCounts = new int[layers.Count];
            Array.Fill(_bakedCounts, -1);
        }
        for (var index = 0; index < layers.Count; index++)
        {
            if (_bakedCounts[index] != layers[index].BakedCount)
            {
                _bakedCounts[index] = layers[index].BakedCount;
                changed = true;
            }
        }
        if (changed)
        {
            ListGeometry(layers);
        }
    }

    /// <summary>Forgets the scene, for the next one.</summary>
    public void Clear()
    {
        _items.Clear();
        _paint.Clear();
        _geometryCount = 0;
        _bakedCounts = [];
    }

    private void ListGeometry(IReadOnlyList<PaintLayer> layers)
    {
        var items = _items.Items;
        if (_geometry.Length < items.Length)
        {
            _geometry = new int[Math.Max(items.Length, _geometry.Length * 2)];
        }
        _geometryCount = 0;
        foreach (var role in (ReadOnlySpan<GeometryRole>)[GeometryRole.CarriesPaint, GeometryRole.Paint, GeometryRole.Other])
        {
            for (var index = 0; index < items.Length; index++)
            {
                ref var item = ref items[index];
                if (RoleOf(item) == role && !(item.DotLayer >= 0 && layers[item.DotLayer].IsBaked(item.DotIndex)))
                {
                    _geometry[_geometryCount++] = index;
                }
            }
        }
    }

    /// <summary>Where an item comes in <see cref="Geometry"/>.</summary>
    public static GeometryRole RoleOf(in RenderItem item) =>
        item.PaintLayer >= 0 ? GeometryRole.CarriesPaint : item.DotLayer >= 0 ? GeometryRole.Paint : GeometryRole.Other;
}
