using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Rendering;

namespace Dotplate.Desktop.Frames;

/// <summary>What a frame source is built from: the options, the data folder and the loaded GPU resources.</summary>
public sealed record DesktopResources(LaunchOptions Options, string DataFolder, ShaderLibrary Shaders, UiFont Font);
