using System.Numerics;
using Dotplate.Desktop.Rendering.Drawing;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// A box of whole viewport pixels (origin bottom-left, as GL counts) and how to find the one a camera's
/// meshes and particles cover on screen, so that only those pixels pay for edge smoothing.
/// </summary>
public readonly record struct ScreenRegion(int X, int Y, int WidthPixels, int HeightPixels)
{
    // Past the projected boxes, for the smoothing of edges that lie right on them.
    private const int MarginPixels = 2;

    public bool IsEmpty => WidthPixels <= 0 || HeightPixels <= 0;

    public int Right => X + WidthPixels;

    public int Top => Y + HeightPixels;

    /// <summary>The whole viewport of <paramref name="widthPixels"/> × <paramref name="heightPixels"/>.</summary>
    public static ScreenRegion Whole(int widthPixels, int heightPixels) => new(0, 0, widthPixels, heightPixels);

    /// <summary>
    /// The pixels of a <paramref name="widthPixels"/> × <paramref name="heightPixels"/> viewport inside which
    /// <paramref name="camera"/> draws the listed items and the particles; the whole viewport when something
    /// reaches behind the camera.
    /// </summary>
    public static ScreenRegion Covered(
        in CameraFrame camera, ReadOnlySpan<int> geometry, ReadOnlySpan<RenderItem> items,
        IReadOnlyList<ParticleSystem> particles, int widthPixels, int heightPixels)
    {
        var viewProjection = camera.View * camera.Projection;
        var box = new NdcBox();
        foreach (var index in geometry)
        {
            ref readonly var item = ref items[index];
            if (!camera.Sees(item.Object.Layer) || item.Mesh is not { } mesh)
            {
                continue;
            }
            var bounds = mesh.Bounds;
            var toClip = item.Transform.LocalToWorld * viewProjection;
            for (var corner = 0; corner < 8 && !box.Unbounded; corner++)
            {
                var point = bounds.Center + bounds.Size * 0.5f * new Vector3(
                    (corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                box.Add(Vector4.Transform(point, toClip));
            }
        }
        for (var system = 0; system < particles.Count && !box.Unbounded; system++)
        {
            if (particles[system].ParticleCount == 0 || !camera.Sees(particles[system].SceneObject.Layer))
            {
                continue;
            }
            foreach (ref readonly var particle in particles[system].Particles)
            {
                var half = particle.Size * 0.5f;
                var rising = (camera.Right + camera.Up) * half;
                var falling = (camera.Right - camera.Up) * half;
                box.Add(Vector4.Transform(particle.Position - rising, viewProjection));
                box.Add(Vector4.Transform(particle.Position + rising, viewProjection));
                box.Add(Vector4.Transform(particle.Position - falling, viewProjection));
                box.Add(Vector4.Transform(particle.Position + falling, viewProjection));
            }
        }
        return box.ToPixels(widthPixels, heightPixels);
    }

    /// <summary>The smallest region holding both; an empty one adds nothing.</summary>
    public ScreenRegion Union(ScreenRegion other)
    {
        if (IsEmpty)
        {
            return other;
        }
        if (other.IsEmpty)
        {
            return this;
        }
        int left = Math.Min(X, other.X), bottom = Math.Min(Y, other.Y);
        return new ScreenRegion(left, bottom, Math.Max(Right, other.Right) - left, Math.Max(Top, other.Top) - bottom);
    }

    /// <summary>The projection that draws this region of the viewport over a whole target of its own size.</summary>
    public Matrix4x4 Zoom(Matrix4x4 projection, int viewportWidthPixels, int viewportHeightPixels)
    {
        var scaleX = (float)viewportWidthPixels / WidthPixels;
        var scaleY = (float)viewportHeightPixels / HeightPixels;
        var centreX = (2f * X + WidthPixels) / viewportWidthPixels - 1f;
        var centreY = (2f * Y + HeightPixels) / viewportHeightPixels - 1f;
        var zoom = Matrix4x4.Identity;
        zoom.M11 = scaleX;
        zoom.M22 = scaleY;
        zoom.M41 = -scaleX * centreX;
        zoom.M42 = -scaleY * centreY;
        // Clip-space x' = scale (x − centre w), applied after the projection.
        return projection * zoom;
    }

    /// <summary>Normalised device coordinates reached so far.</summary>
    private struct NdcBox
    {
        private Vector2 _min;
        private Vector2 _max;
        private bool _any;

        public bool Unbounded { get; private set; }

        public void Add(Vector4 clip)
        {
            var point = new Vector2(clip.X, clip.Y) / clip.W;
            if (!(clip.W > 1e-4f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y))
            {
                Unbounded = true;
                return;
            }
            _min = _any ? Vector2.Min(_min, point) : point;
            _max = _any ? Vector2.Max(_max, point) : point;
            _any = true;
        }

        public readonly ScreenRegion ToPixels(int widthPixels, int heightPixels)
        {
            if (Unbounded)
            {
                return Whole(widthPixels, heightPixels);
            }
            if (!_any)
            {
                return default;
            }
            var left = Math.Max(0, (int)MathF.Floor((_min.X * 0.5f + 0.5f) * widthPixels) - MarginPixels);
            var bottom = Math.Max(0, (int)MathF.Floor((_min.Y * 0.5f + 0.5f) * heightPixels) - MarginPixels);
            var right = Math.Min(widthPixels, (int)MathF.Ceiling((_max.X * 0.5f + 0.5f) * widthPixels) + MarginPixels);
            var top = Math.Min(heightPixels, (int)MathF.Ceiling((_max.Y * 0.5f + 0.5f) * heightPixels) + MarginPixels);
            return right <= left || top <= bottom ? default : new ScreenRegion(left, bottom, right - left, top - bottom);
        }
    }
}
