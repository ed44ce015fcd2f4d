/*
 * Checks that the player and enemy controllers pick up the rigid body on their own object, and
 * hold null when there is none.
 */
using System.Reflection;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Kit;

public sealed class ActorPlaceholderTests
{
    /// <summary>
    /// Reads the private field by reflection, which finds it only if the actor's own class declares
    /// it under exactly this name.
    /// </summary>
    private static Rigidbody? FoundBody(Component actor) =>
        (Rigidbody?)actor.GetType().GetField("_rigidbody", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(actor);

    [Fact]
    public void Actors_find_the_rigid_body_on_their_own_object_or_none()
    {
        PlayerController player = null!, loner = null!;
        EnemyController enemy = null!;
        Rigidbody playerBody = null!, enemyBody = null!;
        var host = TestScenes.Host(scene =>
        {
            var hero = scene.CreateObject("Player");
            playerBody = hero.AddComponent<Rigidbody>();
            player = hero.AddComponent<PlayerController>();
            var foe = scene.CreateObject("Enemy");
            enemy = foe.AddComponent<EnemyController>();
            // Added after the controller, unlike the player's body, so the lookup cannot depend on
            // the body being there first.
            enemyBody = foe.AddComponent<Rigidbody>();
            loner = scene.CreateObject("Loner").AddComponent<PlayerController>();
        });
        host.Run(3);

        Assert.Same(playerBody, FoundBody(player));
        Assert.Same(enemyBody, FoundBody(enemy));
        Assert.Null(FoundBody(loner));
    }
}
