/*
 * Runs the shelf scene through ShelfDriver over a temporary data folder and checks what a player
 * sees and can do there. Most tests first keep plates in the folder, because the shelf takes its
 * list from there when it opens. Input goes in frame by frame, and the results are read from the
 * view, the viewer, the toast and the store. Thumbnails and saved copies need time beyond one
 * frame, so those tests step in loops with a limit before they check.
 */
using Dotplate.Platform.Input;
using Dotplate.Scenes;
using Dotplate.Scenes.Shelf;
using Dotplate.Scenes.Unlocks;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Shelf;

public sealed class ShelfTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's plates.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string Plates => Path.Combine(_data.Path, "plates");

    [Fact]
    public void An_empty_shelf_says_how_plates_come_onto_it()
    {
        using var shelf = new ShelfDriver(_data.Path);

        Assert.Empty(shelf.View.Order);
        Assert.StartsWith("Every plate you finish is kept here", shelf.View._message.Text);
        Assert.Empty(shelf.ShownSlots());
    }

    [LinuxOnlyFact]
    public void Hostile_files_in_the_plates_folder_leave_every_other_plate_on_the_shelf()
    {
        ShelfDriver.Keep(_data.Path, 1, 2, 3);
        var good = File.ReadAllBytes(Path.Combine(Plates, "plate-000001.png"));
        // Cutting off the last 40 bytes leaves a file that starts as a picture but cannot be read
        // to its end. It must keep its place on the shelf and show the unreadable sprite.
        File.WriteAllBytes(Path.Combine(Plates, "plate-000002.png"), good[..(good.Length - 40)]);
        Directory.CreateDirectory(Path.Combine(Plates, "plate-000004.png"));
        using (var huge = File.Create(Path.Combine(Plates, "plate-000005.png"))) huge.SetLength(50L * 1024 * 1024);
        File.CreateSymbolicLink(Path.Combine(Plates, "plate-000006.png"), Path.Combine(Plates, "plate-000003.png"));
        // This index names plate 1 alone, yet plates 2 and 3 are expected too, so the shelf may
        // not rely on it for the list.
        File.WriteAllText(Path.Combine(Plates, "index.json"), "{\"version\": 1, \"plates\": [{\"number\": 1}]}");

        using var shelf = new ShelfDriver(_data.Path);
        shelf.LoadThumbnails();

        // The directory (4), the oversized file (5) and the link (6) are left out, while the cut
        // file (2) stays. The order is newest first.
        Assert.Equal([3, 2, 1], shelf.View.Order.Select(plate => plate.Number));
        var slots = shelf.ShownSlots().ToDictionary(slot => slot.Plate!.Number);
        Assert.Same(slots[2]._unreadable, slots[2]._picture.Sprite);
        // Neither waiting nor unreadable: together the two checks show that plate 1 has its real
        // thumbnail.
        Assert.NotSame(slots[1]._placeholder, slots[1]._picture.Sprite);
        Assert.NotSame(slots[1]._unreadable, slots[1]._picture.Sprite);
        Assert.NotSame(slots[3]._unreadable, slots[3]._picture.Sprite);
    }

    [Fact]
    public void Before_the_list_first_moves_every_loaded_thumbnail_of_the_first_screen_shows_in_the_same_frame()
    {
        ShelfDriver.Keep(_data.Path, [.. Enumerable.Range(1, 12)]);
        using var shelf = new ShelfDriver(_data.Path);
        var shown = shelf.ShownSlots().ToList();
        // With only a few plates on screen, showing them all in one frame would prove little.
        Assert.True(shown.Count > 3, $"only {shown.Count} plates on the first screen");

        // The frame above asked for them; once the workers are done, one frame takes them all, the next shows them.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until && shelf.View.Loader!.Loaded == 0)
        {
            Thread.Sleep(20);
            shelf.Step();
        }
        // The loop above ends at the first loaded thumbnail. This pause, with no frames run, gives
        // the workers time to finish the rest, so that the next two steps must show them all
        // together.
        Thread.Sleep(300);
        shelf.Step();
        shelf.Step();

        Assert.All(shown, slot => Assert.NotSame(slot._placeholder, slot._picture.Sprite));
    }

    [Fact]
    public void The_wheel_and_keys_scroll_and_choose_and_Enter_opens_the_chosen_plate_large()
    {
        ShelfDriver.Keep(_data.Path, [.. Enumerable.Range(1, 40)]);
        using var shelf = new ShelfDriver(_data.Path);

        shelf.Step(InputEvent.WheelTurn(-3f));
        shelf.Steps(30);
        Assert.True(shelf.View.Offset > 300f, $"The wheel scrolled to {shelf.View.Offset}.");

        shelf.Tap(Key.End);
        shelf.Steps(60);
        var last = shelf.View.Order[^1];
        // End has to do two things, scroll to the last plate and select it, so both are checked on
        // the same cell.
        Assert.Contains(shelf.ShownSlots(), slot => slot.Plate == last && slot._selection.ActiveSelf);

        shelf.Tap(Key.Enter);
        Assert.Equal(last, shelf.Viewer.Plate);
        shelf.Tap(Key.Left);
        Assert.Equal(shelf.View.Order[^2], shelf.Viewer.Plate);
        // Backspace closes the large plate first and keeps the shelf open. Only the second press
        // leaves for the level.
        shelf.Tap(Key.Backspace);
        Assert.False(shelf.Viewer.IsOpen);

        shelf.Tap(Key.Backspace);
        Assert.Equal(GameScenes.LevelName, shelf.Host.ActiveScene.Name);
    }

    [Fact]
    public void A_click_on_a_plate_opens_it_but_a_drag_across_it_scrolls_the_list_instead()
    {
        ShelfDriver.Keep(_data.Path, [.. Enumerable.Range(1, 30)]);
        using var shelf = new ShelfDriver(_data.Path);
        var cell = shelf.ShownSlots().First();
        var at = ShelfDriver.ScreenCentreOf(cell._picture);

        shelf.Step(InputEvent.Press(at));
        // Ten moves of 30 units make a drag of 300, well past what a click allows, so the release
        // must not open the plate.
        for (int i = 1; i <= 10; i++) shelf.Step(InputEvent.Move(at + new System.Numerics.Vector2(0f, i * 30f)));
        shelf.Step(InputEvent.Release(at + new System.Numerics.Vector2(0f, 300f)));
        shelf.Step();
        Assert.False(shelf.Viewer.IsOpen);
        Assert.True(shelf.View.Offset > 100f);

        // A plate well inside the list, clear of the card the list scrolls under.
        var list = shelf.View._viewport.GetViewportRect();
        var inside = shelf.ShownSlots().First(slot => ShelfDriver.ScreenCentreOf(slot._picture).Y < list.Max.Y - 300f);
        // The drag moved the cells, so the cell and its centre are looked up afresh. The plate is
        // noted before the click for the comparison after it.
        var plate = inside.Plate;
        var again = ShelfDriver.ScreenCentreOf(inside._picture);
        shelf.Step(InputEvent.Press(again));
        shelf.Step(InputEvent.Release(again));
        Assert.Equal(plate, shelf.Viewer.Plate);
    }

    [Fact]
    public void Save_a_copy_writes_the_picture_into_the_pictures_folder_and_names_the_file_in_a_toast()
    {
        ShelfDriver.Keep(_data.Path, 5);
        var clients = new RecordingClients { AppEvents = { IsInitialized = true } };
        using var shelf = new ShelfDriver(_data.Path, clients: clients);
        var pictures = Path.Combine(_data.Path, "My Pictures");
        // Must be set before the save, so that the copy lands in the temporary folder and not
        // among the user's own pictures.
        shelf.Viewer._picturesFolder = pictures;
        shelf.Viewer.Open(shelf.View.Order[0]);

        shelf.Tap(Key.S);
        // The copy is written outside the frame, so each turn flushes the plate store and then
        // steps to let the toast appear. It gives up after 60 frames.
        for (int frame = 0; frame < 60 && !shelf.Toast.SceneObject.ActiveSelf; frame++)
        {
            shelf.Host.Plates.Flush();
            shelf.Step();
        }

        var copy = Assert.Single(Directory.GetFiles(pictures));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Plates, "plate-000001.png")), File.ReadAllBytes(copy));
        Assert.Equal($"Saved {Path.GetFileName(copy)} in My Pictures", shelf.Toast._text.Text);
        Assert.Contains("app copySaved {level:int=5}", clients.AppCalls);
    }

    [Fact]
    public void A_change_of_language_relabels_every_text_of_the_shelf_and_of_the_plate_shown_large()
    {
        ShelfDriver.Keep(_data.Path, [.. Enumerable.Range(1, 7)]);
        using var shelf = new ShelfDriver(_data.Path, score: 5);
        shelf.LoadThumbnails();
        shelf.Viewer.Open(shelf.View.Order[0]);
        shelf.Step();
        // Taken before the language changes, so that each text can be compared with its French
        // form.
        var english = ShownTexts.Of(shelf.Host.ActiveScene);
        Assert.Contains("SET 1", english.Values);

        shelf.Host.Texts.Choose(Dotplate.Scenes.Text.GameTexts.French);
        shelf.Step();

        var french = ShownTexts.Of(shelf.Host.ActiveScene);
        ShownTexts.AllRelabelled(english, french);
        Assert.Contains("SERVICE 1", french.Values);
        // ShelfDriver keeps its plates with a score of 80 and the current date. The month names
        // are a comma-separated list counted from 0, so March is entry 2.
        Assert.Contains(french.Values, text => text.StartsWith("précision 80\u202f%", StringComparison.Ordinal) && text.Contains(
            Dotplate.Scenes.Text.GameTexts.French.Texts["date.months"].Split(',')[DateTime.Now.Month - 1], StringComparison.Ordinal));
    }

    [Fact]
    public void A_chip_stores_an_unlocked_choice_for_the_levels_to_come_and_a_locked_one_says_what_unlocks_it()
    {
        // Five stars are enough for the clear palette but short of the 16 that the ocean one asks
        // for, which gives one unlocked chip and one locked.
        using var shelf = new ShelfDriver(_data.Path, score: 5);
        var chips = shelf.Host.ActiveScene.FindFirst<ShelfChoices>()!._chips;
        var clear = chips.Single(chip => chip._key == LevelLooks.PaletteKey && chip._nameKey == "palette.clear");
        var ocean = chips.Single(chip => chip._key == LevelLooks.PaletteKey && chip._nameKey == "palette.ocean");

        clear.OnClick();
        ocean.OnClick();

        // Read after both clicks, so it also shows that the locked chip did not overwrite the
        // stored choice.
        Assert.Equal(2, shelf.Host.Store.GetInt(LevelLooks.PaletteKey));
        Assert.True(clear._ring.ActiveSelf);
        Assert.Equal("16 stars unlock Ocean colours", shelf.Toast._text.Text);
        Assert.Equal("Clear", LevelLooks.For(shelf.Host.Store).Palette.Name);
    }
}
