/*
 * Plays finished levels through the scene driver and checks what outlasts them: the kept plate
 * with its picture, completed sets, announced unlocks and the looks that a stored score opens.
 * Most tests build their driver through Level, which shares one temporary folder, one list of
 * recorded client calls and one fake picture taker, so a second driver or a PlateStore opened on
 * that folder meets what the first one saved. Finish fills the plate and steps until the
 * PlateKeeper holds a kept plate. The news helpers then step on and sample the ResultsNotices
 * card, so they have to run after Finish.
 */
using Dotplate.Game.Keeping;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Keeping;
using Dotplate.Platform.Pictures;
using Dotplate.Scenes.Level;
using Dotplate.Scenes.Unlocks;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Level;

public sealed class KeepingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder starts empty and plates kept
    /// by one test cannot count towards a set in another.
    /// </summary>
    private readonly TempFolder _data = new();
    /// <summary>
    /// Shared by the drivers that Level builds within one test, so a call recorded in the first
    /// session is still in the list when the second one is checked. The "announced once" assertions
    /// rest on that.
    /// </summary>
    private readonly RecordingClients _clients = new() { AppEvents = { IsInitialized = true } };
    private readonly FakePictureTaker _pictures = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Level and score are what the save holds when the scene starts, not what the test ends with.
    /// The caller owns the driver and disposes it.
    /// </summary>
    private LevelSceneDriver Level(int level, int score) =>
        new(storedLevel: level, dataFolder: _data.Path, storedScore: score, clients: _clients, pictures: _pictures);

    /// <summary>Prints on all nine zones of the middle grid (three stars), then steps until the results have kept the plate.</summary>
    private static PlateKeeper Finish(LevelSceneDriver driver)
    {
        // The middle grid has its centre at the origin, so its other eight centres lie at offsets
        // of one zone length or none in x and z.
        const float zone = LevelSceneBuilder.ZoneLength;
        driver.PrintAt(0f, 0f);
        foreach (var (x, z) in new[] { (0f, zone), (zone, zone), (zone, 0f), (zone, -zone), (0f, -zone), (-zone, -zone), (-zone, 0f), (-zone, zone) })
        {
            // A caller may have printed the centre already, which can end the level before the
            // ring is complete. The brush object is inactive from then on, and the remaining
            // places are skipped.
            if (driver.Brush.SceneObject.ActiveSelf) driver.PrintAt(x, z);
        }
        var keeper = driver.Scene.FindFirst<PlateKeeper>()!;
        // The plate is kept some frames after the last print. The limit of 600 frames turns a
        // plate that is not kept into a failed assertion below instead of an endless loop.
        for (int frame = 0; frame < 600 && keeper.Kept is null; frame++)
        {
            driver.Step();
            // Flushing after each step finishes the work the store still has pending, so the frame
            // in which Kept is set does not hang on background timing.
            driver.Host.Plates.Flush();
        }
        Assert.NotNull(keeper.Kept);
        return keeper;
    }

    /// <summary>
    /// Joins heading and title of the cards seen during the given frames, in order of appearance.
    /// Frames without an active card add nothing.
    /// </summary>
    private static string NewsTitles(LevelSceneDriver driver, int frames)
    {
        var titles = new List<string>();
        var notices = driver.Scene.FindFirst<ResultsNotices>()!;
        for (int frame = 0; frame < frames; frame++)
        {
            driver.Step();
            string shown = notices._heading.Text + " " + notices._title.Text;
            // Only the last entry is compared, so a card that stays up is listed once, while one
            // that comes back after another card is listed again and breaks the expected string.
            if (notices._card.ActiveSelf && (titles.Count == 0 || titles[^1] != shown)) titles.Add(shown);
        }
        return string.Join(" | ", titles);
    }

    [Fact]
    public void A_finished_level_keeps_its_picture_framed_on_the_plate_with_the_level_stars_and_accuracy()
    {
        using var driver = Level(level: 3, score: 0);

        var kept = Finish(driver).Kept!;

        Assert.Equal((3, 3, 100), (kept.Level, kept.Stars, kept.Accuracy));
        // Single also proves that finishing the level asked for one picture and no more.
        var request = Assert.Single(_pictures.Requests);
        Assert.Equal(driver.Plate.Transform.Position, request.CentreWorld);
        Assert.Equal(PlateKeeper.PictureSizePixels, request.SizePixels);
        // A second store on the same folder can know the plate only from what was written there,
        // so finding an equal entry shows that the save reached the disk.
        var reopened = new PlateStore(_data.Path, new(null));
        reopened.Flush();
        Assert.Equal([kept], reopened.Plates);
        Assert.Equal(PlateKeeper.PictureSizePixels, reopened.TryLoadPicture(kept, out _)!.Width);
        Assert.Contains("app plateKept {level:int=3, stars:int=3}", _clients.AppCalls);
    }

    [Fact]
    public void The_shelf_button_of_the_level_goes_at_the_first_print_and_the_results_one_comes_with_the_buttons()
    {
        using var driver = Level(level: 2, score: 0);
        // The results button starts inside an inactive object, so a search without inactive ones
        // would miss it and the second Single would throw.
        var buttons = driver.Scene.RootObjects.SelectMany(root => root.GetComponentsInChildren<ShelfButton>(includeInactive: true)).ToArray();
        var play = buttons.Single(button => !button._advancesLevel).SceneObject;
        var results = buttons.Single(button => button._advancesLevel).SceneObject;
        Assert.Equal((true, false), (play.ActiveInHierarchy, results.ActiveInHierarchy));

        // Leaving for the shelf builds the level afresh: once a print is on the plate, the way out is gone.
        driver.PrintAt(0f, 0f);
        Assert.False(play.ActiveInHierarchy);

        // This prints the centre a second time, so the plate may not reach three stars. The test
        // only needs the level to end.
        Finish(driver);
        driver.StepUntilResultsShown();
        Assert.Equal((false, true), (play.ActiveInHierarchy, results.ActiveInHierarchy));
    }

    [Fact]
    public void A_level_ended_with_done_before_any_print_keeps_no_blank_plate()
    {
        using var driver = Level(level: 3, score: 0);
        var manager = driver.Scene.FindFirst<GameManager>()!;

        driver.Click(LevelSceneDriver.ScreenCentreOf(manager._checkOutButton));
        driver.StepUntilResultsShown();
        // Flushed first, so that a plate still on its way into the store would show up in the
        // empty checks below.
        driver.Host.Plates.Flush();

        Assert.Empty(_pictures.Requests);
        Assert.Empty(driver.Host.Plates.Plates);
        Assert.DoesNotContain(_clients.AppCalls, line => line.StartsWith("app plateKept", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_sixth_level_of_a_set_completes_it_once_and_the_results_celebrate_it()
    {
        var store = new PlateStore(_data.Path, new(null));
        // Five plates put straight into the store leave the set one short. The picture is 8 by 8,
        // hence 64 pixels, and each Keep is awaited so that the plates are in before the level
        // opens the folder.
        for (int level = 1; level <= 5; level++) Assert.NotNull(await store.Keep(level, 2, 90, new Picture(8, 8, new Dotplate.Platform.Color32[64]), 8));

        // The block disposes the first session before the next one opens the same folder.
        using (var driver = Level(level: 6, score: 10))
        {
            // CompletedSet carries the number of the set this plate completed; the retry below
            // shows 0 when the plate completed none.
            Assert.Equal(1, Finish(driver).CompletedSet);
            Assert.Contains("SET 1 COMPLETE", NewsTitlesWithHeadings(driver));
        }
        // The score of 13 is the 10 from before plus the three stars just won. Level 6 has its
        // plate already, so finishing it again completes nothing new.
        using (var retry = Level(level: 6, score: 13))
        {
            Assert.Equal(0, Finish(retry).CompletedSet);
        }
        Assert.Single(_clients.AppCalls, line => line.StartsWith("app setComplete {set:int=1}", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Every_card_of_news_is_up_for_a_while_before_the_result_buttons_take_presses()
    {
        // The sixth level completes the set, and its three stars take the score past 12: two cards.
        var store = new PlateStore(_data.Path, new(null));
        for (int level = 1; level <= 5; level++) Assert.NotNull(await store.Keep(level, 2, 90, new Picture(8, 8, new Dotplate.Platform.Color32[64]), 8));
        using var driver = Level(level: 6, score: 10);
        var manager = driver.Scene.FindFirst<GameManager>()!;
        var notices = driver.Scene.FindFirst<ResultsNotices>()!;
        // Interactable is read from the button itself, so the time measured is when presses start
        // to count and not when the button comes into view.
        var next = manager._nextButton.GetComponent<Dotplate.Platform.UI.UiButton>()!;
        Finish(driver);

        var popped = new List<(string Heading, float Seconds)>();
        // A negative pressesAt means that the buttons have taken no presses yet. It keeps the loop
        // running and fails the check after it.
        float seconds = 0f, pressesAt = -1f;
        for (int frame = 0; frame < 900 && pressesAt < 0f; frame++)
        {
            driver.Step();
            driver.Host.Plates.Flush();
            seconds += 1f / 60f;
            // A card's time is the first frame in which its heading differs from the last one
            // noted. Both cards here have different headings, so the heading alone tells them
            // apart.
            if (notices._card.ActiveSelf && (popped.Count == 0 || popped[^1].Heading != notices._heading.Text)) popped.Add((notices._heading.Text, seconds));
            if (next.Interactable) pressesAt = seconds;
        }

        Assert.True(pressesAt > 0f, "The buttons never took presses.");
        // The headings are sorted before the comparison, so the test does not fix which of the two
        // cards comes first.
        Assert.Equal(["SET 1 COMPLETE", "UNLOCKED"], popped.Select(card => card.Heading).Order());
        // The wait is measured from each card's first frame to the first press taken, so the card
        // that pops last has the least room above 0.9 s.
        Assert.All(popped, card => Assert.True(pressesAt - card.Seconds >= 0.9f, $"{card.Heading} was up {pressesAt - card.Seconds:0.00} s before the buttons took presses."));
    }

    /// <summary>
    /// Unlike NewsTitles, this lists a heading once however often it returns, and leaves the titles
    /// out. It steps all 600 frames even when the news is over sooner.
    /// </summary>
    private static string NewsTitlesWithHeadings(LevelSceneDriver driver)
    {
        var notices = driver.Scene.FindFirst<ResultsNotices>()!;
        var seen = new List<string>();
        for (int frame = 0; frame < 600; frame++)
        {
            driver.Step();
            if (notices._card.ActiveSelf && !seen.Contains(notices._heading.Text)) seen.Add(notices._heading.Text);
        }
        return string.Join(" | ", seen);
    }

    [Fact]
    public void An_unlock_is_announced_once_when_its_threshold_is_crossed_and_is_still_unlocked_after_a_restart()
    {
        // A score of 2 plus three stars makes 5, which crosses the threshold of 4. The next one is
        // at 8, hence "3 MORE STARS".
        using (var first = Level(level: 1, score: 2))
        {
            Finish(first);
            Assert.Equal("UNLOCKED Clear colours | 3 MORE STARS Clover and Moon", NewsTitles(first, frames: 400));
        }
        Assert.Single(_clients.AppCalls, line => line == "app unlock {stars:int=4}");

        // A restart reads the score alone: what it unlocked is there, and not announced again.
        using var restarted = Level(level: 2, score: 5);
        Assert.Contains(1, UnlockCatalogue.Palettes(restarted.Host.Store.GetInt("score")));
        Finish(restarted);
        // From 5 the three stars lead to exactly 8, so reaching a threshold is enough to unlock.
        // The next lies at 12, four stars on.
        Assert.Equal("UNLOCKED Clover and Moon | 4 MORE STARS Gold rims", NewsTitles(restarted, frames: 400));
        // The call list spans both sessions, so a single line for 4 stars shows that the restart
        // did not announce it again.
        Assert.Single(_clients.AppCalls, line => line == "app unlock {stars:int=4}");
        Assert.Single(_clients.AppCalls, line => line == "app unlock {stars:int=8}");
    }

    /// <summary>
    /// The last two rows sit on either side of a threshold: a score of 64 still gives 18 patterns,
    /// and 65 gives 20.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(8, 12)]
    [InlineData(64, 18)]
    [InlineData(65, 20)]
    public void The_level_draws_its_patterns_only_from_the_unlocked_ones(int score, int unlocked)
    {
        // Patterns unlock in the order of the catalogue, so the allowed ones are its first
        // entries. The names get the prefix that the brush's scene objects carry.
        var allowed = PatternLayouts.All.Take(unlocked).Select(layout => $"Pattern {layout.Name}").ToHashSet();
        // The level picks its patterns by seed, so one draw could avoid a locked pattern by luck.
        // Six seeds make that less likely.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var driver = new LevelSceneDriver(storedLevel: 1, seed: seed, storedScore: score);

            Assert.Equal(unlocked, driver.Brush._patterns.Length);
            Assert.All(driver.Panel._availablePatterns, index => Assert.Contains(driver.Brush._patterns[index].SceneObject.Name, allowed));
        }
    }

    [Fact]
    public void A_save_from_before_unlocks_with_a_high_score_opens_with_everything_it_earned()
    {
        using var driver = new LevelSceneDriver(storedLevel: 41, storedScore: 200, dataFolder: _data.Path);

        Assert.Equal(PatternLayouts.All.Count, driver.Brush._patterns.Length);
        Assert.Equal(Dotplate.Scenes.Art.PaintPalettes.All.Count, UnlockCatalogue.Palettes(200).Count);
        Assert.Equal(Dotplate.Scenes.Art.RimGlazes.All.Count, UnlockCatalogue.Glazes(200).Count);
        // Level 41 takes the palettes in turn: the 41st in a ring of seven is the sixth.
        Assert.Equal(Dotplate.Scenes.Art.PaintPalettes.All[5].First, driver.Panel._colors[0].Color);
        // Nothing was announced or stored for them.
        Assert.False(driver.Host.Store.HasKey(LevelLooks.PaletteKey));
    }
}
