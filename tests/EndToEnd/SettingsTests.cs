/*
 * Changes settings and progress through GameControls on a headless game and checks the result in
 * the running game, in its store or in a later game started on the same temporary folder. That
 * folder carries the state from one start to the next, so a test that restarts disposes the first
 * game before it starts another. Tests that begin from saved values write the preferences file
 * before the start. Where a change needs a frame to show, the test steps the host once before it
 * looks.
 */
using Dotplate.Desktop.Settings;
using Dotplate.Desktop.Windowing;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Scenes.Art;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>The pause card's changes on a running game, kept in the store and applied when the game starts again.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Meets the window dependency of GameControls without a real window; toggling only flips the
    /// flag.
    /// </summary>
    private sealed class FakeWindow : IWindowMode
    {
        public bool IsFullscreen { get; private set; }

        public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;
    }

    /// <summary>
    /// Builds new settings and controls on every call, so two calls on one game share what its host
    /// and store hold, not a controls object.
    /// </summary>
    private static GameControls ControlsOf(HeadlessGame game) => new(game.Host, new PlayerSettings(game.Host.Store), new FakeWindow());

    [Fact]
    public void The_volume_is_heard_at_once_kept_and_applied_at_the_next_start()
    {
        using var folder = new TempFolder();
        // The inner block ends the first game before the folder is opened again, so the second
        // start has only the saved files to go by.
        using (var game = HeadlessGame.Start(folder.Path, "--no-analytics"))
        {
            Assert.Equal(1f, game.Host.Audio.MasterVolume);
            ControlsOf(game).VolumePercent = 40;
            Assert.Equal(0.4f, game.Host.Audio.MasterVolume);
        }

        using var again = HeadlessGame.Start(folder.Path, "--no-analytics");
        Assert.Equal(0.4f, again.Host.Audio.MasterVolume);
        Assert.Equal(40, ControlsOf(again).VolumePercent);
    }

    /// <summary>
    /// Out-of-range values fall back to 100 and are not clamped, or -3 would give 0. A stored 0 is
    /// in range and stays silent, which tells it apart from an absent volume.
    /// </summary>
    [Theory]
    [InlineData("{\"volume\": 250}", 100)]
    [InlineData("{\"volume\": -3}", 100)]
    [InlineData("{\"level\": 4}", 100)]
    [InlineData("{\"volume\": 0}", 0)]
    public void A_stored_volume_out_of_range_or_absent_plays_at_full_volume(string prefs, int percent)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PersistentStore.FileName), prefs);

        using var game = HeadlessGame.Start(folder.Path, "--no-analytics");

        Assert.Equal(percent / 100f, game.Host.Audio.MasterVolume);
    }

    [Fact]
    public void The_colour_blind_paints_chosen_on_the_card_are_offered_at_once_and_at_the_next_start()
    {
        using var folder = new TempFolder();
        using (var game = HeadlessGame.Start(folder.Path, "--no-analytics"))
        {
            // The level has already played a frame when the paints change, and no step follows, so
            // the assert proves the previews are repainted at once.
            game.Host.Step(HeadlessGame.FrameSeconds);
            ControlsOf(game).ColourBlindPaints = true;
            Assert.Equal(Palette.Vermilion, PatternManager.Instance._colorPreviews[0].Color);
        }

        using var again = HeadlessGame.Start(folder.Path, "--no-analytics");
        Assert.True(ControlsOf(again).ColourBlindPaints);
        Assert.Equal([Palette.Vermilion, Palette.Azure, Palette.Amber], PatternManager.Instance._colors.Select(paint => paint.Color));
    }

    [Fact]
    public void A_language_chosen_on_the_card_shows_at_once_is_kept_and_loses_to_lang_for_one_run()
    {
        using var folder = new TempFolder();
        using (var game = HeadlessGame.Start(folder.Path, "--no-analytics", "--lang", "en"))
        {
            // From en, an argument of 1 leads to fr, which the store keeps as 2; the button's text
            // is read after one more frame.
            ControlsOf(game).ChangeLanguage(1);
            game.Host.Step(HeadlessGame.FrameSeconds);
            Assert.Equal("fr", game.Host.Texts.Language.Code);
            Assert.Equal("FINI", GameManager.Instance._checkOutButton.GetComponentInChildren<Dotplate.Platform.UI.UiText>()!.Text);
        }

        using (var again = HeadlessGame.Start(folder.Path, "--no-analytics"))
        {
            Assert.Equal("fr", again.Host.Texts.Language.Code);
        }
        using var english = HeadlessGame.Start(folder.Path, "--no-analytics", "--lang", "en");
        Assert.Equal("en", english.Host.Texts.Language.Code);
        // The store still holds the choice made on the card, so --lang rules this run without
        // overwriting it.
        Assert.Equal(2, english.Host.Store.GetInt("language"));
    }

    [Fact]
    public async Task Resetting_progress_forgets_the_level_the_score_and_so_the_unlocks_and_keeps_the_plates_and_the_settings()
    {
        using var folder = new TempFolder();
        // Progress and settings are seeded together with values unlike a fresh game's, so that a
        // reset which clears too much or too little shows.
        File.WriteAllText(folder.File(PersistentStore.FileName),
            "{\"level\": 7, \"score\": 15, \"switch\": 1, \"volume\": 30, \"colourBlind\": 1, \"windowWidth\": 600}");
        // The plate is kept through a separate store on the same folder before the game starts;
        // its 8 by 8 picture takes the 64 colours.
        var plates = new Dotplate.Platform.Keeping.PlateStore(folder.Path, new(null));
        var kept = (await plates.Keep(3, 2, 90, new Dotplate.Platform.Pictures.Picture(8, 8, new Dotplate.Platform.Color32[64]), 8))!;
        using var game = HeadlessGame.Start(folder.Path, "--no-analytics");

        ControlsOf(game).ResetProgress();
        game.Host.Step(HeadlessGame.FrameSeconds);

        var store = game.Host.Store;
        // Tests that the keys are gone, not merely zero; the score then read from the store
        // unlocks palette 0 alone.
        Assert.Equal((false, false), (store.HasKey("level"), store.HasKey("score")));
        Assert.Equal([0], Dotplate.Scenes.Unlocks.UnlockCatalogue.Palettes(store.GetInt("score")));
        Assert.Equal((1, 30, 1, 600), (store.GetInt("switch"), store.GetInt("volume"), store.GetInt("colourBlind"), store.GetInt("windowWidth")));
        Assert.Equal("1", GameManager.Instance._levelText.Text);
        game.Host.Plates.Flush();
        Assert.Equal([kept], game.Host.Plates.Plates);
        // What the confirmation says is lost and kept.
        var said = game.Host.Texts["reset.explanation"];
        // Ties the wording to the behaviour: an English text that drops one of these words, or
        // changes its case, fails here.
        Assert.All(new[] { "level", "score", "unlocked", "plates", "settings" }, word => Assert.Contains(word, said, StringComparison.Ordinal));
    }

    [Fact]
    public void Restarting_the_level_reloads_it_and_keeps_the_progress()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PersistentStore.FileName), "{\"level\": 3, \"score\": 5}");
        using var game = HeadlessGame.Start(folder.Path, "--no-analytics");
        // Level and score are the same before and after, so only a different scene object proves
        // that a reload took place.
        var before = game.Host.ActiveScene;

        ControlsOf(game).RestartLevel();
        game.Host.Step(HeadlessGame.FrameSeconds);

        Assert.NotSame(before, game.Host.ActiveScene);
        Assert.Equal((3, 5), (game.Host.Store.GetInt("level"), game.Host.Store.GetInt("score")));
    }

    [Fact]
    public void Mute_from_the_card_is_the_speaker_toggle_and_is_kept_as_the_switch()
    {
        using var folder = new TempFolder();
        using var game = HeadlessGame.Start(folder.Path, "--no-analytics");
        var controls = ControlsOf(game);

        // The saved switch is 1 while muted and 0 while the sound is on.
        controls.ToggleMute();
        Assert.True(controls.IsMuted);
        Assert.Equal(1, game.Host.Store.GetInt("switch"));

        controls.ToggleMute();
        Assert.False(controls.IsMuted);
        Assert.Equal(0, game.Host.Store.GetInt("switch"));
    }
}
