using Dotplate.Game.Level;
using Dotplate.Platform.Core;

namespace Dotplate.Game.Hud;

/// <summary>A button that reloads the level through the level flow manager.</summary>
public sealed class RestartButton : Component
{
    private GameManager _gameManager = null!;

    /// <summary>The click action: restarts the level.</summary>
    public void OnClick() => _gameManager.RestartScene();

    /// <summary>Shows or hides the button's object.</summary>
    public void SetActive(bool active) => SceneObject.SetActive(active);

    protected override void OnCreation() => _gameManager = GameManager.Instance;
}
