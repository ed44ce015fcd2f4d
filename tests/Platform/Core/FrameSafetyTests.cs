/*
 * Checks that the frame stays consistent when game code changes an object inside its own callback
 * or throws while a scene is built. Both hosts are made with rethrow: false, so the tests read the
 * problem from the diagnostic lines and the effects from a Journal that Probe components fill.
 * Clearing or comparing the journal at the right step is what separates expected moments from
 * unwanted ones.
 */
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

/// <summary>What callbacks do to the frame: changes inside their own moments and errors thrown where the host calls out.</summary>
public class FrameSafetyTests
{
    /// <summary>Turns its object back on the first time it is turned off.</summary>
    private sealed class Reviver : Component
    {
        /// <summary>
        /// Spent by the first deactivation, so a later SetActive(false) goes through.
        /// </summary>
        public bool Revive = true;

        protected override void OnDeactivation()
        {
            if (!Revive) return;
            Revive = false;
            // Runs while the outer SetActive(false) is still at work on the same object, so the
            // call re-enters it.
            SceneObject.SetActive(true);
        }
    }

    [Fact]
    public void Reactivating_an_object_inside_its_own_deactivation_keeps_the_whole_subtree_active()
    {
        var journal = new Journal();
        SceneObject parent = null!, child = null!;
        var host = TestScenes.Host(scene =>
        {
            parent = scene.CreateObject("parent");
            parent.AddComponent<Reviver>();
            child = scene.CreateObject("child", parent);
            child.AddComponent(new Probe { Journal = journal, Label = "child" });
        }, rethrow: false);
        // Gets creation, activation and the first-frame step out of the way, so the cleared
        // journal holds only what follows.
        host.Step(0.1f);
        journal.Entries.Clear();

        parent.SetActive(false);

        Assert.True(parent.ActiveSelf && parent.ActiveInHierarchy);
        Assert.True(child.ActiveSelf && child.ActiveInHierarchy);
        Assert.True(child.GetComponent<Probe>()!.IsActiveAndEnabled);
        Assert.True(parent.GetComponent<Reviver>()!.IsActiveAndEnabled);
        host.Step(0.1f);
        // The list opens with every-frame: the child was told of neither a deactivation nor a
        // second activation, although its parent was briefly off.
        Assert.Equal(["child:every-frame", "child:after-frame"], journal.Entries);
        Assert.Contains(host.Diagnostics.Lines, line => line.Contains("'parent' was activated again inside its own deactivation"));

        // Revive is false by now, so this one holds and the child's deactivation is the single new
        // entry.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(["child:every-frame", "child:after-frame", "child:deactivation"], journal.Entries);
    }

    [Fact]
    public void A_scene_build_that_throws_during_a_reload_is_logged_and_what_was_built_comes_to_life()
    {
        var journal = new Journal();
        var host = TestScenes.Host(scene => scene.CreateObject("first"), rethrow: false);
        // The host's own scene has index 0, so this one is loaded as index 1.
        host.Scenes.Register("broken", scene =>
        {
            // Added before the throw, so it must still go through its whole first frame.
            scene.CreateObject("early").AddComponent(new Probe { Journal = journal, Label = "early" });
            throw new InvalidOperationException("half built");
        });

        host.LoadScene(1);
        host.Step(0.1f);

        Assert.Equal("broken", host.ActiveScene.Name);
        Assert.Equal(["early:creation", "early:activation", "early:first-frame", "early:every-frame", "early:after-frame"], journal.Entries);
        Assert.Contains(host.Diagnostics.Lines, line => line.Contains("Building scene 'broken' threw InvalidOperationException: half built"));
    }
}
