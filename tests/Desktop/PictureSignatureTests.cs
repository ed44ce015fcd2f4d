/*
 * Checks that PictureSignature.Of gives equal values while the scene stands still and different
 * ones after a change to what the 3D picture shows. LitScene adds a camera, a light, a sky and
 * textures to PaintSceneFixture and computes the signature from the active scene and the prepared
 * draw list. The tests take a signature, change something, run a frame where the scene was
 * touched, and compare. A new input to the digest needs a row in Changes, which feeds the theory.
 */
using System.Numerics;
using Dotplate.Desktop.Rendering.Drawing;
using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Desktop;

/// <summary>A kept 3D picture may be shown again only while nothing it shows has changed: a row for every input the digest covers.</summary>
public sealed class PictureSignatureTests
{
    private static readonly ScreenRegion Viewport = new(0, 0, 540, 960);

    [Fact]
    public void A_scene_standing_still_keeps_its_signature_even_when_properties_are_set_to_the_values_they_have()
    {
        var scene = new LitScene();
        var before = scene.Signature();

        // This is the material the model is drawn with, so the assignments below go through the
        // real setters with unchanged values.
        var material = scene.Fixture.Model.GetComponent<MeshRenderer>()!.SharedMaterial!;
        material.Color = material.Color;
        scene.Camera.FieldOfViewDegrees = scene.Camera.FieldOfViewDegrees;
        scene.Light.Intensity = scene.Light.Intensity;
        scene.Fixture.Scene.Rendering.AmbientColor = scene.Fixture.Scene.Rendering.AmbientColor;
        // Three more frames also show that stepping the host and preparing the draw list again do
        // not disturb the signature.
        scene.Fixture.Frame(3);

        // Two null signatures would compare equal, so the first must be shown to exist.
        Assert.NotNull(before);
        Assert.Equal(before, scene.Signature());
    }

