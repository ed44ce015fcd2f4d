/*
 * Keeps one GPU copy per platform mesh, keyed by object identity and checked against the mesh's
 * version on each Get. Get uploads or replaces the copy and stamps it with the caller's frame
 * number; ReleaseUnused compares those stamps with the current frame, so both need the same rising
 * counter. Meshes that cannot be drawn are cached too, as uploads without parts. Uploading and
 * unloading reach the native library, so calls belong on the thread that owns the OpenGL context,
 * and Dispose must run while that context exists.
 */
using System.Numerics;
using Dotplate.Desktop.Rendering;
using Raylib_cs;
using PlatformMesh = Dotplate.Platform.Rendering.Mesh;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Uploads platform meshes when first drawn and again when their version changes, never every frame, and
/// releases uploads that were not drawn for a while (meshes of an unloaded scene).
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames an upload may stay undrawn before it is released.</summary>
    public const int ReleaseAfterUnusedFrames = 300;

    /// <summary>
    /// Indices are uploaded as ushort, which can address vertices 0 to 65,535, hence 65,536
    /// vertices.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly Dictionary<PlatformMesh, GpuMesh> _uploads = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list of ReleaseUnused, empty between calls and kept to reuse its storage.
    /// </summary>
    private readonly List<PlatformMesh> _released = new();
    /// <summary>
    /// Meshes already reported as too large, so the message appears once per mesh even if its
    /// version changes.
    /// </summary>
    private readonly HashSet<PlatformMesh> _refused = new(ReferenceEqualityComparer.Instance);

    /// <summary>Uploads since start, for the developer overlay.</summary>
    public int UploadCount { get; private set; }

    /// <summary>The upload of <paramref name="mesh"/>, made now when it is new or changed.</summary>
    public GpuMesh Get(PlatformMesh mesh, long frame)
    {
        // Any difference in version counts as a change, not just a higher number.
        if (!_uploads.TryGetValue(mesh, out var upload) || upload.Version != mesh.Version)
        {
            if (upload is not null)
            {
                // The old native meshes go before their entry is overwritten; a GpuMesh kept from
                // an earlier Get must not be drawn after this.
                Unload(upload);
            }
            upload = Upload(mesh);
            _uploads[mesh] = upload;
        }
        upload.LastUsedFrame = frame;
        return upload;
    }

    /// <summary>Releases uploads not drawn in the last <see cref="ReleaseAfterUnusedFrames"/> frames.</summary>
    public void ReleaseUnused(long frame)
    {
        foreach (var (mesh, upload) in _uploads)
        {
            // An upload last used in frame 100 survives frame 400 (difference 300) and is released
            // in frame 401.
            if (frame - upload.LastUsedFrame > ReleaseAfterUnusedFrames)
            {
                _released.Add(mesh);
            }
        }
        foreach (var mesh in _released)
        {
            Unload(_uploads[mesh]);
            _uploads.Remove(mesh);
        }
        _released.Clear();
    }

    /// <summary>
    /// The entries are cleared after unloading, so a second call finds nothing to free twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var upload in _uploads.Values)
        {
            Unload(upload);
        }
        _uploads.Clear();
    }

    private GpuMesh Upload(PlatformMesh mesh)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length == 0)
        {
            // The empty result carries the version, so Get does not try again until the mesh
            // changes.
            return new GpuMesh(mesh.Version, [], 0);
        }
        if (vertices.Length > MaxVertices)
        {
            if (_refused.Add(mesh))
            {
                Console.Error.WriteLine($"Dotplate does not draw the mesh '{mesh.Name}': it has {vertices.Length} vertices and the renderer takes at most {MaxVertices}.");
            }
            return new GpuMesh(mesh.Version, [], 0);
        }
        UploadCount++;
        // An attribute array counts only with one entry per vertex; otherwise it is replaced
        // whole, normals by straight up, UVs by zeros and colours by an empty array.
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : UpNormals(vertices.Length);
        var uvs = mesh.Uv.Length == vertices.Length ? mesh.Uv : new Vector2[vertices.Length];
        var colors = mesh.Colors.Length == vertices.Length ? ToBytes(mesh.Colors) : [];
        var parts = new Raylib_cs.Mesh[mesh.SubMeshCount];
        var triangles = 0;
        for (var subMesh = 0; subMesh < parts.Length; subMesh++)
        {
            var indices = mesh.IndicesView(subMesh);
            var shortIndices = new ushort[indices.Length];
            for (var i = 0; i < indices.Length; i++)
            {
                // The vertex limit above ensures that an index to an existing vertex fits without
                // wrapping.
                shortIndices[i] = (ushort)indices[i];
            }
            // Every part gets the full vertex arrays, so submesh indices need no renumbering, at
            // the cost of repeating the vertices per submesh.
            parts[subMesh] = MeshUpload.Upload(vertices, normals, uvs, colors, shortIndices);
            triangles += indices.Length / 3;
        }
        return new GpuMesh(mesh.Version, parts, triangles);
    }

    private static void Unload(GpuMesh upload)
    {
        foreach (var part in upload.Parts)
        {
            Raylib.UnloadMesh(part);
        }
    }

    private static Vector3[] UpNormals(int count)
    {
        var normals = new Vector3[count];
        Array.Fill(normals, Vector3.UnitY);
        return normals;
    }

    private static Color[] ToBytes(Platform.Color[] colors)
    {
        var bytes = new Color[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            // Goes through the platform's own byte conversion, then copies the channels into the
            // native colour type.
            var c = colors[i].ToColor32();
            bytes[i] = new Color(c.R, c.G, c.B, c.A);
        }
        return bytes;
    }
}
