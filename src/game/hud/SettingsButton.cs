using Dotplate.Platform.Core;

namespace Dotplate.Game.Hud;

/// <summary>A settings button whose click only writes a debug message.</summary>
public sealed class SettingsButton : Component
{
    /// <summary>The click action: logs the object's tag followed by " clicked".</summary>
    public void OnClick() => Debug.Message(SceneObject.Tag + " clicked");

    /// <summary>Activates or deactivates the button's own object.</summary>
    public void SetActive(bool active) => SceneObject.SetActive(active);
}
