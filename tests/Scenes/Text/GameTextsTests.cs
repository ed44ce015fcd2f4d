/*
 * Checks the language tables by themselves, then through a running level, then the rule that picks
 * the language at the start. The table tests hold each language against English's keys and against
 * the font. The level tests switch language through the host's Texts and read the labels back from
 * the scene, while the last theory calls LanguageChoice.Decide directly with no scene at all.
 */
using System.Globalization;
using Dotplate.Desktop.Settings;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Text;
using Dotplate.Tests.Scenes.Level;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Text;

/// <summary>The game's texts: every language complete and drawable, and every text a level shows taken from the table.</summary>
public sealed class GameTextsTests
{
    [Fact]
    public void Every_language_has_exactly_the_keys_of_english_and_no_empty_text()
    {
        // Both sides are sorted, so the order of entries in a table is free, but a missing or
        // extra key fails.
        var english = GameTexts.English.Texts.Keys.Order().ToArray();
        foreach (var language in GameTexts.Languages)
        {
            Assert.Equal(english, language.Texts.Keys.Order());
            Assert.All(language.Texts, text => Assert.False(string.IsNullOrWhiteSpace(text.Value), $"{language.Code}: {text.Key} is empty"));
        }
    }

    [Fact]
    public void Every_text_uses_only_letters_the_game_font_draws()
    {
        // Anything the font's atlases lack (a typographic apostrophe, an oe ligature, an ellipsis) draws as a box.
        foreach (var language in GameTexts.Languages)
        {
            foreach (var (key, text) in language.Texts)
            {
                // A newline passes without a glyph because it breaks the line instead of being
                // drawn.
                Assert.True(text.All(letter => letter == '\n' || Dotplate.Desktop.Rendering.UiFont.Draws(letter)), $"{language.Code}: {key} has a letter the font does not draw: {text}");
            }
        }
    }

    [Fact]
    public void A_level_in_french_shows_no_english_word_and_switching_back_shows_english_again()
    {
        using var level = new LevelSceneDriver();
        var texts = level.Host.Texts;
        texts.Choose(GameTexts.French);
        // Built again in French, so the labels not shown yet (the results, the miss cue) are built in it too.
        level.Host.LoadSceneNow(0);
        level.Step();

        var shown = Labels(level);
        // Texts spelled the same in both languages are taken out, as seeing one in a French level
        // proves nothing. What remains is compared with whole labels, not with words inside them.
        var english = GameTexts.English.Texts.Values.Except(GameTexts.French.Texts.Values).ToHashSet();
        Assert.Contains("NIVEAU", shown);
        Assert.Contains("FINI", shown);
        Assert.DoesNotContain(shown, english.Contains);

        // No reload or step follows, so the labels already built must read English as soon as
        // Choose returns.
        texts.Choose(GameTexts.English);
        Assert.Contains("LEVEL", Labels(level));
        Assert.Contains("DONE", Labels(level));
    }

    /// <summary>
    /// The French percentages have a narrow no-break space (U+202F) before the sign; an ordinary
    /// space would not match.
    /// </summary>
    [Theory]
    [InlineData(1, "88\u202f%", "DÉBLOQUÉ")]
    [InlineData(8, "11\u202f%", "RÉESSAYER")]
    public void A_change_of_language_while_the_results_are_shown_relabels_every_text_on_screen(int misses, string accuracy, string news)
    {
        // The first unlock stands at four stars, so from a stored score of two the level with one
        // miss must earn at least two to show its news. With eight misses the news is to try
        // again.
        using var level = new LevelSceneDriver(storedScore: 2);
        level.PrintEveryZone(misses);
        level.StepUntilResultsShown();
        // Taken before the switch, so that each label's English text can be held against its
        // French one.
        var english = ShownTexts.Of(level.Scene);

        level.Host.Texts.Choose(GameTexts.French);
        level.Step();

        var french = ShownTexts.Of(level.Scene);
        ShownTexts.AllRelabelled(english, french);
        Assert.Contains(accuracy, french.Values);
        Assert.Contains(news, french.Values);
    }

    /// <summary>
    /// Inactive objects are included, so labels that wait hidden, such as the results, are checked
    /// too.
    /// </summary>
    private static List<string> Labels(LevelSceneDriver level) =>
        [.. level.Scene.RootObjects.SelectMany(root => root.GetComponentsInChildren<UiText>(includeInactive: true)).Select(label => label.Text)];

    /// <summary>
    /// The rows go down the order of precedence. A system culture counts by its language and not
    /// its region, so fr-CA gives fr, and one without a table, such as de-DE, gives en. In the last
    /// row the command line's en wins although both others say French.
    /// </summary>
    [Theory]
    [InlineData(null, null, "fr-FR", "fr")]
    [InlineData(null, null, "fr-CA", "fr")]
    [InlineData(null, null, "de-DE", "en")]
    [InlineData(null, null, "", "en")]
    [InlineData(null, "en", "fr-FR", "en")]
    [InlineData(null, "fr", "en-GB", "fr")]
    [InlineData("en", "fr", "fr-FR", "en")]
    public void The_language_is_the_command_lines_else_the_one_kept_else_the_systems_else_english(string? asked, string? kept, string system, string chosen)
    {
        var language = LanguageChoice.Decide(GameTexts.Table(), asked, kept, new CultureInfo(system));

        Assert.Equal(chosen, language.Code);
    }
}
