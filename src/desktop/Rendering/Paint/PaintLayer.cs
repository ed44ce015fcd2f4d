using System.Numerics;
using System.Runtime.CompilerServices;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Paint;

/// <summary>
/// The paint of one model: its dots in the order the scene lists them, and a texture laid over the model's
/// mesh from above (planar x–z over the mesh's bounds) into which the leading dots that stood still have been
/// baked. Dots are baked strictly in order, so a later dot always covers an earlier one; a dot that changed
/// once baked makes the layer start again from an empty texture. Paint stays where it lands, so a new dot is
/// baked in the frame it appears and never drawn as geometry; once a baked dot has moved, the layer's new dots
/// wait until they stood still for a frame. A frame bakes at most <see cref="DotsBakedPerFrame"/> dots, more
/// than one print makes, unless more than <see cref="BacklogBakedAtOnce"/> wait, as when a painted scene is
/// loaded.
/// </summary>
/// <remarks>
/// A frame in which none of the model's children changed its local placement costs nothing per baked dot.
/// Otherwise each baked dot's transform change count is compared with the one seen (kept in a packed array);
/// only when it moved on is the local placement compared, so a moving model costs no re-bake. Materials and meshes of baked dots
/// are checked once per distinct one.
/// </remarks>
public sealed class PaintLayer
{
    /// <summary>The most dots one frame bakes while only a few wait.</summary>
    /// <remarks>
    /// Above what a print makes (92 dots in the first level): baking them at once costs less than drawing the
    /// rest as multisampled geometry for the frames a smaller share would take.
    /// </remarks>
    public const int DotsBakedPerFrame = 128;

    /// <summary>Waiting dots above this many are baked in one frame rather than drawn as geometry for many.</summary>
    public const int BacklogBakedAtOnce = 512;

    private readonly int _longSidePixels;
    private PaintDot[] _dots = new PaintDot[16];
    private PaintDot[] _collected = new PaintDot[16];
    private Transform[] _transforms = new Transform[16];
    private int[] _seenChangeCounts = new int[16];
    private int[] _collectedChangeCounts = new int[16];
    private int _dotCount;
    private int _collectedCount;
    private readonly BakedLooks _bakedLooks = new();
    private Mesh _mesh;
    private int _meshVersion;
    private int _seenModelChildChanges = -1;
    private bool _updatedBefore;
    private bool _newDotsWaitForStillness;

    internal PaintLayer(SceneObject model, Mesh mesh, int longSidePixels)
    {
        Model = model;
        _longSidePixels = longSidePixels;
        _mesh = mesh;
        _meshVersion = mesh.Version;
        BoundsXz = BoundsOf(mesh);
    }

    /// <summary>The object whose mesh carries the paint.</summary>
    public SceneObject Model { get; }

    /// <summary>The mesh-space rectangle the texture covers: min x, min z, max x, max z.</summary>
    public Vector4 BoundsXz { get; private set; }

    /// <summary>
    /// The baked pixels, made on the layer's second frame (its first is usually its scene's loading) so that the
    /// texture can be uploaded before the first print rather than in its frames; null before.
    /// </summary>
    public PaintCanvas? Canvas { get; private set; }

    public int DotCount => _dotCount;

    /// <summary>The leading dots that are in the texture and need not be drawn.</summary>
    public int BakedCount { get; private set; }

    /// <summary>How often the layer started again from an empty texture because a baked dot changed.</summary>
    public int RebakeCount { get; private set; }

