namespace Dotplate.Bench.Results;

/// <summary>
/// The rows one figure produced, when it was measured, the start of the bench run it belongs to (every figure of
/// one run shares it) and the commit (see <see cref="SourceCommit"/>) it measured.
/// </summary>
public sealed record FigureResult(string Name, string Title, DateTime MeasuredAtUtc, DateTime RunStartedAtUtc, string Commit, IReadOnlyList<ResultRow> Rows);
