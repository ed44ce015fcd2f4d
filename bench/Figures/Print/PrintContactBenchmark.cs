using BenchmarkDotNet.Attributes;
using Dotplate.Bench.Fixtures;

namespace Dotplate.Bench.Figures.Print;

/// <summary>The contact step of whole prints: every stamp dot casts its rays and copies its paint dots into the level.</summary>
/// <remarks>Each iteration starts from a freshly loaded level and makes one level's worth of prints, one per zone.</remarks>
public class PrintContactBenchmark
{
    /// <summary>Prints one iteration makes: one per zone of the grid.</summary>
    public const int PrintsPerIteration = 9;

    private HeadlessLevel _level = null!;
    private PrintRig _rig = null!;
    private int _zone;

    /// <summary>Dots on the stamp.</summary>
    [Params(PrintFigure.DotCount, PrintFigure.LargestPatternDots)]
    public int Dots { get; set; }

    // Every case warms up on its own before the runner's pilot, so whichever case runs first is not still
    // waiting for the runtime to finish compiling the print path.
    private const int WarmUpLevels = 12;

    [GlobalSetup]
    public void LoadLevel()
    {
        _level = HeadlessLevel.Load();
        for (int level = 0; level < WarmUpLevels; level++)
        {
            ReloadLevel();
            for (int print = 0; print < PrintsPerIteration; print++) Print();
        }
    }

    [GlobalCleanup]
    public void UnloadLevel() => _level.Dispose();

    [IterationSetup]
    public void ReloadLevel()
    {
        _rig = PrintRig.Prepare(_level, PrintFigure.TriangleCount, Dots);
        _zone = 0;
    }

    [Benchmark]
    public int Print()
    {
        _rig.Level.MoveStampToZone(_zone);
        _zone = (_zone + 1) % PrintsPerIteration;
        _rig.Level.Print();
        return _rig.Level.PaintDotCount;
    }
}
