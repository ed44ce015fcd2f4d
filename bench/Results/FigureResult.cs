namespace Dotplate.Bench.Results;

/// <summary>The rows one figure produced in one run.</summary>
public sealed record FigureResult(string Name, string Title, DateTime MeasuredAtUtc, IReadOnlyList<ResultRow> Rows);
