/*
 * Checks how a component's routines, iterators that yield Wait values, are started, resumed,
 * stopped and ended by errors. Setup builds a host with one Runner and steps it once, so a test
 * begins at game time 0.10 in frame 1. The test then starts a routine by name or by iterator,
 * advances the host and compares Steps, the list to which the iterators append while their bodies
 * run.
 */
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Steps = new();

        public IEnumerator<Wait> Seconds(float seconds)
        {
            Steps.Add($"start@{Time.GameTimeSeconds:0.00}");
            yield return Wait.ForSeconds(seconds);
            Steps.Add($"after@{Time.GameTimeSeconds:0.00}");
        }

        public IEnumerator<Wait> Frames()
        {
            Steps.Add($"frame {Time.FrameCount}");
            yield return Wait.NextFrame;
            Steps.Add($"frame {Time.FrameCount}");
            yield return Wait.EndOfFrame;
            Steps.Add($"end of frame {Time.FrameCount}");
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Steps.Add("tick");
                yield return Wait.NextFrame;
            }
        }

        /// <summary>
        /// The throw sits behind a yield, so it happens during a host step and not inside the
        /// StartRoutine call.
        /// </summary>
        public IEnumerator<Wait> FailsAtSecondStep()
        {
            Steps.Add("first");
            yield return Wait.NextFrame;
            throw new InvalidOperationException("step failed");
        }

        public IEnumerator<Wait> Empty()
        {
            yield return default;
        }
    }

    private static (GameHost Host, Runner Runner) Setup()
    {
        Runner? runner = null;
        // With rethrow off, an exception in a routine ends up in the host's diagnostics, where the
        // failure tests look for it.
        var host = TestScenes.Host(scene => runner = scene.CreateObject("runner").AddComponent<Runner>(), rethrow: false);
        host.Step(0.1f);
        return (host, runner!);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_seconds_follow_scaled_game_time()
    {
        var (host, runner) = Setup();
        host.Clock.TimeScale = 0.5f;
        // At half speed a 0.1-second step adds 0.05 of game time. The wait begins at 0.10 and ends
        // at 0.60: nine steps reach 0.55, the tenth reaches 0.60.
        runner.StartRoutine(nameof(Runner.Seconds), 0.5f);
        Assert.Equal(["start@0.10"], runner.Steps);

        host.Run(9);
        Assert.Single(runner.Steps);
        host.Step(0.1f);
        Assert.Equal(["start@0.10", "after@0.60"], runner.Steps);
    }

    [Fact]
    public void A_routine_named_without_its_argument_gets_the_default_and_private_base_routines_are_found()
    {
        var (host, runner) = Setup();
        // The omitted float becomes 0, yet a wait of zero seconds still resumes on the next step,
        // at 0.20, and not within the start call.
        runner.StartRoutine(nameof(Runner.Seconds));
        host.Step(0.1f);
        Assert.Equal(["start@0.10", "after@0.20"], runner.Steps);

        var derived = runner.SceneObject.AddComponent<DerivedRunner>();
        // Hidden is private to the base class, so nameof cannot reach it here, and a reflection
        // lookup on the derived type alone would not return it.
        derived.StartRoutine("Hidden");
        Assert.Equal(["hidden"], derived.Steps);
    }

    private class BaseRunner : Component
    {
        public List<string> Steps = new();

        private IEnumerator<Wait> Hidden()
        {
            Steps.Add("hidden");
            yield return Wait.NextFrame;
        }
    }

    private sealed class DerivedRunner : BaseRunner
    {
    }

    [Fact]
    public void Frame_and_end_of_frame_waits_resume_at_their_slots()
    {
        var (host, runner) = Setup();
        runner.StartRoutine(runner.Frames());
        host.Step(0.1f);
        // The start call runs in frame 1. One step then resumes both waits, because the
        // end-of-frame slot belongs to the same frame 2.
        Assert.Equal(["frame 1", "frame 2", "end of frame 2"], runner.Steps);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        var (host, runner) = Setup();
        var routine = runner.StartRoutine(nameof(Runner.Forever));
        runner.Enabled = false;
        host.Step(0.1f);
        // One tick comes from the start call and one from the step taken while the component is
        // disabled.
        Assert.Equal(2, runner.Steps.Count);

        runner.SceneObject.SetActive(false);
        host.Run(3);
        Assert.Equal(2, runner.Steps.Count);
        Assert.False(routine.IsRunning);
        runner.SceneObject.SetActive(true);
        Assert.Throws<InvalidOperationException>(() => { runner.SceneObject.SetActive(false); runner.StartRoutine(runner.Forever()); });
    }

    [Fact]
    public void Stopping_by_handle_and_all_at_once()
    {
        var (host, runner) = Setup();
        var first = runner.StartRoutine(runner.Forever());
        runner.StartRoutine(runner.Forever());
        runner.StopRoutine(first);
        host.Step(0.1f);
        // Two starts give two ticks; the step adds just one more, from the routine that was not
        // stopped.
        Assert.Equal(3, runner.Steps.Count);
        runner.StopAllRoutines();
        host.Run(2);
        Assert.Equal(3, runner.Steps.Count);
    }

    [Fact]
    public void A_throwing_step_is_logged_and_ends_only_its_own_routine()
    {
        var (host, runner) = Setup();
        var failing = runner.StartRoutine(runner.FailsAtSecondStep());
        var other = runner.StartRoutine(runner.Forever());

        host.Run(3);

        Assert.False(failing.IsRunning);
        Assert.True(other.IsRunning);
        // The surviving routine ticks once at its start and once in each of the three steps,
        // including the step in which its neighbour throws.
        Assert.Equal(["first", "tick", "tick", "tick", "tick"], runner.Steps);
        Assert.Single(host.Diagnostics.Lines, line => line.Contains("Runner.routine step on 'runner' threw InvalidOperationException: step failed"));
    }

    [Fact]
    public void Naming_a_missing_routine_fails_loudly_and_an_empty_wait_is_an_error()
    {
        var (host, runner) = Setup();
        var missing = Assert.Throws<MissingMethodException>(() => runner.StartRoutine("Nope"));
        Assert.Contains("Nope", missing.Message);

        // The default Wait is met inside the start call, since the first step runs there, and it
        // is logged instead of thrown to the caller.
        runner.StartRoutine(runner.Empty());
        Assert.Contains(host.Diagnostics.Lines, line => line.Contains("empty Wait"));
    }
}
