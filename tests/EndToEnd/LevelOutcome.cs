namespace Dotplate.Tests.EndToEnd;

/// <summary>What one level came to: its prints, the zones they filled, the stars and accuracy shown, and its paint dots described.</summary>
internal sealed record LevelOutcome(int Prints, int IncorrectPrints, int FilledZones, int GoldenStars, string AccuracyText, string[] Paint);
