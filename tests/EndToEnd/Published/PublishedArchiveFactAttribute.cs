using System.Runtime.InteropServices;
using Dotplate.Tests.Desktop;

namespace Dotplate.Tests.EndToEnd.Published;

/// <summary>
/// A test of the published linux-x64 archive in a real window. Skipped off 64-bit x86 Linux, without a
/// display or Xvfb, and where the archive has not been built; on CI a missing archive is a failure.
/// </summary>
public sealed class PublishedArchiveFactAttribute : FactAttribute
{
    public PublishedArchiveFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
        {
            Skip = "The linux-x64 archive runs on 64-bit x86 Linux only.";
        }
        else if (WindowTestSkip.Reason() is { } noScreen)
        {
            Skip = noScreen;
        }
        else if (!File.Exists(PublishedArchive.FilePath) && !PublishedArchive.OnCi)
        {
            Skip = $"No {Path.GetFileName(PublishedArchive.FilePath)} under artifacts/: run scripts/publish.sh linux-x64 "
                + "(its native build needs clang and the zlib headers, which the script installs with apt-get).";
        }
    }
}
