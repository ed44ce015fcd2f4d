/*
 * Checks how a Pool hands out, reuses and refuses copies of a prefab, and when its timed spawning
 * places them. Build returns the copies in scene order, so a test can name the expected copy by
 * index. The pool searches from a cursor that moves on with each spawn, and several tests spawn
 * first only to bring the cursor to a known place. The timed tests step the host by 0.25 seconds,
 * a value that floating point adds up exactly.
 */
using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Kit;

public sealed class PoolTests
{
    /// <summary>
    /// Compared word for word with what the pool logs, so a change to the pool's message has to be
    /// made here too.
    /// </summary>
    private const string NoFreeCopy = "No free objects and can't use active ones. Returning null";

    /// <summary>Counts the activations of a pooled copy.</summary>
    private sealed class ActivationCounter : Component
    {
        /// <summary>
        /// May already be above zero when a test starts, so compare it with an earlier reading and
        /// not with a fixed number.
        /// </summary>
        public int Activations;

        protected override void OnActivation() => Activations++;
    }

    /// <summary>A pool after its first frame, so that its before-the-first-frame step is behind it.</summary>
    private static (GameHost Host, Pool Pool, List<SceneObject> Copies) Build(int size, Action<Pool>? configure = null)
    {
        Pool pool = null!;
        var host = TestScenes.Host(scene =>
        {
            var ball = scene.CreateTemplate("Ball");
            ball.AddComponent<ActivationCounter>();
            pool = scene.CreateObject("Pool").AddComponent<Pool>();
            // Prefab and size have to be set inside this callback: the copies already exist when
            // Host returns, before a frame has run.
            pool._prefab = ball;
            pool._poolSize = size;
            configure?.Invoke(pool);
        });
        // Collected before any test can move a copy under another parent. The template is not
        // among the root objects, so the list holds the copies alone.
        var copies = host.ActiveScene.RootObjects.Where(o => o.Name == "Ball").ToList();
        // A frame of zero length runs the start-up step without using up any of a spawn delay.
        host.Step(0f);
        return (host, pool, copies);
    }

    private static int ActiveCount(List<SceneObject> copies) => copies.Count(c => c.ActiveInHierarchy);

    [Fact]
    public void The_spawn_count_includes_reuse_but_not_refused_spawns()
    {
        var (_, pool, copies) = Build(2);
        Assert.Equal((2, 0), (pool.CopyCount, pool.SpawnCount));

        // Two copies serve five spawns, so three of them reuse a copy that is still active.
        for (int i = 0; i < 5; i++) pool.Spawn(Vector3.Zero);
        Assert.Equal(5, pool.SpawnCount);

        // Both copies are active now, so with reuse off the next spawn is refused and the count
        // stays at 5 until a copy is freed.
        pool._spawnActiveGosIfNoAvailable = false;
        Assert.Null(pool.Spawn(Vector3.Zero));
        Assert.Equal(5, pool.SpawnCount);
        copies[0].SetActive(false);
        pool.Spawn(Vector3.Zero);
        Assert.Equal(6, pool.SpawnCount);
    }

    [Fact]
    public void Creation_makes_the_copies_inactive_at_the_origin_outside_the_pool()
    {
        var (_, _, copies) = Build(3);

        Assert.Equal(3, copies.Count);
        Assert.All(copies, copy =>
        {
            Assert.False(copy.ActiveSelf);
            Assert.Null(copy.Parent);
            Assert.Equal(Vector3.Zero, copy.Transform.Position);
            Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        });
    }

    [Fact]
    public void Copies_that_stay_active_are_reused_in_cyclic_order()
    {
        var (_, pool, copies) = Build(3);

        var handedOut = Enumerable.Range(0, 5).Select(i => copies.IndexOf(pool.Spawn(new Vector3(i, 0f, 0f))!)).ToList();

        // The x position is the number of the spawn. Copy 1 is handed out at spawns 1 and 4, so it
        // ends at x = 4.
        Assert.Equal([0, 1, 2, 0, 1], handedOut);
        Assert.Equal(new Vector3(4f, 0f, 0f), copies[1].Transform.Position);
    }

    [Fact]
    public void The_search_starts_at_the_cursor_not_at_the_first_free_copy()
    {
        var (_, pool, copies) = Build(3);
        pool.Spawn(Vector3.Zero);
        pool.Spawn(Vector3.Zero);
        // Copy 0 is free again, but the cursor stands at 2, so copy 2 goes out first and the
        // search then wraps round to 0.
        copies[0].SetActive(false);

        Assert.Same(copies[2], pool.Spawn(Vector3.Zero));
        Assert.Same(copies[0], pool.Spawn(Vector3.Zero));
    }

    [Fact]
    public void A_copy_under_an_inactive_parent_counts_as_free()
    {
        var (host, pool, copies) = Build(3);
        pool.Spawn(Vector3.Zero);
        var shelf = host.ActiveScene.CreateObject("Shelf");
        shelf.SetActive(false);
        // Active in itself but not in the hierarchy once its parent is the inactive shelf. Copy 2
        // is free as well, so the search would pass on to it if copy 1 counted as in use.
        copies[1].SetActive(true);
        copies[1].Transform.SetParent(shelf.Transform, keepWorldPlacement: true);

        Assert.Same(copies[1], pool.Spawn(Vector3.Zero));
    }

