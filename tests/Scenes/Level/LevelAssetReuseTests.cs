/*
 * Checks which assets survive a reload of the level scene and which are made anew, and that the
 * plate's collider covers only its nearly level top. Build.Of takes references from a running
 * driver, once before and once after the reload, and the test compares them by identity. Meshes,
 * sprites and swatch materials have to be the same objects, while the materials that play
 * recolours have to be new ones, or the last colour would carry over into the next level.
 */
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Tests.Scenes.Level;

public class LevelAssetReuseTests
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>What one build of the level drew and made, and the materials the game recolours.</summary>
    private sealed record Build(Mesh Model, Mesh Collider, Sprite Preview, Sprite Card, Material Paint, Material PatternPaint, Material Splash)
    {
        /// <summary>
        /// Keeps references and not copies, so a colour read later through an earlier Build is the
        /// material's colour at that later time. The indexes pick one sample of each kind.
        /// </summary>
        public static Build Of(LevelSceneDriver driver)
        {
            var model = driver.Plate._modelsWithCollider[0];
            var pattern = driver.Brush._patterns[0];
            var card = driver.Panel.SceneObject.Transform.GetChild(1).SceneObject.GetComponent<UiImage>()!;
            return new Build(model.GetComponent<MeshFilter>()!.Mesh!, model.GetComponent<MeshCollider>()!.Mesh!, pattern._previews[1],
                card.Sprite!, driver.Panel._colors[0], pattern._mainMaterial, driver.Brush._splashMaterial);
        }
    }

    [Fact]
    public void A_reload_reuses_what_was_drawn_and_makes_anew_the_materials_the_game_recolours()
    {
        using var driver = new LevelSceneDriver();
        var first = Build.Of(driver);
        driver.PrintAt(0f, 0f);
        // Changing the colour between two prints makes the materials differ from how a fresh level
        // starts, without which the checks on colour below could not tell old from new.
        driver.Panel.OnThirdColorSelected();
        driver.PrintAt(0f, 0f);
        // Read before the reload, because the driver's Brush and Panel belong to the new scene
        // afterwards.
        var recoloured = driver.Brush._patterns[driver.Panel._activePatternIdx]._mainMaterial.Color;

        driver.Host.LoadSceneNow(0);
        // One frame runs in the new scene before its fields are read.
        driver.Host.Step(FrameSeconds);
        var second = Build.Of(driver);

        Assert.Same(first.Model, second.Model);
        Assert.Same(first.Collider, second.Collider);
        Assert.Same(first.Preview, second.Preview);
        Assert.Same(first.Card, second.Card);
        Assert.Same(first.Paint, second.Paint);
        Assert.NotSame(first.PatternPaint, second.PatternPaint);
        Assert.NotSame(first.Splash, second.Splash);
        Assert.NotEqual(recoloured, driver.Brush._patterns[driver.Panel._activePatternIdx]._mainMaterial.Color);
        // The first Build still refers to the old splash material, which keeps the colour it was
        // last given.
        Assert.NotEqual(first.Splash.Color, second.Splash.Color);
    }

    [Fact]
    public void The_models_collider_is_only_the_nearly_level_top_inside_the_drawn_rim()
    {
        using var driver = new LevelSceneDriver();

        Assert.All(driver.Plate._modelsWithCollider, model =>
        {
            var drawn = model.GetComponent<MeshFilter>()!.Mesh!;
            var collider = model.GetComponent<MeshCollider>()!.Mesh!;
            Assert.NotSame(drawn, collider);
            Assert.True(collider.TriangleCount < drawn.TriangleCount / 2, $"{collider.TriangleCount} of {drawn.TriangleCount} triangles");
            // Paint lies level, so it may only land where the top is within a few degrees of level.
            var vertices = collider.Vertices;
            var triangles = collider.Triangles;
            // The triangle list holds vertex indexes in threes, so i steps over whole faces.
            for (int i = 0; i < triangles.Length; i += 3)
            {
                var normal = Mesh.FrontNormal(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
                // For a normal of length one, a Y of 0.99 is a tilt of about 8 degrees. A face
                // turned downwards has a negative Y and fails as well.
                Assert.True(normal.Y > 0.99f, $"the collider has a face turned to {normal}");
            }
            // The collider must end before nine tenths of the drawn reach along x, which keeps
            // paint off the rim.
            Assert.True(collider.Bounds.Max.X < 0.9f * drawn.Bounds.Max.X, "the collider reaches the rim");
            Assert.True(collider.Bounds.Min.Y > drawn.Bounds.Min.Y);
        });
    }
}
