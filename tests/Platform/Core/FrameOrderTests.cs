using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Particles;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

/// <summary>Where each kind of per-frame work runs within a frame.</summary>
public class FrameOrderTests
{
    /// <summary>Writes down every slot of the frame it is called in, with the frame number.</summary>
    private sealed class SlotRecorder : Component, IEveryPhysicsStep, IEveryFrame, IAfterFrame, IParticleSystemStopped
    {
        public List<string> Entries = null!;

        public void Add(string slot) => Entries.Add($"{Time.FrameCount} {slot}");

        protected override void OnCreation() => Add("creation");

        protected override void OnTeardown() => Add("teardown");

        /// <summary>
        /// Routines start here and not at creation, and starting one runs it at once up to its
        /// first yield. So "routine" comes before "every-frame" in frame 1 but after it in frame 2,
        /// when the routine is resumed.
        /// </summary>
        protected override void BeforeFirstFrame()
        {
            Add("first-frame");
            StartRoutine(EveryFrameRoutine());
            StartRoutine(EndOfFrameRoutine());
        }

        public void EveryPhysicsStep() => Add("physics-step");

        public void EveryFrame() => Add("every-frame");

        public void AfterFrame() => Add("after-frame");

        /// <summary>Called by the clip's events.</summary>
        public void AnimationEvent() => Add("animation-event");

        public void OnParticleSystemStopped() => Add("particles-stopped");

        private IEnumerator<Wait> EveryFrameRoutine()
        {
            while (true)
            {
                Add("routine");
                yield return Wait.NextFrame;
            }
        }

        private IEnumerator<Wait> EndOfFrameRoutine()
        {
            while (true)
            {
                // Yields before it writes, so the entry marks the resumption at the end of the
                // frame and not the start of the routine.
                yield return Wait.EndOfFrame;
                Add("end-of-frame-routine");
            }
        }
    }

    /// <summary>
    /// Sits on a separate object and writes through the other object's recorder, which stays alive
    /// while this one is destroyed.
    /// </summary>
    private sealed class TeardownRecorder : Component
    {
        public SlotRecorder Recorder = null!;

        protected override void OnTeardown() => Recorder.Add("destruction");
    }

    [Fact]
    public void Every_slot_runs_at_its_place_in_the_frame_and_a_requested_load_opens_the_next_frame()
    {
        const float frameSeconds = 0.04f;
        var entries = new List<string>();
        SlotRecorder recorder = null!;
        SceneObject doomed = null!;
        var host = TestScenes.Host(scene =>
        {
            var recorded = scene.CreateObject("recorded");
            recorder = recorded.AddComponent(new SlotRecorder { Entries = entries });
            var clip = new AnimationClip("Beat", 1f)
                .AddEvent(0.03f, nameof(SlotRecorder.AnimationEvent))
                .AddEvent(0.07f, nameof(SlotRecorder.AnimationEvent));
            var graph = new AnimationGraph();
            graph.AddState("Beating", clip);
            recorded.AddComponent<AnimationController>().Graph = graph;
            // Ends in the second frame's particle slot.
            recorded.AddComponent<ParticleSystem>().DurationSeconds = 0.05f;
            doomed = scene.CreateObject("doomed");
            doomed.AddComponent(new TeardownRecorder { Recorder = recorder });
        });
        host.Clock.FixedStepSeconds = frameSeconds / 2;
        host.FrameStarted += _ => recorder.Add("frame-started");

        host.Step(frameSeconds);
        host.ActiveScene.Destroy(doomed);
        host.Step(frameSeconds);
        host.LoadScene(0);
        host.Step(frameSeconds);

        Assert.Equal(
        [
            "0 creation",
            // The first frame: no physics step comes before a component's first-frame step.
            "1 frame-started", "1 first-frame", "1 routine", "1 every-frame", "1 animation-event",
            "1 after-frame", "1 end-of-frame-routine",
            "2 frame-started", "2 physics-step", "2 physics-step", "2 every-frame", "2 routine", "2 animation-event",
            "2 particles-stopped", "2 after-frame", "2 end-of-frame-routine", "2 destruction",
            // The load asked for between frames tears the scene down and builds the new one before anything else
            // of the third frame, which the new scene then runs from its first-frame step.
            "3 teardown", "3 creation", "3 frame-started", "3 first-frame", "3 routine", "3 every-frame",
            "3 animation-event", "3 after-frame", "3 end-of-frame-routine",
        ], entries);
    }
}
