/*
 * Drives the real level scene through LevelSceneDriver and compares the clip names in the host's
 * audio history with the cues each action should give. Each test builds its own driver, acts by
 * clicks, prints or direct calls, and mostly reads the result through Audible. The history
 * accumulates, so tests with a noisy setup clear it before the action they check. Manager and
 * Speaker search the scene anew at each call, because a reload replaces the scene. The mute tests
 * also read the host's store, and one opens the same data folder twice.
 */
using Dotplate.Game.Hud;
using Dotplate.Game.Level;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Audio;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Level;

/// <summary>The sounds the real level scene plays, read from the host's mixer, as the player taps, prints and checks out.</summary>
public class LevelSoundTests
{
    // The camera's move to the results takes under two seconds; the stars then turn golden half a second apart.
    private const int ResultFrames = 60 * 4;

    /// <summary>
    /// Muted plays still enter the history with Audible unset, so silence is tested on this
    /// filtered list and not on the history itself. The names keep the order of play.
    /// </summary>
    private static string[] Audible(GameHost host) => [.. host.Audio.History.Where(played => played.Audible).Select(played => played.Clip.Name)];

    private static GameManager Manager(LevelSceneDriver driver) => driver.Scene.FindFirst<GameManager>(includeInactive: true)!;

    private static SoundSwitch Speaker(LevelSceneDriver driver) => driver.Scene.FindFirst<SoundSwitch>()!;

    private static void ClickSpeaker(LevelSceneDriver driver) => driver.Click(LevelSceneDriver.ScreenCentreOf(Speaker(driver).SceneObject));

    /// <summary>Reloads the level, as the retry button does, and lets the new one start.</summary>
    private static void Reload(LevelSceneDriver driver)
    {
        // The load is only queued here, so frames must run before driver.Scene is the new level.
        // Components fetched earlier belong to the old scene.
        driver.Host.LoadScene(0);
        driver.Step();
        driver.Step();
    }

    /// <summary>Prints on the first <paramref name="zones"/> zone centres of the grid the first print chooses.</summary>
    private static void FillZones(LevelSceneDriver driver, int zones)
    {
        // The plate has no active grid until this print chooses one, so it must come before the
        // grid is read. It counts as zone 0, which is why the loop starts at 1: eight zones take
        // this print and seven more.
        driver.PrintAt(0f, 0f);
        var grid = driver.Plate._activeGrid!;
        for (int zone = 1; zone < zones; zone++) driver.PrintAt(grid._zoneCenters[zone].X, grid._zoneCenters[zone].Z);
    }

    [Fact]
    public void Starting_a_level_plays_nothing()
    {
        using var driver = new LevelSceneDriver();
        for (int i = 0; i < 30; i++) driver.Step();

        // Reads the whole history, not Audible, so even a muted play during those 30 frames would
        // fail the test.
        Assert.Empty(driver.Host.Audio.History);
    }

    [Fact]
    public void A_print_on_a_zone_centre_thumps_and_splats_at_contact()
    {
        using var driver = new LevelSceneDriver();

        driver.PrintAt(0f, 0f);

        Assert.Equal(["thump", "splat"], Audible(driver.Host));
    }

    [Fact]
    public void A_print_that_misses_its_zone_centre_plays_the_miss_cue_on_release_before_the_contact()
    {
        using var driver = new LevelSceneDriver();
        // This print sets the grid whose centres the next one can miss. Its own thump and splat
        // are then cleared, which leaves the miss cue at index 0.
        driver.PrintAt(0f, 0f);
        driver.Host.Audio.ClearHistory();

        driver.PrintAt(0.14f, 0f);

        Assert.Equal(["miss", "thump", "splat"], Audible(driver.Host));
        Assert.True(driver.Host.Audio.History[0].Frame < driver.Host.Audio.History[1].Frame, "The miss should sound at the release, frames before the contact.");
    }

    [Fact]
    public void Taps_on_a_pattern_slot_and_a_colour_swatch_each_play_a_tap()
    {
        using var driver = new LevelSceneDriver();

        driver.Click(LevelSceneDriver.ScreenCentreOf(driver.Panel._patternPreviews[1].SceneObject.Parent!));
        driver.Click(LevelSceneDriver.ScreenCentreOf(driver.Panel._colorPreviews[2].SceneObject));

        Assert.Equal(["tap", "tap"], Audible(driver.Host));
    }

