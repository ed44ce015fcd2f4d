namespace Dotplate.Bench.Results;

/// <summary>The rows one figure produced in one run, and the commit (see <see cref="SourceCommit"/>) it measured.</summary>
public sealed record FigureResult(string Name, string Title, DateTime MeasuredAtUtc, string Commit, IReadOnlyList<ResultRow> Rows);