    /// <summary>Texture pixels per mesh unit, the same along x and z.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var size = new Vector2(BoundsXz.Z - BoundsXz.X, BoundsXz.W - BoundsXz.Y);
            return _longSidePixels / MathF.Max(size.X, size.Y);
        }
    }

    /// <summary>Whether dot <paramref name="dotIndex"/> is in the texture.</summary>
    public bool IsBaked(int dotIndex) => dotIndex < BakedCount;

    internal void BeginCollecting() => _collectedCount = 0;

    /// <summary>Adds the next dot of this classification; returns its index.</summary>
    internal int Collect(MeshRenderer renderer, Material material, Mesh mesh, in DiscShape disc)
    {
        if (_collectedCount == _collected.Length)
        {
            Array.Resize(ref _collected, _collected.Length * 2);
            Array.Resize(ref _collectedChangeCounts, _collected.Length);
        }
        _collected[_collectedCount] = DotOf(renderer, material, mesh, disc);
        return _collectedCount++;
    }

    /// <summary>Adds a dot after the layer's dots, outside a classification; returns its index.</summary>
    internal int Append(MeshRenderer renderer, Material material, Mesh mesh, in DiscShape disc)
    {
        if (_dotCount == _dots.Length)
        {
            Array.Resize(ref _dots, _dots.Length * 2);
            Array.Resize(ref _seenChangeCounts, _dots.Length);
        }
        if (_transforms.Length < _dots.Length)
        {
            Array.Resize(ref _transforms, _dots.Length);
        }
        _dots[_dotCount] = DotOf(renderer, material, mesh, disc);
        _transforms[_dotCount] = renderer.Transform;
        _seenChangeCounts[_dotCount] = 0;
        return _dotCount++;
    }

    /// <summary>
    /// Takes the collected dots as the layer's dots. Dots in the same places as before keep what was seen of
    /// them; when a baked dot is gone, moved in the order or drawn differently, the texture starts again.
    /// </summary>
    internal void EndCollecting(Mesh modelMesh)
    {
        // The baked dots stay valid while they lead the new list unchanged.
        var same = 0;
        var limit = Math.Min(_dotCount, _collectedCount);
        while (same < limit && _dots[same].SameAs(_collected[same]))
        {
            same++;
        }
        // What was seen of a dot carries over by identity: the scene's order keeps, dots only drop out or join at the end.
        var old = 0;
        for (var index = 0; index < _collectedCount; index++)
        {
            while (old < _dotCount && _dots[old].Renderer != _collected[index].Renderer)
            {
                old++;
            }
            if (old == _dotCount)
            {
                break;
            }
            if (_dots[old].SameAs(_collected[index]))
            {
                CarrySeen(ref _collected[index], _dots[old]);
                _collectedChangeCounts[index] = _seenChangeCounts[old];
            }
            old++;
        }
        Array.Clear(_dots, 0, _dotCount);
        (_dots, _collected) = (_collected, _dots);
        (_seenChangeCounts, _collectedChangeCounts) = (_collectedChangeCounts, _seenChangeCounts);
        _dotCount = _collectedCount;
        _collectedCount = 0;
        if (_transforms.Length < _dots.Length)
        {
            _transforms = new Transform[_dots.Length];
        }
        Array.Clear(_transforms);
        for (var index = 0; index < _dotCount; index++)
        {
            _transforms[index] = _dots[index].Transform;
        }
        if (modelMesh != _mesh)
        {
            _mesh = modelMesh;
            _meshVersion = -1;
        }
        if (BakedCount > same)
        {
            StartAgain();
        }
    }

    /// <summary>
    /// One frame: starts again when a baked dot or the model's mesh changed, then bakes the following dots
    /// that are exactly as they were last frame, within the frame's budget. Returns false when the classification no longer holds (a dot
    /// re-parented, turned or stretched, or its material or mesh edited), so the caller classifies again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Update()
    {
        if (_mesh.Version != _meshVersion)
        {
            _meshVersion = _mesh.Version;
            BoundsXz = BoundsOf(_mesh);
            Canvas = CreateCanvas();
            StartAgain();
        }
        if (Canvas is null)
        {
            // The layer's first frame is usually its scene's loading: its dots are baked from the next, when the canvas exists.
            Canvas = _updatedBefore ? CreateCanvas() : null;
            _updatedBefore = true;
            // One stamp cleared again: the stamping code is compiled and the canvas's memory mapped now, not in the first print's bake.
            Canvas?.StampDisc(Vector2.One, 1f, Color.White);
            Canvas?.Clear();
        }
        var classificationHolds = true;
        if (_bakedLooks.Changed())
        {
            // A new colour or shape may also end a dot's place in paint.
            classificationHolds = false;
            StartAgain();
        }
        // Baked dots can only have moved when one of the model's children changed its local placement.
        var modelChildChanges = Model.Transform.ChildPlacementChangeCount;
        var bakedMayHaveMoved = modelChildChanges != _seenModelChildChanges;
        _seenModelChildChanges = modelChildChanges;
        for (var index = 0; bakedMayHaveMoved && index < BakedCount; index++)
        {
            var changeCount = _transforms[index].ChangeCount;
            if (changeCount == _seenChangeCounts[index])
            {
                continue;
            }
            ref var dot = ref _dots[index];
            if (dot.Transform.Parent != Model.Transform || !dot.HasSeenPlacement())
            {
                var stillOnModel = dot.Transform.Parent == Model.Transform;
                classificationHolds &= stillOnModel;
                // Still on the model, so it moved: this model's dots may move once placed, and a new one baked at
                // once could cost another start again.
                _newDotsWaitForStillness |= stillOnModel;
                StartAgain();
                break;
            }
            _seenChangeCounts[index] = changeCount;
        }

        var extending = true;
        var budget = _dotCount - BakedCount > BacklogBakedAtOnce ? int.MaxValue : DotsBakedPerFrame;
        for (var index = BakedCount; index < _dotCount; index++)
        {
            ref var dot = ref _dots[index];
            var changeCount = _transforms[index].ChangeCount;
            if (dot.Transform.Parent != Model.Transform || (dot.Seen && !dot.HasSeenLook()))
            {
                // Off the model, or drawn differently: it may no longer be paint.
                classificationHolds = false;
                extending = false;
            }
            else if (dot.Seen
                ? changeCount == _seenChangeCounts[index] || dot.HasSeenPlacement()
                : !_newDotsWaitForStillness && Canvas is not null)
            {
                if (!PaintRules.IsLevelAndRound(dot.Transform))
                {
                    classificationHolds = false;
                    extending = false;
                }
                else if (extending)
                {
                    Bake(dot);
                    BakedCount++;
                    // The rest wait for the next frame, in order.
                    extending = --budget > 0;
                }
            }
            else
            {
                extending = false;
            }
            dot.See();
            _seenChangeCounts[index] = changeCount;
        }
        return classificationHolds;
    }

    private void Bake(in PaintDot dot)
    {
        var transform = dot.Transform;
        var (centre, radius) = PaintRules.Footprint(dot.Disc, transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
        var pixelsPerUnit = PixelsPerUnit;
        var centrePixels = (centre - new Vector2(BoundsXz.X, BoundsXz.Y)) * pixelsPerUnit;
        Canvas!.StampDisc(centrePixels, radius * pixelsPerUnit, dot.Material.Color);
        _bakedLooks.Add(dot.Material, dot.Mesh);
    }

    private PaintCanvas CreateCanvas()
    {
        var pixelsPerUnit = PixelsPerUnit;
        var width = Math.Max(1, (int)MathF.Ceiling((BoundsXz.Z - BoundsXz.X) * pixelsPerUnit));
        var height = Math.Max(1, (int)MathF.Ceiling((BoundsXz.W - BoundsXz.Y) * pixelsPerUnit));
        return new PaintCanvas(Math.Min(width, _longSidePixels), Math.Min(height, _longSidePixels));
    }

    private void StartAgain()
    {
        if (BakedCount > 0)
        {
            RebakeCount++;
        }
        BakedCount = 0;
        _bakedLooks.Clear();
        Canvas?.Clear();
    }

    private static PaintDot DotOf(MeshRenderer renderer, Material material, Mesh mesh, in DiscShape disc) => new()
    {
        Renderer = renderer,
        Transform = renderer.Transform,
        Material = material,
        Mesh = mesh,
        Disc = disc,
    };

    private static void CarrySeen(ref PaintDot target, in PaintDot source)
    {
        target.Seen = source.Seen;
        target.SeenMaterialVersion = source.SeenMaterialVersion;
        target.SeenMeshVersion = source.SeenMeshVersion;
        target.SeenLocalPosition = source.SeenLocalPosition;
        target.SeenLocalRotation = source.SeenLocalRotation;
        target.SeenLocalScale = source.SeenLocalScale;
    }

    private static Vector4 BoundsOf(Mesh mesh)
    {
        var bounds = mesh.Bounds;
        var size = Vector3.Max(bounds.Size, new Vector3(1e-4f));
        var min = bounds.Center - size * 0.5f;
        var max = bounds.Center + size * 0.5f;
        return new Vector4(min.X, min.Z, max.X, max.Z);
    }
}
