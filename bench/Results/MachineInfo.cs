using System.Runtime.InteropServices;

namespace Dotplate.Bench.Results;

/// <summary>The machine a run was made on, written beside the figures.</summary>
public sealed record MachineInfo(int ProcessorCount, string OperatingSystem, string Runtime)
{
    /// <summary>This machine.</summary>
    public static MachineInfo Current() =>
        new(Environment.ProcessorCount, RuntimeInformation.OSDescription, RuntimeInformation.FrameworkDescription);
}
