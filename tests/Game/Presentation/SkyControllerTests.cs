/*
 * Checks how the sky controller picks the scene's sky material and how it turns that material
 * through its _Rotation value. Build makes a host whose scene starts on the first material, or on
 * none when the list is empty. The tests then call NextSkybox or run the host's frames, and read
 * the result back from the scene, the material or the debug log.
 */
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Presentation;

public sealed class SkyControllerTests
{
    private static Material[] Skies(int count) =>
        Enumerable.Range(0, count).Select(i => new Material(Shader.Sky) { Name = "Sky " + i }).ToArray();

    private static (GameHost Host, SkyController Sky) Build(Material[] skies)
    {
        SkyController sky = null!;
        var host = TestScenes.Host(scene =>
        {
            scene.Rendering.SkyMaterial = skies.Length > 0 ? skies[0] : null;
            sky = scene.CreateObject("Sky").AddComponent<SkyController>();
            sky._skyboxes = skies;
        });
        return (host, sky);
    }

    /// <summary>
    /// The scene starts on index 0, so the first call gives 1 and, with three skies, the third call
    /// wraps to 0. A single sky is simply chosen again.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void Next_sky_cycles_through_the_list_starting_with_the_second(int count, int[] expected)
    {
        var skies = Skies(count);
        var (host, sky) = Build(skies);

        var chosen = new List<int>();
        foreach (var _ in expected)
        {
            sky.NextSkybox();
            chosen.Add(Array.IndexOf(skies, host.ActiveScene.Rendering.SkyMaterial));
        }

        Assert.Equal(expected, chosen);
    }

    [Fact]
    public void Next_sky_with_an_empty_list_says_so_and_keeps_the_sky()
    {
        var (host, sky) = Build([]);

        sky.NextSkybox();

        Assert.Null(host.ActiveScene.Rendering.SkyMaterial);
        Assert.Equal(["error: SkyController has no sky materials to switch to."], host.DebugLog.RecentMessages);
    }

    /// <summary>
    /// Forty steps of 0.25 make 10 seconds. At scale 1 that turns the sky by 4, or 0.4 a second; at
    /// scale 0.5 the game clock covers 5 seconds, which gives 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0f, 0f)]
    public void The_sky_rotation_follows_the_scaled_game_clock(float timeScale, float rotation)
    {
        var skies = Skies(2);
        var (host, _) = Build(skies);
        host.Clock.TimeScale = timeScale;

        host.Run(40, 0.25f);

        Assert.Equal(rotation, skies[0].GetFloat("_Rotation"), 4);
    }

    [Fact]
    public void A_sky_that_is_not_turning_is_not_touched()
    {
        var skies = Skies(1);
        var (host, sky) = Build(skies);
        sky._rotateSky = false;

        host.Run(10);

        Assert.Equal(0f, skies[0].GetFloat("_Rotation"));
    }
}
