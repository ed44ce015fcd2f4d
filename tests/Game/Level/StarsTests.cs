/*
 * Checks how a row of three result stars is hidden, shown and turned golden over time. Each test
 * calls Host first, which builds the scene and fills the fields the other helpers read, then calls
 * Activate and Animate and steps frames by hand. Progress is read from outside: the number of
 * golden pictures, the effect copies at the scene root and the number of running routines.
 */
using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Level;

public class StarsTests
{
    private static readonly Vector3 PlatePosition = new(0.5f, -0.25f, 2f);
    private readonly Sprite _grey = Sprite.FromTexture(new Texture2D(2, 2));
    private readonly Sprite _golden = Sprite.FromTexture(new Texture2D(2, 2));
    private SceneObject[] _starObjects = null!;
    private Stars _stars = null!;

    /// <summary>
    /// Must run before Golden or the star fields are used, since they are null until the scene is
    /// built. The stars are left active here on purpose for the first test, which expects them to
    /// be hidden anyway.
    /// </summary>
    private GameHost Host() => TestScenes.Host(scene =>
    {
        var plate = scene.CreateObject("Plate");
        plate.Transform.Position = PlatePosition;
        var effect = scene.CreateTemplate("Burst");
        effect.Transform.LocalScale = new Vector3(2f);
        var row = scene.CreateObject("Stars");
        _starObjects = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            _starObjects[i] = scene.CreateObject("Star" + i, row);
            _starObjects[i].AddComponent<UiImage>().Sprite = _grey;
        }
        _stars = row.AddComponent<Stars>();
        _stars._stars = _starObjects;
        _stars._goldenStar = _golden;
        _stars._effect = effect;
        _stars._plate = plate;
    });

    private int Golden => _starObjects.Count(star => star.GetComponent<UiImage>()!.Sprite == _golden);

    /// <summary>
    /// Copies share the template's name, so the template has to be filtered out or every count
    /// would be one too high.
    /// </summary>
    private static SceneObject[] Bursts(GameHost host) =>
        host.ActiveScene.RootObjects.Where(root => root.Name == "Burst" && !root.IsTemplate).ToArray();

    [Fact]
    public void The_stars_are_hidden_from_creation_even_when_the_scene_had_them_active_and_shown_by_activate()
    {
        Host();
        Assert.All(_starObjects, star => Assert.False(star.ActiveSelf));

        _stars.Activate();

        Assert.All(_starObjects, star => Assert.True(star.ActiveSelf));
        // Activating only shows the stars; the pictures change in Animate.
        Assert.Equal(0, Golden);
    }

    [Fact]
    public void No_earned_star_turns_nothing_golden_and_makes_no_effect()
    {
        var host = Host();
        _stars.Activate();

        _stars.Animate(0);
        host.Run(20);

        Assert.Equal(0, Golden);
        Assert.Empty(Bursts(host));
    }

    [Fact]
    public void Earned_stars_turn_golden_half_a_second_apart_each_with_an_effect_at_the_plate()
    {
        var host = Host();
        _stars.Activate();
        // Taken as a baseline so that the later checks count only the routine Animate adds,
        // whatever else is running.
        int routinesBefore = host.Routines.RunningCount;

        _stars.Animate(3);
        // The first star turns golden inside the Animate call, before any frame is stepped.
        Assert.Equal(1, Golden);
        Assert.Single(Bursts(host));

        var counts = new List<int>();
        for (int frame = 1; frame <= 16; frame++)
        {
            host.Step(0.1f);
            counts.Add(Golden);
        }

        // Frames end at 0.1 s steps: star 1 at 0.5 s, star 2 at 1.0 s.
        Assert.Equal([1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 3, 3], counts);
        Assert.Equal(routinesBefore, host.Routines.RunningCount);
        var bursts = Bursts(host);
        Assert.Equal(3, bursts.Length);
        Assert.All(bursts, burst =>
        {
            Assert.Equal(PlatePosition, burst.Transform.Position);
            Assert.Equal(Quaternion.Identity, burst.Transform.Rotation);
            Assert.Null(burst.Parent);
        });
    }

    [Fact]
    public void The_routine_ends_half_a_second_after_the_last_star()
    {
        var host = Host();
        _stars.Activate();
        int routinesBefore = host.Routines.RunningCount;
        _stars.Animate(3);

        // Fourteen frames reach 1.4 s, just short of three waits of 0.5 s, so the routine is still
        // running; the fifteenth frame reaches 1.5 s and ends it.
        host.Run(14, 0.1f);
        Assert.Equal(routinesBefore + 1, host.Routines.RunningCount);

        host.Step(0.1f);
        Assert.Equal(routinesBefore, host.Routines.RunningCount);
    }

    [Fact]
    public void Stars_beyond_the_earned_ones_stay_visible_with_their_own_picture()
    {
        var host = Host();
        _stars.Activate();

        _stars.Animate(2);
        host.Run(20);

        // Checking each star by position, rather than counting, also proves that the row fills
        // from its first star.
        Assert.Same(_golden, _starObjects[0].GetComponent<UiImage>()!.Sprite);
        Assert.Same(_golden, _starObjects[1].GetComponent<UiImage>()!.Sprite);
        Assert.Same(_grey, _starObjects[2].GetComponent<UiImage>()!.Sprite);
        Assert.True(_starObjects[2].ActiveSelf);
    }
}
