using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Dotplate.Bench.Window;

/// <summary>
/// Runs a measured program to its end: the time from just before it was started to the moment its frame
/// summary line arrived (it writes that line right after its last presented frame), the summary itself,
/// its resident memory read from <c>/proc</c> the moment that line arrived (while it still holds that frame),
/// and its exit code and output for when something goes wrong.
/// </summary>
public sealed record MeasuredProcess(
    int ExitCode, double? SecondsToSummary, FrameStats? Stats, double? ResidentMebibytesAtSummary, string Output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Runs <paramref name="command"/> (program first) with frame statistics switched on, and <paramref name="environment"/> set;
    /// <paramref name="whileRunning"/>, when given, runs on this thread once the program has started (to give it input, say).
    /// </summary>
    public static MeasuredProcess Run(
        IReadOnlyList<string> command, string workingDirectory, bool echo, IReadOnlyDictionary<string, string>? environment = null,
        Action? whileRunning = null)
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
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        var output = new StringBuilder();
        double? secondsToSummary = null, residentMebibytes = null;
        FrameStats? stats = null;
        var clock = new Stopwatch();
        using var process = new Process { StartInfo = start };
        void Take(string? line)
        {
            if (line is null) return;
            double seconds = clock.Elapsed.TotalSeconds;
            lock (output)
            {
                output.AppendLine(line);
                if (echo) Console.Error.WriteLine($"    | {line}");
                if (secondsToSummary is null && line.StartsWith(FrameStats.LinePrefix, StringComparison.Ordinal))
                {
                    secondsToSummary = seconds;
                    stats = FrameStats.Parse(line);
                    residentMebibytes = ResidentMebibytesOf(process.Id);
                }
            }
        }

        process.OutputDataReceived += (_, data) => Take(data.Data);
        process.ErrorDataReceived += (_, data) => Take(data.Data);
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        whileRunning?.Invoke();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            lock (output) output.AppendLine($"(stopped after {Timeout.TotalMinutes} minutes)");
        }
        process.WaitForExit();
        lock (output) return new MeasuredProcess(process.ExitCode, secondsToSummary, stats, residentMebibytes, output.ToString());
    }

    /// <summary>The last few lines of output, to say why a run gave no figure.</summary>
    public string Tail(int lines = 4)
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
