using Dotplate.Bench.Figures.Headless;
using Dotplate.Bench.Figures.Print;
using Dotplate.Bench.Figures.Published;
using Dotplate.Bench.Figures.Window;

namespace Dotplate.Bench.Figures;

/// <summary>Every figure, in the order they are numbered and reported.</summary>
public static class FigureCatalog
{
    /// <summary>The figures, numbered from 1 in this order.</summary>
    public static IReadOnlyList<IFigure> All { get; } =
    [
        new FrameCostFigure(),
        new PaintFrameFigure(),
        new PrintFigure(),
        new FrameAllocationFigure(),
        new SceneReloadFigure(),
        new StartupFigure(),
        new PaintMemoryFigure(),
        new ResidentMemoryFigure(),
        new PublishedStartupFigure(),
        new HitchFigure(),
        new OverdrawFigure(),
        new IdleFigure(),
        new ShelfScrollFigure(),
    ];
}
