using Dotplate.Game.Kit;
using Dotplate.Platform.Core;

namespace Dotplate.Scenes.Kit;

/// <summary>Keeps a cube ready to explode: the button's operation bursts it, and a fresh one appears a little later.</summary>
public sealed class ExplosionStage : Component
{
    /// <summary>The template of the cube (with its <see cref="TriangleExplosion"/>).</summary>
    public SceneObject? CubeTemplate;

    /// <summary>Seconds after an explosion before the next cube appears.</summary>
    public float RespawnSeconds = 2f;

    private TriangleExplosion? _current;
    private bool _waiting;

    /// <summary>Explodes the cube on show; does nothing while the next one is on its way.</summary>
    public void ExplodeCube()
    {
        if (_current is null || _waiting) return;
        _current.Explode();
        Debug.Message("Cube exploded");
        StartRoutine(Respawn());
    }

    protected override void OnCreation() => Place();

    private IEnumerator<Wait> Respawn()
    {
        _waiting = true;
        yield return Wait.ForSeconds(RespawnSeconds);
        _waiting = false;
        Place();
    }

    private void Place()
    {
        var template = CubeTemplate ?? throw new InvalidOperationException("ExplosionStage needs its cube template.");
        var cube = Scene.Copy(template, Transform.Position, Transform.Rotation, SceneObject);
        _current = cube.GetComponent<TriangleExplosion>();
    }
}
