using System.Numerics;
using Dotplate.Desktop.Rendering.Drawing;
using Dotplate.Desktop.Rendering.Paint;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>
/// A headless scene for paint baking: a 2 × 2 lit plane with a mesh collider (the model) and paint dots on
/// it as its children, drawn through a real <see cref="DrawList"/>. The paint texture is 256 pixels across,
/// 128 pixels a unit, with the model's (−1, −1) corner at pixel (0, 0).
/// </summary>
public sealed class PaintSceneFixture
{
    public const int TexturePixels = 256;

    /// <summary>A dot's disc: 10 units across, so the dot scale 0.1 makes it 1 unit across (64 pixels in radius).</summary>
    public static readonly Mesh Disc = MeshBuilder.Disc(radius: 5f, segments: 18);

    public Material Coral { get; } = new(Shader.UnlitColor) { Color = Color.FromHex("#FF5A5F") };

    public Material Teal { get; } = new(Shader.UnlitColor) { Color = Color.FromHex("#00A699") };

    private readonly List<SceneObject> _dots = new();

    public PaintSceneFixture()
    {
        Host = TestScenes.Host(scene =>
        {
            Model = scene.CreateObject("Model");
            var mesh = MeshBuilder.Plane(size: 2f, segments: 2);
            Model.AddComponent<MeshFilter>().Mesh = mesh;
            Model.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit);
            Model.AddComponent<MeshCollider>().Mesh = mesh;
        });
    }

    public GameHost Host { get; }

    public Scene Scene => Host.ActiveScene;

    public SceneObject Model { get; private set; } = null!;

    public DrawList Draw { get; } = new(TexturePixels);

    public IReadOnlyList<SceneObject> Dots => _dots;

    public PaintLayer Layer => Assert.Single(Draw.PaintLayers);

    /// <summary>Adds a dot under <paramref name="parent"/> (the model by default) at a local x–z position, just above the plane, marked as paint unless <paramref name="marked"/> is false.</summary>
    public SceneObject AddDot(float x, float z, Material? material = null, SceneObject? parent = null, bool marked = true)
    {
        var dot = Scene.CreateObject($"Dot {_dots.Count}", parent ?? Model);
        dot.Transform.LocalPosition = new Vector3(x, 0.001f, z);
        dot.Transform.LocalScale = new Vector3(0.1f);
        dot.AddComponent<MeshFilter>().Mesh = Disc;
        dot.AddComponent<MeshRenderer>().SharedMaterial = material ?? Coral;
        if (marked) dot.AddComponent<PaintDotMark>();
        _dots.Add(dot);
        return dot;
    }

    /// <summary>Steps the host one frame and prepares the draw list as the renderer does before drawing.</summary>
    public void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(0.02f);
            Draw.Prepare(Scene.Rendering);
        }
    }

    /// <summary>Whether <paramref name="sceneObject"/>'s renderer is among what is drawn as geometry.</summary>
    public bool DrawnAsGeometry(SceneObject sceneObject)
    {
        var items = Draw.Items;
        foreach (var index in Draw.Geometry)
        {
            if (items[index].Object == sceneObject)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The baked paint at a model-space x–z point (premultiplied), transparent when nothing is baked.</summary>
    public Color32 PaintAt(float x, float z)
    {
        var canvas = Layer.Canvas;
        if (canvas is null)
        {
            return default;
        }
        var column = (int)((x + 1f) * TexturePixels / 2f);
        var row = (int)((z + 1f) * TexturePixels / 2f);
        return canvas.Pixels[row * canvas.WidthPixels + column];
    }
}
