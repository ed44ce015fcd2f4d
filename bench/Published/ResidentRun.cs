using System.Diagnostics;
using System.Globalization;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Published;

/// <summary>
/// One run of a published program to its first frame: the time from just before it was started to its
/// frame summary line (written right after the frame was presented), and its resident memory read from
/// <c>/proc</c> the moment that line arrived, while the program is still at that frame.
/// </summary>
public sealed record ResidentRun(int ExitCode, double? MillisecondsToFrame, double? ResidentMebibytes, string Output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>Runs <paramref name="command"/> (program first) from <paramref name="workingDirectory"/> with frame statistics on.</summary>
    public static ResidentRun Run(IReadOnlyList<string> command, string workingDirectory)
    {
        var start = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        for (int i = 1; i < command.Count; i++) start.ArgumentList.Add(command[i]);
        start.Environment[FrameStats.EnvironmentVariable] = "1";

        var output = new System.Text.StringBuilder();
        double? milliseconds = null, mebibytes = null;
        var clock = new Stopwatch();
        using var process = new Process { StartInfo = start };
        void Take(string? line)
        {
            if (line is null) return;
            double elapsed = clock.Elapsed.TotalMilliseconds;
            lock (output)
            {
                output.AppendLine(line);
                if (milliseconds is null && line.StartsWith(FrameStats.LinePrefix, StringComparison.Ordinal))
                {
                    milliseconds = elapsed;
                    mebibytes = ResidentMebibytesOf(process.Id);
                }
            }
        }
        process.OutputDataReceived += (_, data) => Take(data.Data);
        process.ErrorDataReceived += (_, data) => Take(data.Data);
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            lock (output) output.AppendLine($"(stopped after {Timeout.TotalMinutes} minutes)");
        }
        process.WaitForExit();
        lock (output) return new ResidentRun(process.ExitCode, milliseconds, mebibytes, output.ToString());
    }

    /// <summary>The last lines of output, to say why a run gave no figure.</summary>
    public string Tail(int lines = 3)
    {
        var all = Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join(" / ", all.Skip(Math.Max(0, all.Length - lines)));
    }

    /// <summary>VmRSS of the process in MiB, or null once it has gone.</summary>
    private static double? ResidentMebibytesOf(int processId)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{processId}/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var kibibytes = line["VmRSS:".Length..].Trim().Split(' ')[0];
                return double.Parse(kibibytes, CultureInfo.InvariantCulture) / 1024;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