    [Fact]
    public void Results_with_two_stars_play_the_button_the_flourish_and_two_rising_chimes_half_a_second_apart()
    {
        using var driver = new LevelSceneDriver();
        FillZones(driver, 8);
        driver.Host.Audio.ClearHistory();

        // Eight filled zones are what earns the two stars here. The click goes through the real
        // button, since the button sound is part of the expected list.
        driver.Click(LevelSceneDriver.ScreenCentreOf(Manager(driver)._checkOutButton));
        for (int i = 0; i < ResultFrames; i++) driver.Step();

        Assert.Equal(["button", "flourish", "chime-1", "chime-2"], Audible(driver.Host));
        var chimes = driver.Host.Audio.History.Where(played => played.Clip.Name.StartsWith("chime", StringComparison.Ordinal)).ToList();
        // Half a second is 30 frames at 60 frames a second, with one frame of slack either way for
        // rounding.
        Assert.InRange(chimes[1].Frame - chimes[0].Frame, 29, 31);
        Assert.True(Dotplate.Tests.Game.Presentation.EffectSoundsTests.PitchHertz(chimes[1].Clip) > Dotplate.Tests.Game.Presentation.EffectSoundsTests.PitchHertz(chimes[0].Clip));
    }

    [Fact]
    public void Results_without_a_star_play_the_soft_flourish_and_no_chime()
    {
        using var driver = new LevelSceneDriver();
        // A single print is enough to check out but earns no star, so the soft flourish must play
        // alone after the button.
        driver.PrintAt(0f, 0f);
        driver.Host.Audio.ClearHistory();

        driver.Click(LevelSceneDriver.ScreenCentreOf(Manager(driver)._checkOutButton));
        for (int i = 0; i < ResultFrames; i++) driver.Step();

        Assert.Equal(["button", "flourish-soft"], Audible(driver.Host));
    }

    [Theory]
    [InlineData("next")]
    [InlineData("retry")]
    [InlineData("restart")]
    public void The_result_buttons_and_the_restart_button_play_the_button_sound_before_the_reload(string button)
    {
        using var driver = new LevelSceneDriver();
        driver.PrintAt(0f, 0f);
        // Checking out by a direct call is only setup. The frames that follow let the results
        // finish arriving, so that their sounds fall before the history is cleared and the buttons
        // stand where they are clicked.
        Manager(driver).CheckOut();
        for (int i = 0; i < ResultFrames; i++) driver.Step();
        var target = button switch
        {
            "next" => Manager(driver)._nextButton,
            "retry" => Manager(driver)._retryButton,
            _ => driver.Scene.FindFirst<RestartButton>()!.SceneObject,
        };
        // Kept so that the test can prove a reload really happened, and not merely that a button
        // made a sound.
        var scene = driver.Scene;
        driver.Host.Audio.ClearHistory();

        driver.Click(LevelSceneDriver.ScreenCentreOf(target));
        // The reload opens the next frame.
        driver.Step();

        Assert.NotSame(scene, driver.Scene);
        // The history belongs to the host and outlives the scene, so the click made in the old
        // scene is still listed after the reload.
        Assert.Equal(["button"], Audible(driver.Host));
    }

