using System.Diagnostics;

namespace Dotplate.Tests.Desktop;

/// <summary>A started <c>dotplate</c> process whose output is collected as it runs.</summary>
public sealed class RunningDesktop
{
    private readonly Process _process;
    private readonly TimeSpan _timeout;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    internal RunningDesktop(Process process, TimeSpan timeout)
    {
        _process = process;
        _timeout = timeout;
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
    }

    /// <summary>The process's id, to send it a signal.</summary>
    public int Id => _process.Id;

    /// <summary>True once the process has ended.</summary>
    public bool HasExited => _process.HasExited;

    /// <summary>Waits for the end (killing it after the timeout) and returns how it ended.</summary>
    public DesktopRunResult WaitForExit()
    {
        using (_process)
        {
            if (!_process.WaitForExit(_timeout))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException($"dotplate did not finish within {_timeout.TotalSeconds} s.");
            }
            return new DesktopRunResult(_process.ExitCode, _output.Result, _error.Result);
        }
    }

    /// <summary>Ends the process and everything it started, for a test that failed while driving it.</summary>
    public void Kill()
    {
        using (_process)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
    }
}
