namespace Dotplate.Tests.Desktop;

/// <summary>How a run of the <c>dotplate</c> executable ended, with what it printed.</summary>
public sealed record DesktopRunResult(int ExitCode, string Output, string Error);
