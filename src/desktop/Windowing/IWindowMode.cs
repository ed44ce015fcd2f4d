namespace Dotplate.Desktop.Windowing;

/// <summary>The window's borderless fullscreen, as the pause card switches it.</summary>
public interface IWindowMode
{
    bool IsFullscreen { get; }

    void ToggleFullscreen();
}
