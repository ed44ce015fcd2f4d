using Dotplate.Tests.Desktop;

namespace Dotplate.Tests.EndToEnd;

/// <summary>Finds moments of a running game from outside, by its event lines, as a test that signals or breaks it at that moment must.</summary>
internal static class GameMoments
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>The moment NEXT is pressed: its <c>round_end</c> line is written just before the level is raised.</summary>
    public static bool IsNextPressed(string analytics) => analytics.Contains("round_end", StringComparison.Ordinal);

    /// <summary>The next level's first frame: its start is reported there, as the second level start of the run.</summary>
    public static bool IsSecondLevelShown(string analytics) => Count(analytics, "\"Start\"") >= 2;

    /// <summary>Waits, a millisecond at a time, until <paramref name="moment"/> holds for the data folder's analytics file; false when the game ended first or it took too long.</summary>
    public static bool WaitFor(string dataFolder, Func<string, bool> moment, RunningDesktop game)
    {
        var path = Path.Combine(dataFolder, "analytics.jsonl");
        var deadline = DateTime.UtcNow + Bound;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            if (moment(ReadShared(path))) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>The file's text, or nothing while it is missing or the game holds it for an append (read again a moment later).</summary>
    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static int Count(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) count++;
        return count;
    }
}
