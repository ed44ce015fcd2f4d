using System.Text;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class StoreTests
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_their_default()
    {
        using var folder = new TempFolder();
        var log = new DiagnosticLog(null);
        var store = new PersistentStore(folder.Path, log);
        store.SetInt("level", 4);
        store.SetInt("score", -12);

        var reopened = new PersistentStore(folder.Path, log);
        Assert.Equal(4, reopened.GetInt("level", 1));
        Assert.Equal(-12, reopened.GetInt("score"));
        Assert.Equal(1, reopened.GetInt("missing", 1));
        Assert.False(reopened.HasKey("missing"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", [] },
        { "random bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28] },
        { "wrong shape", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "truncated", Encoding.UTF8.GetBytes("{\"level\": 3, \"sco") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_from_defaults(string _, byte[] contents)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("prefs.json"), contents);
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(folder.Path, log, () => Noon);

        Assert.Equal(1, store.GetInt("level", 1));
        var aside = folder.File("prefs.corrupt-20261223T120000Z.json");
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Single(log.Lines);
        Assert.Contains("was kept as", log.Lines[0]);
    }

    [Fact]
    public void An_entry_that_is_not_a_32_bit_integer_is_dropped_alone_and_the_original_is_kept()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), "{\"level\": 5, \"score\": 99999999999, \"switch\": \"on\", \"half\": 1.5}");
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(folder.Path, log, () => Noon);
        store.SetInt("level", 6);

        Assert.Equal(6, new PersistentStore(folder.Path, log).GetInt("level", 1));
        Assert.False(store.HasKey("score"));
        Assert.Contains("99999999999", File.ReadAllText(folder.File("prefs.corrupt-20261223T120000Z.json")));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_killed_write_is_ignored()
    {
        using var folder = new TempFolder();
        new PersistentStore(folder.Path, new DiagnosticLog(null)).SetInt("level", 3);
        File.WriteAllText(folder.File("prefs.json.tmp"), "{\"level\": 9");

        var store = new PersistentStore(folder.Path, new DiagnosticLog(null));
        Assert.Equal(3, store.GetInt("level", 1));
        store.SetInt("score", 2);
        Assert.Equal(3, new PersistentStore(folder.Path, new DiagnosticLog(null)).GetInt("level", 1));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_says_so_once()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(Path.Combine(blocker, "data"), log);
        Assert.Single(log.Lines);
        store.SetInt("level", 2);
        store.SetInt("level", 3);

        Assert.Equal(3, store.GetInt("level", 1));
        Assert.False(store.IsSaving);
        Assert.Single(log.Lines);
        Assert.Contains("Progress cannot be saved", log.Lines[0]);
    }

    [XdgTheory]
    [InlineData("/opt/x", null, null, "/home/p", "/opt/x")]
    [InlineData(null, "/env/data", "/xdg", "/home/p", "/env/data")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/dotplate")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/dotplate")]
    [InlineData(null, null, "relative", "/home/p", "/home/p/.local/share/dotplate")]
    public void The_data_folder_is_found_in_order(string? option, string? env, string? xdg, string home, string expected)
    {
        var variables = new Dictionary<string, string?> { ["DOTPLATE_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(option, name => variables.GetValueOrDefault(name)));
    }
}