    [Fact]
    public void Dragging_the_size_slider_ticks_at_most_once_per_interval_however_fast_it_moves()
    {
        using var driver = new LevelSceneDriver();
        var slider = driver.Plate._slider;
        var area = slider.SceneObject.GetComponent<UiRect>()!.GetViewportRect();
        const int frames = 60;
        var start = area.Min with { Y = area.Center.Y };

        // The value changes on every one of the 60 frames of the drag.
        driver.Step(InputEvent.Press(start));
        // Moves in equal parts from the left edge to the right one: frame 30 is at half the width,
        // frame 60 at the full width.
        for (int i = 1; i <= frames; i++) driver.Step(InputEvent.Move(start + new System.Numerics.Vector2(area.Size.X * i / frames, 0f)));
        driver.Step(InputEvent.Release(area.Max with { Y = area.Center.Y }));

        var ticks = driver.Host.Audio.History.Where(played => played.Clip.Name == "tick").Select(played => played.Frame).ToList();
        float interval = slider.SceneObject.GetComponent<SliderTick>()!._minIntervalSeconds;
        // Rounds up to whole frames, since a tick can only fall on a frame. An interval of 0.04 s
        // is 2.4 frames, so the gap is 3 and the count below must lie between 19 and 21.
        int minimumGapFrames = (int)MathF.Ceiling(interval * 60f);
        Assert.All(ticks.Zip(ticks.Skip(1)), pair => Assert.True(pair.Second - pair.First >= minimumGapFrames, $"Ticks at frames {pair.First} and {pair.Second} are too close."));
        // The pairwise check above passes when there are fewer than two ticks, so this lower bound
        // is what proves that the slider ticks at all.
        Assert.InRange(ticks.Count, frames / minimumGapFrames - 1, frames / minimumGapFrames + 1);
        Assert.Equal(1.5f, slider.Value);
    }

    [Fact]
    public void The_speaker_toggle_mutes_for_good_across_a_reload_and_a_restart_and_unmutes_with_a_tap()
    {
        using var folder = new TempFolder();
        // The folder outlives both drivers. Disposing the first before the second opens the same
        // folder plays the part of a restart.
        using (var driver = new LevelSceneDriver(dataFolder: folder.Path))
        {
            ClickSpeaker(driver);
            Assert.Equal(1, driver.Host.Store.GetInt("switch"));
            Assert.Same(Speaker(driver)._soundOff, Speaker(driver)._icon.Sprite);
            driver.PrintAt(0f, 0f);

            Reload(driver);
            Assert.Same(Speaker(driver)._soundOff, Speaker(driver)._icon.Sprite);
            driver.PrintAt(0f, 0f);

            Assert.Empty(Audible(driver.Host));
            // Two muted prints give two entries each, a thump and a splat. A fifth entry would
            // mean that muting, or the reload, had recorded a sound of its own.
            Assert.Equal(4, driver.Host.Audio.History.Count);
        }

        using (var restarted = new LevelSceneDriver(dataFolder: folder.Path))
        {
            Assert.True(Speaker(restarted).IsMuted);
            restarted.PrintAt(0f, 0f);
            Assert.Empty(Audible(restarted.Host));

            ClickSpeaker(restarted);
            Assert.Equal(0, restarted.Host.Store.GetInt("switch"));
            Assert.Same(Speaker(restarted)._soundOn, Speaker(restarted)._icon.Sprite);
            // The tap is heard only if the mute is lifted before the sound plays, so this also
            // checks the order inside the toggle.
            Assert.Equal(["tap"], Audible(restarted.Host));
        }
    }

    [Fact]
    public void Muting_for_the_run_only_silences_the_level_without_storing_the_switch_and_the_toggle_lifts_it()
    {
        using var driver = new LevelSceneDriver();
        driver.Host.Audio.MutedForRun = true;
        // Starts a fresh speaker with the flag already set, so its icon has to come from the mute
        // for the run and not from a click.
        Reload(driver);

        Assert.Same(Speaker(driver)._soundOff, Speaker(driver)._icon.Sprite);
        driver.PrintAt(0f, 0f);
        Assert.Empty(Audible(driver.Host));

        ClickSpeaker(driver);

        // HasKey tells a switch that was never stored from one stored as 0.
        Assert.False(driver.Host.Store.HasKey("switch"));
        Assert.False(Speaker(driver).IsMuted);
        Assert.Equal(["tap"], Audible(driver.Host));
    }

    [Fact]
    public void A_stored_switch_that_is_not_exactly_one_plays_sound_and_the_toggle_then_stores_one()
    {
        using var driver = new LevelSceneDriver();
        driver.Host.Store.SetInt("switch", 2);
        // The value was written after the first level had started, so a new level is needed to
        // read it.
        Reload(driver);
        Assert.False(Speaker(driver).IsMuted);

        Speaker(driver).Toggle();

        Assert.Equal(1, driver.Host.Store.GetInt("switch"));
        Assert.True(Speaker(driver).IsMuted);
    }
}
