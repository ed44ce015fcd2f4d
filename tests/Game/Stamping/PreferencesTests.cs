/*
 * Checks that Preferences works straight on the host's key-value store: its getters read the
 * stored value on each call, and its writers store first and then raise a static event. Scene
 * builds a host with the component in it and returns both, so a test can act through one and check
 * through the other. A data folder is passed where values must carry over to a second host.
 */
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Stamping;

public class PreferencesTests
{
    private static (GameHost Host, Preferences Preferences) Scene(string? dataFolder = null)
    {
        var host = TestScenes.Host(scene => scene.CreateObject("Preferences").AddComponent<Preferences>(), dataFolder);
        return (host, Preferences.Instance);
    }

    [Fact]
    public void An_empty_store_reads_level_1_score_0_and_switch_off()
    {
        var (_, preferences) = Scene();

        Assert.Equal(1, preferences.Level());
        Assert.Equal(0, preferences.Score());
        Assert.False(preferences.Switch());
    }

    [Fact]
    public void Writes_go_to_the_level_score_and_switch_keys()
    {
        var (host, preferences) = Scene();

        preferences.IncrementLevel();
        preferences.IncreaseScore(3);
        preferences.ChangeSwitch();

        Assert.Equal(2, host.Store.GetInt("level"));
        Assert.Equal(3, host.Store.GetInt("score"));
        Assert.Equal(1, host.Store.GetInt("switch"));
    }

    [Fact]
    public void The_switch_flips_between_1_and_0_and_any_other_stored_value_reads_off()
    {
        var (host, preferences) = Scene();

        preferences.ChangeSwitch();
        Assert.True(preferences.Switch());
        preferences.ChangeSwitch();
        Assert.False(preferences.Switch());
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, host.Store.GetInt("switch", -1));

        host.Store.SetInt("switch", 2);
        Assert.False(preferences.Switch());
        // Only a stored 1 counts as on, so flipping from 2 writes 1, not 0.
        preferences.ChangeSwitch();
        Assert.Equal(1, host.Store.GetInt("switch"));
    }

    [Fact]
    public void Each_write_is_announced_after_it_so_a_handler_reads_the_new_value()
    {
        var (_, preferences) = Scene();
        var seen = new List<string>();
        void Score() => seen.Add($"score {preferences.Score()}");
        void Level() => seen.Add($"level {preferences.Level()}");
        void Switch() => seen.Add($"switch {preferences.Switch()}");
        Preferences.OnScoreChange += Score;
        Preferences.OnLevelChange += Level;
        Preferences.OnSwitchChange += Switch;
        try
        {
            preferences.IncreaseScore(2);
            // Adding 0 leaves the score at 2 but is still announced, which gives the second "score
            // 2".
            preferences.IncreaseScore(0);
            preferences.IncrementLevel();
            preferences.ChangeSwitch();
        }
        finally
        {
            // The events are static and outlive this test's host, so a handler left behind would
            // run during later tests. The finally block removes them even when a call above
            // throws.
            Preferences.OnScoreChange -= Score;
            Preferences.OnLevelChange -= Level;
            Preferences.OnSwitchChange -= Switch;
        }

        Assert.Equal(["score 2", "score 2", "level 2", "switch True"], seen);
    }

    [Fact]
    public void Nothing_is_cached_so_the_store_and_the_component_always_agree()
    {
        var (host, preferences) = Scene();

        host.Store.SetInt("level", 9);

        Assert.Equal(9, preferences.Level());
    }

    [Fact]
    public void Stored_values_outlive_the_host()
    {
        using var folder = new TempFolder();
        var (_, first) = Scene(folder.Path);
        first.IncrementLevel();
        first.IncreaseScore(5);

        // The second host opens the same folder without any explicit save on the first, so the
        // writes must already have reached it.
        var (_, second) = Scene(folder.Path);

        Assert.Equal(2, second.Level());
        Assert.Equal(5, second.Score());
    }

    [Fact]
    public void After_a_reload_the_accessor_finds_the_new_scenes_component()
    {
        var (host, before) = Scene();

        host.LoadSceneNow(0);

        // Scene 0 is built afresh by the reload, so the accessor must drop the component it
        // returned before and find the new one.
        Assert.NotSame(before, Preferences.Instance);
        Assert.False(Preferences.Instance.IsTornDown);
    }
}
