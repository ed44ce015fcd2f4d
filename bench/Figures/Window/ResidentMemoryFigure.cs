/*
 * Chooses the programs for the settled-memory comparison and leaves the measuring to
 * SettledMemory: a still level, an autoplayed level and the hello window as reference. If the
 * programs can't be prepared, it returns the two rows itself, with the problem as their note.
 */
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>Figure 8: the game's resident memory once it has settled (see <see cref="SettledMemory"/>), run by the .NET host as <c>dotnet run</c> does.</summary>
public sealed class ResidentMemoryFigure : IFigure
{
    /// <summary>
    /// Labels the rows and the method text; it does not select how the programs are built.
    /// </summary>
    private const string Build = "JIT";

    public string Name => "resident";

    public string Title => "Resident memory settled (JIT build): the still level after 5 s and a level's end vs the hello window after 5 s";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context, out string? problem);
        if (programs is null)
        {
            return
            [
                new ResultRow { Measure = $"{Build}: resident memory settled, still level", Unit = "MiB", Goal = SettledMemory.Goal, Method = SettledMemory.Method(Build), Note = problem },
                new ResultRow { Measure = $"{Build}: resident memory settled, at a level's end", Unit = "MiB", Goal = SettledMemory.Goal, Method = SettledMemory.Method(Build), Note = problem },
            ];
        }
        // The still level and the hello window get the same frame count; the autoplayed level gets
        // none, as it runs until its player is done.
        return SettledMemory.Measure(context, programs.RepositoryRoot, new SettledMemory.Subjects(
            Build,
            programs.PacedLevel(SettledMemory.Frames),
            programs.Autoplay(),
            programs.Reference(ReferenceWindows.HelloMode, SettledMemory.Frames, framesPerSecond: SettledMemory.FramesPerSecond),
            "raylib hello window"));
    }
}
