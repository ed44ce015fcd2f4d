/*
 * Exercises ErrorLog against real files: when it creates one, how it appends, how it sets aside a
 * log that is too large, and what it does when the path is unusable. A log keeps its text in Shown
 * as well as in the file, and the tests compare both. Files are read back after the log is
 * disposed, except in the last test, where the log cannot write its own file.
 */
using Dotplate.Desktop.Runtime;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

public sealed class ErrorLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_run_without_errors_leaves_no_file_and_later_runs_append_under_their_own_header()
    {
        var path = _folder.File("data/dotplate.log");
        using (new ErrorLog(path))
        {
        }
        Assert.False(File.Exists(path));

        foreach (var line in (string[])["first run's line", "second run's line"])
        {
            // Each pass disposes its log before the next one opens the same path, as separate runs
            // would. Shown holds just this log's line, even when the file already has the first
            // run's text.
            using var log = new ErrorLog(path);
            log.WriteLine(line);
            Assert.Equal(line + Environment.NewLine, log.Shown);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.All([lines[0], lines[2]], header => Assert.StartsWith("--- ", header));
        Assert.Equal(["first run's line", "second run's line"], [lines[1], lines[3]]);
    }

    [Fact]
    public void A_log_past_its_limit_is_kept_beside_the_new_one_and_lines_before_a_move_stay_where_they_were()
    {
        var path = _folder.File("dotplate.log");
        // Each x is one byte and WriteAllText adds no byte order mark, so the file is exactly one
        // byte over the limit.
        File.WriteAllText(path, new string('x', (int)ErrorLog.LimitBytes + 1));
        var moved = _folder.File("chosen/dotplate.log");

        using (var log = new ErrorLog(path))
        {
            log.WriteLine("before the data folder was known");
            log.MoveTo(moved);
            log.WriteLine("in the chosen data folder");
        }

        // The same length as before shows that the old log was kept whole and that no new line was
        // added to it.
        Assert.Equal(ErrorLog.LimitBytes + 1, new FileInfo(_folder.File("dotplate.old.log")).Length);
        Assert.EndsWith("before the data folder was known", File.ReadAllText(path).TrimEnd());
        Assert.EndsWith("in the chosen data folder", File.ReadAllText(moved).TrimEnd());
    }

    // A file where the folder should be; a link to the player's file and a folder where the log should be.
    [Theory]
    [InlineData("data", "data/dotplate.log")]
    [InlineData("elsewhere.txt", "dotplate.log")]
    [InlineData("dotplate.log/kept.txt", "dotplate.log")]
    public void A_log_that_cannot_be_written_where_it_belongs_keeps_its_text_for_the_message_box_and_touches_nothing(string existing, string logName)
    {
        // For "dotplate.log/kept.txt" this makes a folder at the log's own path; for "data" the
        // file written next blocks the log's parent folder.
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.File(existing))!);
        File.WriteAllText(_folder.File(existing), "the player's");
        if (existing == "elsewhere.txt") File.CreateSymbolicLink(_folder.File(logName), _folder.File(existing));
        using var log = new ErrorLog(_folder.File(logName));

        log.WriteLine("Dotplate could not open a window.");
        log.WriteLineToFile("details");

        // The line from WriteLineToFile is not part of Shown, although it could not reach the file
        // either.
        Assert.Equal("Dotplate could not open a window." + Environment.NewLine, log.Shown);
        Assert.Equal("the player's", File.ReadAllText(_folder.File(existing)));
    }
}
