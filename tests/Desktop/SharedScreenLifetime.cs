namespace Dotplate.Tests.Desktop;

/// <summary>Stops the shared virtual screen once the window collection's last test has run.</summary>
public sealed class SharedScreenLifetime : IDisposable
{
    public void Dispose() => SharedScreen.Stop();
}
