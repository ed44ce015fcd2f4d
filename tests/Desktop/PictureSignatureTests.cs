/*
 * Checks that PictureSignature.Of gives equal values while the picture stays the same and
 * different ones once something in it changes. Each case builds its own PaintSceneFixture and
 * steps a frame before asking, because Frame is what prepares the draw list from the scene. With
 * debug lines shown the signature is null, so there is nothing to match a kept picture against.
 */
using System.Numerics;
using Dotplate.Desktop.Rendering.Drawing;
using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Desktop;

/// <summary>A kept 3D picture may be shown again only while nothing it shows has changed.</summary>
public sealed class PictureSignatureTests
{
    private static readonly ScreenRegion Viewport = new(0, 0, 540, 960);

    [Fact]
    public void A_scene_standing_still_keeps_its_signature_even_when_a_property_is_set_to_the_value_it_has()
    {
        var fixture = new PaintSceneFixture();
        fixture.Frame();
        var before = PictureSignature.Of(fixture.Scene, fixture.Draw, Viewport, debugLinesShown: false);

        var material = fixture.Model.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Assigning the same colour must not count as a change, so a signature that followed every
        // assignment would fail here.
        material.Color = material.Color;
        fixture.Frame(3);

        // Two nulls would compare equal, so without this check the next one could pass with no
        // signature at all.
        Assert.NotNull(before);
        Assert.Equal(before, PictureSignature.Of(fixture.Scene, fixture.Draw, Viewport, debugLinesShown: false));
    }

    /// <summary>
    /// The mesh case only calls RecalculateBounds and sets no vertices, yet even that must count as
    /// an edit.
    /// </summary>
    public static TheoryData<string, Action<PaintSceneFixture>> Changes => new()
    {
        { "the model moves", fixture => fixture.Model.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f) },
        { "its material changes colour", fixture => fixture.Model.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = Color.FromHex("#123456") },
        { "its mesh is edited", fixture => fixture.Model.GetComponent<MeshFilter>()!.Mesh!.RecalculateBounds() },
        { "a paint dot lands", fixture => fixture.AddDot(0.2f, 0.3f, fixture.Coral) },
        { "it is hidden", fixture => fixture.Model.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_the_picture_shows_changes_the_signature(string change, Action<PaintSceneFixture> apply)
    {
        var fixture = new PaintSceneFixture();
        fixture.Frame();
        var before = PictureSignature.Of(fixture.Scene, fixture.Draw, Viewport, debugLinesShown: false);

        apply(fixture);
        // The change reaches the draw list only when it is prepared again, so the second signature
        // has to wait for this frame.
        fixture.Frame();

        Assert.True(before != PictureSignature.Of(fixture.Scene, fixture.Draw, Viewport, debugLinesShown: false), change);
    }

    [Fact]
    public void Debug_lines_or_another_viewport_never_reuse_a_picture()
    {
        var fixture = new PaintSceneFixture();
        fixture.Frame();

        Assert.Null(PictureSignature.Of(fixture.Scene, fixture.Draw, Viewport, debugLinesShown: true));
        // A viewport one pixel wider is enough to make the signature differ, though the scene and
        // draw list are the same.
        Assert.NotEqual(
            PictureSignature.Of(fixture.Scene, fixture.Draw, Viewport, debugLinesShown: false),
            PictureSignature.Of(fixture.Scene, fixture.Draw, Viewport with { WidthPixels = 541 }, debugLinesShown: false));
    }
}
