/*
 * Checks that launch options which parse but cannot be carried out fail in PlaySetup.Prepare with
 * one readable sentence. Parsing stays outside the asserted call, so an error from the parser
 * itself fails the test.
 */
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Play;
using Dotplate.Desktop.Scenes;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

public class PlaySetupTests
{
    [Theory]
    [InlineData("--autoplay --replay x.jsonl", "--autoplay and --replay cannot be used together: a recording already holds the player's input.")]
    [InlineData("--autoplay --scene kit", "--autoplay plays the level scene only, not 'kit'.")]
    public void Options_that_do_not_go_together_are_one_sentence(string commandLine, string sentence)
    {
        var options = CommandLine.Parse(commandLine.Split(' '), SceneCatalog.Names(), Environment.CurrentDirectory);

        var error = Assert.Throws<CommandLineException>(() => PlaySetup.Prepare(options));

        Assert.Equal(sentence, error.Message);
    }

    [Fact]
    public void A_recording_that_cannot_be_created_is_one_sentence_naming_the_file()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("not-a-folder"), "");
        // The parent of this path is a regular file, so the recording cannot be created there.
        var recording = Path.Combine(folder.File("not-a-folder"), "input.jsonl");
        var options = CommandLine.Parse(["--record", recording], SceneCatalog.Names(), Environment.CurrentDirectory);

        var error = Assert.Throws<IOException>(() => PlaySetup.Prepare(options));

        // Only the start is compared, because the rest of the message is not fixed here and may
        // differ between systems.
        Assert.StartsWith($"Dotplate cannot write the recording '{recording}': ", error.Message);
    }
}
