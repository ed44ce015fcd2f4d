using Dotplate.Platform.Core;

namespace Dotplate.Game.Hud;

/// <summary>A settings button: its click writes a debug message and asks whoever shows the settings to open them.</summary>
public sealed class SettingsButton : Component
{
    /// <summary>Raised on every click, after the debug message; the desktop opens its settings card on it.</summary>
    public static event Action? OnClicked;

    /// <summary>The click action: logs the object's tag followed by " clicked", then raises <see cref="OnClicked"/>.</summary>
    public void OnClick()
    {
        Debug.Message(SceneObject.Tag + " clicked");
        OnClicked?.Invoke();
    }

    /// <summary>Activates or deactivates the button's own object.</summary>
    public void SetActive(bool active) => SceneObject.SetActive(active);
}
