using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Desktop.Frames;

/// <summary>What a frame source is built from: the options, the data folder, the loaded GPU resources and the window's fullscreen.</summary>
public sealed record DesktopResources(LaunchOptions Options, string DataFolder, ShaderLibrary Shaders, UiFont Font, IWindowMode Window);
