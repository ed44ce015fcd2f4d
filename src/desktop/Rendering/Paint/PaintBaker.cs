using Dotplate.Desktop.Rendering.Drawing;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Paint;

/// <summary>
/// Keeps static paint from costing geometry: finds the models (lit, with a mesh collider) and the paint dots
/// lying on them among the render list's items, and each frame bakes the dots that stood still into their
/// model's paint layer; what lies under that paint (<see cref="UnderPaintMark"/>) shows the layer over itself.
/// The scene's objects stay as they are; only what the renderer draws changes.
/// </summary>
/// <remarks>
/// Call <see cref="Classify"/> whenever the render list was refreshed, then <see cref="Update"/> once a frame;
/// items whose <see cref="RenderItem.DotLayer"/> layer reports them baked are not drawn.
/// </remarks>
public sealed class PaintBaker
{
    /// <summary>Texels along the longer side of a model's paint texture.</summary>
    public const int DefaultTextureSizePixels = 1024;

    private readonly int _textureSizePixels;
    private readonly List<PaintLayer> _layers = new();
    private readonly List<Mesh> _modelMeshes = new();
    private readonly Dictionary<SceneObject, int> _layerOfModel = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, PaintLayer> _earlierLayers = new(ReferenceEqualityComparer.Instance);
    private readonly DiscShapeCache _discs = new();

    public PaintBaker(int textureSizePixels = DefaultTextureSizePixels) => _textureSizePixels = textureSizePixels;

    /// <summary>The paint layers, one per model; <see cref="RenderItem.PaintLayer"/> and <see cref="RenderItem.DotLayer"/> index them.</summary>
    public IReadOnlyList<PaintLayer> Layers => _layers;

    /// <summary>Dots baked over all layers.</summary>
    public int BakedDotCount
    {
        get
        {
            var count = 0;
            foreach (var layer in _layers)
            {
                count += layer.BakedCount;
            }
            return count;
        }
    }

    /// <summary>Assigns every item its part in paint: a model, a thin part over a model, a dot of a model, or none.</summary>
    public void Classify(RenderList list)
    {
        var items = list.Items;
        FindModels(items);
        if (_layers.Count == 0)
        {
            return;
        }
        foreach (var layer in _layers)
        {
            layer.BeginCollecting();
        }
        for (var index = 0; index < items.Length; index++)
        {
            Assign(ref items[index], appending: false);
        }
        for (var index = 0; index < _layers.Count; index++)
        {
            _layers[index].EndCollecting(_modelMeshes[index]);
        }
    }

    /// <summary>
    /// Classifies only the items from <paramref name="firstNew"/> on, when the list's earlier items are as they
    /// were at the last classification (<see cref="RenderList.AppendedFrom"/>), as when a print adds its dots: new
    /// dots join the end of their layer's dots, which is where a whole classification would put them too.
    /// A new model among them needs the whole list classified, and gets it.
    /// </summary>
    public void ClassifyAppended(RenderList list, int firstNew)
    {
        var items = list.Items;
        for (var index = firstNew; index < items.Length; index++)
        {
            ref var item = ref items[index];
            if (PaintRules.IsModel(item.Object, item.Material, item.Mesh))
            {
                Classify(list);
                return;
            }
        }
        for (var index = firstNew; index < items.Length && _layers.Count > 0; index++)
        {
            Assign(ref items[index], appending: true);
        }
    }

    /// <summary>One frame's baking; false when the classification no longer holds and <see cref="Classify"/> must run again.</summary>
    public bool Update()
    {
        var holds = true;
        foreach (var layer in _layers)
        {
            holds &= layer.Update();
        }
        return holds;
    }

    /// <summary>Drops every layer, for a new scene.</summary>
    public void Clear()
    {
        _layers.Clear();
        _modelMeshes.Clear();
        _layerOfModel.Clear();
        _discs.Clear();
    }

    /// <summary>Gives an item that is not a model its part in its parent model's paint, or in the paint it lies under, if it has one.</summary>
    private void Assign(ref RenderItem item, bool appending)
    {
        if (item.PaintLayer >= 0)
        {
            return;
        }
        var parent = item.Object.Parent;
        if (parent is null || !_layerOfModel.TryGetValue(parent, out var layerIndex))
        {
            if (PaintRules.CoveringModel(item.Object) is { } model && _layerOfModel.TryGetValue(model, out var covering))
            {
                item.PaintLayer = covering;
            }
            return;
        }
        if (PaintRules.IsBakeableDot(item.Object, parent, item.Material, item.MaterialCount, item.Mesh, _discs, out var disc))
        {
            var layer = _layers[layerIndex];
            item.DotLayer = layerIndex;
            item.DotIndex = appending
                ? layer.Append(item.Renderer, item.Material!, item.Mesh!, disc)
                : layer.Collect(item.Renderer, item.Material!, item.Mesh!, disc);
        }
        else if (PaintRules.IsThinCover(item.Object, item.Material, item.Mesh, _modelMeshes[layerIndex].Bounds.Size))
        {
            item.PaintLayer = layerIndex;
        }
    }

    /// <summary>Gives each model item a layer, keeping the layer (and its baked texture) of a model seen before.</summary>
    private void FindModels(Span<RenderItem> items)
    {
        foreach (var layer in _layers)
        {
            _earlierLayers[layer.Model] = layer;
        }
        _layers.Clear();
        _modelMeshes.Clear();
        _layerOfModel.Clear();
        for (var index = 0; index < items.Length; index++)
        {
            ref var item = ref items[index];
            item.ClearPaintRoles();
            if (!PaintRules.IsModel(item.Object, item.Material, item.Mesh) || _layerOfModel.ContainsKey(item.Object))
            {
                continue;
            }
            if (!_earlierLayers.TryGetValue(item.Object, out var layer))
            {
                layer = new PaintLayer(item.Object, item.Mesh!, _textureSizePixels);
            }
            item.PaintLayer = _layers.Count;
            _layerOfModel[item.Object] = _layers.Count;
            _layers.Add(layer);
            _modelMeshes.Add(item.Mesh!);
        }
        _earlierLayers.Clear();
    }
}