    [Fact]
    public void Handing_out_an_active_copy_runs_its_deactivation_and_activation_again()
    {
        var (_, pool, copies) = Build(1);
        var counter = copies[0].GetComponent<ActivationCounter>()!;
        int before = counter.Activations;

        pool.Spawn(Vector3.Zero);
        pool.Spawn(Vector3.One);

        // The second spawn finds the only copy still active; it adds to the count only because the
        // copy is switched off and on again.
        Assert.Equal(before + 2, counter.Activations);
        Assert.Equal(Vector3.One, copies[0].Transform.Position);
    }

    [Fact]
    public void Without_reuse_a_full_pool_returns_none_logs_and_keeps_its_cursor()
    {
        var (host, pool, copies) = Build(3, p => p._spawnActiveGosIfNoAvailable = false);
        for (int i = 0; i < 3; i++) pool.Spawn(Vector3.Zero);

        Assert.Null(pool.Spawn(Vector3.Zero));
        Assert.Equal([NoFreeCopy], host.DebugLog.RecentMessages);

        // After three spawns the cursor is back at 0, where the copy is active, so the search goes
        // on to 1. A cursor that the refusal had moved to 2 would yield copy 2.
        copies[1].SetActive(false);
        copies[2].SetActive(false);
        Assert.Same(copies[1], pool.Spawn(Vector3.Zero));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_pool_of_no_copies_hands_out_none(int size)
    {
        // A negative size behaves like zero: no copies are made, and Spawn still returns null and
        // logs instead of failing, even though reuse is on.
        var (host, pool, copies) = Build(size);

        Assert.Empty(copies);
        Assert.Null(pool.Spawn(Vector3.Zero));
        Assert.Equal([NoFreeCopy], host.DebugLog.RecentMessages);
    }

    [Fact]
    public void Auto_spawning_places_the_first_copy_after_the_initial_delay_then_one_every_delay()
    {
        var target = new Vector3(1f, 2f, 3f);
        var (host, pool, copies) = Build(10);
        pool.StartAutoSpawning(target, 2f, 0.5f);

        var activeAfterFrame = new List<int>();
        for (int frame = 0; frame < 12; frame++)
        {
            host.Step(0.25f);
            activeAfterFrame.Add(ActiveCount(copies));
        }

        // Frames last 0.25 seconds, so the initial 2 seconds end with the eighth frame, at index
        // 7. The next copies follow every second frame, at indices 9 and 11.
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 1, 1, 2, 2, 3], activeAfterFrame);
        Assert.All(copies.Where(c => c.ActiveSelf), c => Assert.Equal(target, c.Transform.Position));
    }

    [Fact]
    public void Auto_spawning_set_in_the_scene_starts_before_the_first_frame()
    {
        var (host, _, copies) = Build(4, p =>
        {
            p._autoSpawn = true;
            p._autoSpawnInitDelay = 0.5f;
            p._autoSpawnDelay = 1f;
        });

        // Six frames make 1.5 seconds: one copy appears at 0.5 and the second at 1.5.
        host.Run(6, 0.25f);

        Assert.Equal(2, ActiveCount(copies));
    }

    [Fact]
    public void Starting_again_restarts_the_initial_delay()
    {
        var (host, pool, copies) = Build(5);
        pool.StartAutoSpawning(Vector3.Zero, 1f, 0.25f);
        host.Run(3, 0.25f);

        // 0.75 of the first delay has passed here. If that run went on, it would spawn within the
        // next three frames; restarted, it needs four more.
        pool.StartAutoSpawning(Vector3.Zero, 1f, 0.25f);
        host.Run(3, 0.25f);
        Assert.Equal(0, ActiveCount(copies));
        host.Run(1, 0.25f);
        Assert.Equal(1, ActiveCount(copies));
    }

    [Fact]
    public void Stopping_during_the_initial_delay_spawns_nothing()
    {
        var (host, pool, copies) = Build(5);
        pool.StartAutoSpawning(Vector3.Zero, 1f, 0.25f);
        host.Run(2, 0.25f);

        pool.StopAutoSpawning();
        // Five seconds, far more than the half second left of the initial delay and time for many
        // repeats.
        host.Run(20, 0.25f);

        Assert.Equal(0, ActiveCount(copies));
        Assert.False(pool._autoSpawn);
    }

    [Fact]
    public void Clearing_the_flag_ends_auto_spawning_at_its_next_step()
    {
        var (host, pool, copies) = Build(5);
        pool.StartAutoSpawning(Vector3.Zero, 0f, 1f);
        host.Run(1, 0.25f);
        Assert.Equal(1, ActiveCount(copies));

        // Only the flag changes; the running routine sees it when its next delay ends, so no
        // second copy appears.
        pool._autoSpawn = false;
        host.Run(20, 0.25f);

        Assert.Equal(1, ActiveCount(copies));
        // The routine must have finished, not merely be waiting without spawning.
        Assert.Equal(0, host.Routines.RunningCount);
    }
}
