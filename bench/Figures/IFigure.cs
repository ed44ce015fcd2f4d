using Dotplate.Bench.Results;

namespace Dotplate.Bench.Figures;

/// <summary>One figure of the benchmark: measures itself and returns its rows.</summary>
public interface IFigure
{
    /// <summary>The command-line name (<c>frame</c>, <c>print</c>, …).</summary>
    string Name { get; }

    /// <summary>One line saying what the figure measures.</summary>
    string Title { get; }

    /// <summary>Whether the figure opens windows (and so needs a display).</summary>
    bool NeedsWindow { get; }

    /// <summary>Takes the measurements; rows whose value could not be taken say why in their note.</summary>
    IReadOnlyList<ResultRow> Measure(FigureContext context);
}