    /// <summary>
    /// Each row pairs a description, used as the failure message, with one edit to a fresh scene.
    /// Several rows change no visible value: applying a texture again, recalculating the bounds of
    /// an untouched mesh, or swapping a material for one built from it must still change the
    /// signature. So such inputs are tracked by edit or identity, whereas setting a colour to the
    /// value it already has must not count. The steps are small, such as 0.01 units, so a digest
    /// that rounded coarsely would fail.
    /// </summary>
    public static TheoryData<string, Action<LitScene>> Changes => new()
    {
        // The scene.
        { "the scene is loaded again", scene => scene.Fixture.Host.LoadSceneNow(0) },
        // Cameras.
        { "the camera moves", scene => scene.Camera.Transform.Position += new Vector3(0f, 0.01f, 0f) },
        { "the camera turns", scene => scene.Camera.Transform.Rotation *= Quaternion.CreateFromYawPitchRoll(0.01f, 0f, 0f) },
        { "the camera's field of view changes", scene => scene.Camera.FieldOfViewDegrees += 1f },
        { "the camera's far plane changes", scene => scene.Camera.FarPlane += 1f },
        { "the camera sees other layers", scene => scene.Camera.CullingMask &= ~(1 << 5) },
        { "the camera clears otherwise", scene => scene.Camera.ClearMode = CameraClearMode.DepthOnly },
        { "the camera's background colour changes", scene => scene.Camera.BackgroundColor = Color.FromHex("#102030") },
        { "a second camera draws", scene => scene.Fixture.Scene.CreateObject("Second camera").AddComponent<Camera>() },
        // Light.
        { "the light turns", scene => scene.Light.Transform.Rotation *= Quaternion.CreateFromYawPitchRoll(0f, 0.01f, 0f) },
        { "the light's colour changes", scene => scene.Light.Color = Color.FromHex("#FFE0C0") },
        { "the light's intensity changes", scene => scene.Light.Intensity += 0.1f },
        { "a second light shines", scene => scene.Fixture.Scene.CreateObject("Second light").AddComponent<DirectionalLight>() },
        { "the ambient colour changes", scene => scene.Fixture.Scene.Rendering.AmbientColor = Color.FromHex("#404040") },
        // Sky.
        { "the sky turns", scene => scene.Sky.SetFloat("_Rotation", 12f) },
        { "the sky's picture is redrawn", scene => scene.SkyPicture.Apply() },
        { "another sky is shown", scene => scene.Fixture.Scene.Rendering.SkyMaterial = new Material(scene.Sky) },
        { "the sky is taken away", scene => scene.Fixture.Scene.Rendering.SkyMaterial = null },
        // Paint.
        { "a paint dot lands", scene => scene.Fixture.AddDot(0.2f, 0.3f, scene.Fixture.Coral) },
        // Items.
        { "the model moves", scene => scene.Fixture.Model.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f) },
        { "the model moves to another render layer", scene => scene.Fixture.Model.Layer = 3 },
        { "its mesh is edited", scene => scene.Fixture.Model.GetComponent<MeshFilter>()!.Mesh!.RecalculateBounds() },
        { "it shows another mesh", scene => scene.Fixture.Model.GetComponent<MeshFilter>()!.Mesh = MeshBuilder.Plane(2f, 3) },
        { "its material changes colour", scene => scene.ModelMaterial.Color = Color.FromHex("#123456") },
        { "it shows another material", scene => scene.Fixture.Model.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(scene.ModelMaterial) },
        { "its material's picture is redrawn", scene => scene.ModelPicture.Apply() },
        { "it is hidden", scene => scene.Fixture.Model.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_the_picture_shows_changes_the_signature(string change, Action<LitScene> apply)
    {
        var scene = new LitScene();
        var before = scene.Signature();

        apply(scene);
        // The signature reads the draw list, which picks up scene changes only when Frame prepares
        // it.
        scene.Fixture.Frame();

        // A missing first signature would differ from a later one and let the next check pass for
        // the wrong reason.
        Assert.NotNull(before);
        Assert.True(before != scene.Signature(), change);
    }

    [Fact]
    public void Debug_lines_or_another_viewport_never_reuse_a_picture()
    {
        var scene = new LitScene();

        // With debug lines shown there is no signature at all, so there is nothing a kept picture
        // could match.
        Assert.Null(PictureSignature.Of(scene.Fixture.Scene, scene.Fixture.Draw, Viewport, debugLinesShown: true));
        // Size and position are changed separately, since a signature covering only one of them
        // would pass a combined check.
        Assert.NotEqual(scene.Signature(), scene.Signature(Viewport with { WidthPixels = 541 }));
        Assert.NotEqual(scene.Signature(), scene.Signature(Viewport with { X = 10 }));
    }

    /// <summary>The paint scene with what else the 3D pass reads: a camera, a light, a sky, and a picture on the model.</summary>
    public sealed class LitScene
    {
        /// <summary>
        /// Property initialisers run before this body, so the fixture and both textures already
        /// exist here.
        /// </summary>
        public LitScene()
        {
            var view = Fixture.Scene.CreateObject("Camera");
            view.Transform.Position = new Vector3(0f, 3f, -3f);
            view.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
            Camera = view.AddComponent<Camera>();
            var sun = Fixture.Scene.CreateObject("Sun");
            // The light points straight down, so the up vector has to be Z; Y would be parallel to
            // the view direction and leave the roll undefined.
            sun.Transform.LookAt(-Vector3.UnitY, Vector3.UnitZ);
            Light = sun.AddComponent<DirectionalLight>();
            Sky = new Material(Shader.Sky) { MainTexture = SkyPicture };
            Fixture.Scene.Rendering.SkyMaterial = Sky;
            ModelMaterial = Fixture.Model.GetComponent<MeshRenderer>()!.SharedMaterial!;
            ModelMaterial.MainTexture = ModelPicture;
            // Prepares the draw list once, so that a signature taken straight after construction
            // covers the finished scene.
            Fixture.Frame();
        }

        public PaintSceneFixture Fixture { get; } = new();
        public Camera Camera { get; }
        public DirectionalLight Light { get; }
        public Texture2D SkyPicture { get; } = new(4, 4);
        public Material Sky { get; }
        public Texture2D ModelPicture { get; } = new(4, 4);
        public Material ModelMaterial { get; }

        /// <summary>
        /// Reads the fixture's scene on each call, so after a reload it follows the new active
        /// scene. The viewport defaults to null because a static readonly field cannot be a default
        /// parameter value.
        /// </summary>
        public (int, int)? Signature(ScreenRegion? viewport = null) =>
            PictureSignature.Of(Fixture.Scene, Fixture.Draw, viewport ?? Viewport, debugLinesShown: false);
    }
}
