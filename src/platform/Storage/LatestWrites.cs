namespace Dotplate.Platform.Storage;

/// <summary>
/// Writes documents on a pool thread, one at a time and in order, keeping only the newest that waits: the caller
/// never waits for the disk (a flushed write takes about a millisecond, longer on a busy disk), and a burst of
/// writes costs one write of the last. Outcomes are taken back on the caller's thread.
/// </summary>
internal sealed class LatestWrites
{
    private readonly Func<byte[], string?> _write;
    private readonly object _gate = new();
    private byte[]? _waiting;
    private bool _writing;
    private bool _hasOutcome;
    private string? _failure;
    private bool _lastSucceeded;

    /// <summary>Writes with <paramref name="write"/>, which returns null on success, else why the write failed.</summary>
    public LatestWrites(Func<byte[], string?> write) => _write = write;

    /// <summary>Queues <paramref name="document"/>, replacing one that waits; returns at once.</summary>
    public void Write(byte[] document)
    {
        lock (_gate)
        {
            _waiting = document;
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriteWaiting(), null);
    }

    /// <summary>Blocks until every queued document is written.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_writing) Monitor.Wait(_gate);
        }
    }

    /// <summary>
    /// Whether writes finished since the last call; if so, the first failure among them (null: none) and whether
    /// the last of them succeeded.
    /// </summary>
    public bool TryTakeOutcome(out string? failure, out bool lastSucceeded)
    {
        lock (_gate)
        {
            (failure, lastSucceeded) = (_failure, _lastSucceeded);
            var had = _hasOutcome;
            _hasOutcome = false;
            _failure = null;
            return had;
        }
    }

    private void WriteWaiting()
    {
        while (true)
        {
            byte[] document;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                document = _waiting;
                _waiting = null;
            }
            var failure = _write(document);
            lock (_gate)
            {
                // A failure stands until it is taken, even when a later write succeeds: it must be told.
                _failure ??= failure;
                _lastSucceeded = failure is null;
                _hasOutcome = true;
            }
        }
    }
}
