namespace Dotplate.Bench;

/// <summary>
/// Serialises the steps of bench runs that write into the repository itself (building the game, publishing
/// its archive): a second run in the same repository waits for the first one's step instead of building over it.
/// </summary>
public sealed class RepositoryLock : IDisposable
{
    private static readonly TimeSpan RetryPeriod = TimeSpan.FromMilliseconds(250);
    private readonly FileStream _file;

    private RepositoryLock(FileStream file) => _file = file;

    /// <summary>Waits until no other run holds the lock of <paramref name="repositoryRoot"/>, then holds it until disposed.</summary>
    public static RepositoryLock Take(string repositoryRoot, Action<string> progress)
    {
        string folder = Path.Combine(repositoryRoot, "bench", "obj");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "repository.lock");
        bool told = false;
        while (true)
        {
            try
            {
                // Exclusive sharing is an advisory lock on Unix, released by the system if this process dies.
                return new RepositoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException)
            {
                if (!told) progress("another bench run is building in this repository; waiting for it");
                told = true;
                Thread.Sleep(RetryPeriod);
            }
        }
    }

    public void Dispose() => _file.Dispose();
}
