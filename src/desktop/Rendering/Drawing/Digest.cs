namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>Two hashes of the same values, the second started apart, so one collision alone does not pass.</summary>
public struct Digest
{
    private HashCode _first;
    private HashCode _second;
    private bool _started;

    /// <summary>Adds <paramref name="value"/> to both hashes.</summary>
    public void Add<T>(T value)
    {
        if (!_started)
        {
            _second.Add(0x5EED);
            _started = true;
        }
        _first.Add(value);
        _second.Add(value);
    }

    /// <summary>The digest of the values added so far.</summary>
    public readonly (int, int) Result => (_first.ToHashCode(), _second.ToHashCode());
}
