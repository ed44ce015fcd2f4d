using System.Numerics;
using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Game.Keeping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Keeping;
using Dotplate.Platform.Pictures;
using Dotplate.Platform.UI;
using Dotplate.Scenes;
using Dotplate.Scenes.Kit;
using Dotplate.Scenes.Text;
using Dotplate.Tests.Scenes.Level;
using Dotplate.Tests.Scenes.Shelf;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Text;

/// <summary>
/// Every label fits its box in every language, measured with the game's own font: no line runs past the width of
/// its button, pill or card, and the lines a text breaks into fit its height. And no label of the game itself
/// is smaller than <see cref="SmallestFontUnits"/>: ten pixels in the smallest window, fourteen in the first one a laptop opens.
/// </summary>
public sealed class LabelFitTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private const float SmallestFontUnits = 40f;

    public static TheoryData<string> Languages => new() { "en", "fr" };

    [Theory]
    [MemberData(nameof(Languages))]
    public async Task Every_label_of_a_level_its_results_and_their_news_fits(string language)
    {
        // The sixth level completes a set and its stars reach an unlock, so every card of news is shown.
        var store = new PlateStore(_data.Path, new(null));
        for (int level = 1; level <= 5; level++) Assert.NotNull(await store.Keep(level, 2, 90, new Picture(8, 8, new Dotplate.Platform.Color32[64]), 8));
        using var driver = new LevelSceneDriver(storedLevel: 6, storedScore: 10, dataFolder: _data.Path, pictures: new FakePictureTaker());
        InLanguage(driver.Host, language);
        var fits = new Fits(SmallestFontUnits);
        fits.Check(driver.Scene);

        driver.PrintEveryZone(misses: 0);
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            driver.Step();
            driver.Host.Plates.Flush();
            fits.Check(driver.Scene);
        }

        Assert.Contains(fits.Seen, text => text == driver.Host.Texts.Format("news.setComplete", 1));
        Assert.Contains(fits.Seen, text => text == driver.Host.Texts["news.unlocked"]);
        fits.AssertAll();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_results_without_a_star_fits(string language)
    {
        using var driver = new LevelSceneDriver();
        InLanguage(driver.Host, language);
        var fits = new Fits(SmallestFontUnits);

        driver.PrintEveryZone(misses: 8);
        driver.StepUntilResultsShown();
        for (int frame = 0; frame < 60; frame++) driver.Step();
        fits.Check(driver.Scene);

        Assert.Contains(fits.Seen, text => text == driver.Host.Texts["results.tryAgain"]);
        fits.AssertAll();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_shelf_and_of_a_plate_shown_large_fits(string language)
    {
        ShelfDriver.Keep(_data.Path, [.. Enumerable.Range(1, 9)]);
        using var shelf = new ShelfDriver(_data.Path, score: 5);
        InLanguage(shelf.Host, language);
        shelf.Host.Plates.Flush();
        shelf.LoadThumbnails();
        var fits = new Fits(SmallestFontUnits);
        fits.Check(shelf.Host.ActiveScene);

        shelf.Viewer.Open(shelf.View.Order[0]);
        shelf.Step();
        fits.Check(shelf.Host.ActiveScene);
        fits.AssertAll();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_and_button_of_the_kit_scene_fits(string language)
    {
        var host = new GameHost(new HostOptions { DataFolder = _data.Path, Seed = 99, RethrowComponentErrors = true });
        GameScenes.Register(host);
        host.Texts = GameTexts.Table();
        host.Texts.Choose(host.Texts.Find(language)!);
        host.LoadSceneNow(host.Scenes.IndexOf(GameScenes.KitName));
        host.Run(30, 1f / 60f);
        // The kit is a developer's sandbox of small labels: only that they fit.
        var fits = new Fits(smallestFontUnits: 0f);
        fits.Check(host.ActiveScene);

        var caption = host.ActiveScene.FindFirst<KitTimerCaption>()!;
        caption.Stop();
        host.Run(2, 1f / 60f);
        fits.Check(host.ActiveScene);
        fits.AssertAll();
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_reset_confirmations_explanation_fits_its_place_on_the_card(string language)
    {
        var layout = Dotplate.Desktop.Overlays.PauseCardLayout.For(1080, 1920, confirmingReset: true);
        string text = GameTexts.Table().Languages.Single(table => table.Code == language).Texts["reset.explanation"];
        float size = layout.LabelSize, width = layout.Body.Width;

        // The card breaks it at spaces into centred lines 1.3 sizes apart.
        int lines = 1;
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && FontAdvances.Bundled.Width(candidate, size) > width)
            {
                lines++;
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        Assert.True(lines * size * 1.3f <= layout.Body.Height, $"{lines} lines of {size:0} px need {lines * size * 1.3f:0} px, the card has {layout.Body.Height:0}.");
    }

    /// <summary>Chooses <paramref name="code"/> and builds the scene again in it, as a start in that language does.</summary>
    private static void InLanguage(GameHost host, string code)
    {
        host.Texts.Choose(host.Texts.Find(code)!);
        host.LoadSceneNow(host.ActiveScene.BuildIndex);
        host.Step(1f / 60f);
    }

    /// <summary>Collects what does not fit or is drawn too small, once per text.</summary>
    private sealed class Fits(float smallestFontUnits)
    {
        private readonly TextLines _lines = new();
        private readonly List<string> _problems = new();

        public HashSet<string> Seen { get; } = new();

        public void Check(Scene scene)
        {
            foreach (var (label, text) in ShownTexts.Of(scene))
            {
                // A label popping in or pulsing is scaled with its box: measured against the box at full size.
                float scale = Scale(label.Transform);
                if (Seen.Contains(text) || scale < 0.5f || label.GetComponent<UiRect>() is not { } rect) continue;
                Seen.Add(text);
                var box = rect.GetCanvasRect().Size / scale;
                var measure = new Measure(label.FontSize);
                _lines.Layout(text, box.X, measure);
                float widest = 0f;
                for (int line = 0; line < _lines.Count; line++) widest = MathF.Max(widest, measure.Width(text.AsSpan()[_lines[line]]));
                float height = _lines.Count * label.FontSize;
                // Half a line of room over the box is the most a single line is given above and below.
                if (label.FontSize < smallestFontUnits)
                {
                    _problems.Add($"'{text}' ({label.SceneObject.Name}) is drawn at {label.FontSize:0}, under {smallestFontUnits:0}.");
                }
                if (widest > box.X + 1f || height > box.Y + label.FontSize * 0.5f)
                {
                    _problems.Add($"'{text}' ({label.SceneObject.Name}) takes {widest:0} × {height:0} in a box of {box.X:0} × {box.Y:0}.");
                }
            }
        }

        private static float Scale(Transform transform)
        {
            float scale = 1f;
            for (var current = transform; current is not null; current = current.Parent) scale *= current.LocalScale.X;
            return scale;
        }

        public void AssertAll() => Assert.True(_problems.Count == 0, string.Join("\n", _problems));
    }

    private readonly struct Measure(float size) : ILineMeasure
    {
        public float Width(ReadOnlySpan<char> line) => FontAdvances.Bundled.Width(line, size);
    }
}
