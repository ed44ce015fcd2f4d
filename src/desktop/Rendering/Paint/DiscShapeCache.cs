using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Paint;

/// <summary>Remembers which meshes are discs, per mesh version, since thousands of dots share one mesh.</summary>
public sealed class DiscShapeCache
{
    // Values of a class: the dictionary then runs the shared code compiled ahead of time for reference types,
    // rather than code of its own compiled inside the frame of the first print.
    private readonly Dictionary<Mesh, Measured> _shapes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The disc <paramref name="mesh"/> is, measured once per version.</summary>
    public bool TryGet(Mesh mesh, out DiscShape disc)
    {
        if (!_shapes.TryGetValue(mesh, out var known) || known.Version != mesh.Version)
        {
            var isDisc = DiscShape.TryMeasure(mesh, out var measured);
            known = new Measured(mesh.Version, isDisc, measured);
            _shapes[mesh] = known;
        }
        disc = known.Disc;
        return known.IsDisc;
    }

    /// <summary>Forgets every mesh, for a new scene.</summary>
    public void Clear() => _shapes.Clear();

    private sealed record Measured(int Version, bool IsDisc, DiscShape Disc);
}
