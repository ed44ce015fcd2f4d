/*
 * Follows scene objects and their components through load, copying, reload, activation, errors and
 * destruction. Probe components write "label:moment" lines to a shared Journal, and most tests
 * compare the whole list, so a missing, extra or misplaced moment fails. Creation, activation and
 * deactivation can happen at once, during a scene build or a SetActive call, while the first-frame
 * and per-frame moments need a Step. Where an assert stands between those calls is therefore part
 * of what it checks.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class LifecycleTests
{
    [Fact]
    public void Load_creates_everything_before_any_first_frame_and_copies_follow_the_same_order()
    {
        var journal = new Journal();
        SceneObject? first = null;
        var host = TestScenes.Host(scene =>
        {
            first = scene.CreateObject("a");
            first.AddComponent(new Probe { Journal = journal, Label = "a" });
            scene.CreateObject("b").AddComponent(new Probe { Journal = journal, Label = "b" });
        });
        // No step has run yet: each object is created and activated in turn during the build, and
        // the first-frame moments wait.
        Assert.Equal((string[])["a:creation", "a:activation", "b:creation", "b:activation"], journal.Entries);

        journal.Entries.Clear();
        var probeA = first!.GetComponent<Probe>()!;
        probeA.OnEveryFrame = self =>
        {
            // Clears the hook before copying; left in place, it would make another copy in the
            // second step.
            self.OnEveryFrame = null;
            var copy = self.SceneObject.Scene.Copy(self.SceneObject, Vector3.Zero, Quaternion.Identity);
            // Copy has already run creation and activation when the label changes, which is why
            // those two entries in the first frame read "a:" and not "copy:".
            copy.GetComponent<Probe>()!.Label = "copy";
        };
        host.Step(0.1f);
        host.Step(0.1f);
        host.LoadScene(0);
        host.Step(0.1f);

        // A copy made during a frame gets no every-frame or after-frame moment in it; its
        // first-frame step opens the second frame, ahead of the others' updates. On reload the
        // objects go in reverse order, the copy first, each deactivated before its teardown.
        Assert.Equal(
        [
            "a:first-frame", "b:first-frame",
            "a:every-frame", "a:creation", "a:activation", "b:every-frame",
            "a:after-frame", "b:after-frame",
            "copy:first-frame", "a:every-frame", "b:every-frame", "copy:every-frame",
            "a:after-frame", "b:after-frame", "copy:after-frame",
            // The reload opens the third frame, which the new scene runs.
            "copy:deactivation", "copy:teardown", "b:deactivation", "b:teardown", "a:deactivation", "a:teardown",
            "a:creation", "a:activation", "b:creation", "b:activation",
            "a:first-frame", "b:first-frame", "a:every-frame", "b:every-frame", "a:after-frame", "b:after-frame",
        ], journal.Entries);
    }

    [Fact]
    public void Creation_waits_until_the_object_is_first_active()
    {
        var journal = new Journal();
        SceneObject? sleeper = null;
        var host = TestScenes.Host(scene =>
        {
            var parent = scene.CreateObject("parent");
            // Turned off before the child exists, so the child is inactive through its parent from
            // the start, though never turned off itself.
            parent.SetActive(false);
            sleeper = scene.CreateObject("sleeper", parent);
            sleeper.AddComponent(new Probe { Journal = journal, Label = "s" });
        });
        host.Run(2);
        Assert.Empty(journal.Entries);

        // Takes effect within the call: both moments are in the journal before the next step.
        sleeper!.Parent!.SetActive(true);
        Assert.Equal((string[])["s:creation", "s:activation"], journal.Entries);
        host.Step(0.1f);
        Assert.Equal((string[])["s:creation", "s:activation", "s:first-frame", "s:every-frame", "s:after-frame"], journal.Entries);

        journal.Entries.Clear();
        // Turning the parent off and on repeats deactivation and activation but not creation.
        // Disabling the component alone also counts as a deactivation.
        sleeper.Parent.SetActive(false);
        sleeper.Parent.SetActive(true);
        sleeper.GetComponent<Probe>()!.Enabled = false;
        Assert.Equal((string[])["s:deactivation", "s:activation", "s:deactivation"], journal.Entries);
    }

    [Fact]
    public void A_throwing_moment_is_logged_with_component_and_object_and_the_frame_goes_on()
    {
        var journal = new Journal();
        var host = TestScenes.Host(scene =>
        {
            // Made before "good" and so updated first; the entry from "good" then proves that the
            // frame went on past the exception.
            scene.CreateObject("bad").AddComponent(new Probe { Journal = journal, Label = "bad", OnEveryFrame = _ => throw new InvalidOperationException("boom") });
            scene.CreateObject("good").AddComponent(new Probe { Journal = journal, Label = "good" });
        }, rethrow: false);
        host.Step(0.1f);

        Assert.Contains("good:every-frame", journal.Entries);
        Assert.Contains(host.Diagnostics.Lines, line => line.Contains("Probe.EveryFrame on 'bad' threw InvalidOperationException: boom"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_for_its_delay_in_game_time()
    {
        SceneObject? now = null, later = null;
        var host = TestScenes.Host(scene =>
        {
            now = scene.CreateObject("now");
            later = scene.CreateObject("later");
            scene.CreateObject("child", later);
        });
        var scene = host.ActiveScene;
        // Only asks for the destruction; the object stays alive until the end of the next step.
        scene.Destroy(now!);
        scene.Destroy(later!, 0.25f);
        Assert.False(now!.IsDestroyed);

        host.Step(0.1f);
        Assert.True(now.IsDestroyed);
        // Only 0.1 s of the 0.25 s delay has passed.
        Assert.False(later!.IsDestroyed);
        host.Run(2);
        Assert.True(later.IsDestroyed);
        // Nobody destroyed "child" directly; a count of zero shows that it went with its parent.
        Assert.Equal(0, scene.ObjectCount);
    }

    [Fact]
    public void Singleton_search_finds_the_first_component_in_hierarchy_order()
    {
        var host = TestScenes.Host(scene =>
        {
            var root = scene.CreateObject("root");
            // Lies deeper than "later" but comes first when each object's children are visited
            // before its next sibling. A search level by level would find "later".
            scene.CreateObject("inner", root).AddComponent(new Probe { Label = "inner" });
            scene.CreateObject("later").AddComponent(new Probe { Label = "later" });
        });
        Assert.Equal("inner", host.ActiveScene.FindFirst<Probe>()!.Label);
    }
}
