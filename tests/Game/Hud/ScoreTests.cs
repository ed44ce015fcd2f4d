/*
 * Tests the score label: its text, its reaction to score changes and its optional pump animation.
 * Load registers a scene with the preferences and the label, loads it and steps one frame; tests
 * then raise the score through Preferences and read the text, the pump count or the number of
 * event handlers. PumpGraph connects the trigger to a clip that reports each start to PumpCounter.
 */
using Dotplate.Game.Hud;
using Dotplate.Game.Level;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Hud;

public class ScoreTests : IDisposable
{
    private GameHost _host = null!;
    private Score _score = null!;
    private UiText _text = null!;
    private AnimationController _animator = null!;
    private PumpCounter _pumps = null!;

    /// <summary>
    /// Scene 1 is the empty one, so loading it removes the score scene and its components before
    /// the next test builds its own.
    /// </summary>
    public void Dispose() => _host.LoadSceneNow(1);

    private void Load(int? storedScore = null, string? prefix = null, string? postfix = null)
    {
        _host = new GameHost(new HostOptions { Seed = 1, RethrowComponentErrors = true });
        // The score has to be in the store before the scene loads, since the label shows it from
        // the start. With null nothing is stored.
        if (storedScore is int score) _host.Store.SetInt("score", score);
        _host.Scenes.Register("score", scene =>
        {
            scene.CreateObject("Preferences").AddComponent<Preferences>();
            var label = scene.CreateObject("Score");
            _text = label.AddComponent<UiText>();
            _animator = label.AddComponent<AnimationController>();
            _animator.Graph = PumpGraph();
            _pumps = label.AddComponent<PumpCounter>();
            _score = label.AddComponent<Score>();
            _score._prefix = prefix;
            _score._postfix = postfix;
        });
        // Scenes are loaded by their order of registration: the score scene is 0 and this one is
        // 1.
        _host.Scenes.Register("empty", _ => { });
        _host.LoadSceneNow(0);
        _host.Step(0.02f);
    }

    private static AnimationGraph PumpGraph()
    {
        var pump = new AnimationClip("pump", 0.2f);
        // An event at time 0 counts starts of the clip, even those that are cut short.
        pump.AddEvent(0f, nameof(PumpCounter.Pumped));
        var graph = new AnimationGraph().AddTrigger("Pump");
        var idle = graph.AddState("idle");
        var pumping = graph.AddState("pumping", pump);
        graph.AddTransition(idle, pumping).WhenTriggered("Pump");
        // Returning to idle after the clip lets a later trigger start it again, so an extra
        // trigger would raise the count.
        graph.AddTransition(pumping, idle).AfterExitTime(1f);
        return graph;
    }

    /// <summary>
    /// A missing score shows as 0, and a null prefix or postfix adds nothing.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "0")]
    [InlineData(null, "★ ", null, "★ 0")]
    [InlineData(12, "Score: ", " pts", "Score: 12 pts")]
    public void Before_the_first_frame_the_label_shows_prefix_stored_score_and_postfix(int? stored, string? prefix, string? postfix, string shown)
    {
        Load(stored, prefix, postfix);

        Assert.Equal(shown, _text.Text);
        Assert.Equal(0, _pumps.Count);
    }

    [Fact]
    public void A_score_change_shows_the_new_total_and_pumps_once()
    {
        Load(storedScore: 5, prefix: "x", postfix: "!");

        Preferences.Instance.IncreaseScore(2);
        // The text is read before any frame runs, so the change must reach the label within the
        // IncreaseScore call.
        Assert.Equal("x7!", _text.Text);
        _host.Run(20, 0.05f);

        Assert.Equal(1, _pumps.Count);
    }

    [Fact]
    public void Without_animation_the_label_still_refreshes_sets_no_trigger_and_keeps_the_controller_off_at_every_activation()
    {
        Load(storedScore: 1);
        _score.EnableAnimation(false);
        Assert.False(_animator.Enabled);

        Preferences.Instance.IncreaseScore(1);
        Assert.Equal("2", _text.Text);
        // The controller is switched on by hand so that a trigger set in the meantime would show
        // up as a pump.
        _animator.Enabled = true;
        _host.Run(10, 0.05f);
        Assert.Equal(0, _pumps.Count);

        _score.SetActive(false);
        _score.SetActive(true);
        Assert.False(_animator.Enabled);
    }

    [Fact]
    public void Enabling_the_animation_switches_the_controller_on_and_selects_the_pump()
    {
        Load();
        _score.EnableAnimation(false);

        _score.EnableAnimation(true);
        Assert.True(_animator.Enabled);
        Preferences.Instance.IncreaseScore(3);
        _host.Run(10, 0.05f);

        Assert.Equal(1, _pumps.Count);
    }

    [Fact]
    public void A_hidden_label_stops_following_the_score_until_the_scene_reloads()
    {
        Load(storedScore: 4);
        // Only the difference in handlers matters, as other components may listen to the same
        // event.
        int handlers = EventHandlers.Count(typeof(Preferences), "OnScoreChange");
        _score.SetActive(false);
        // Showing the label again does not subscribe it again, so the text stays at 4 while the
        // score becomes 5.
        _score.SetActive(true);

        Preferences.Instance.IncreaseScore(1);
        Assert.Equal("4", _text.Text);
        Assert.Equal(handlers - 1, EventHandlers.Count(typeof(Preferences), "OnScoreChange"));

        // The reload builds a new label, which reads the stored 5 and subscribes afresh, bringing
        // the count back to its first value.
        _host.LoadSceneNow(0);
        _host.Step(0.02f);
        Assert.Equal("5", _text.Text);
        Assert.Equal(handlers, EventHandlers.Count(typeof(Preferences), "OnScoreChange"));
    }
}
