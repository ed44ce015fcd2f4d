using Dotplate.Platform.Rendering;

namespace Dotplate.Game.Keeping;

/// <summary>An unlock as the results announce it: the score that reaches it, its name and its picture.</summary>
public sealed record UnlockNotice(int Stars, string Title, Sprite Picture)
{
    /// <summary>"8 more stars: Ocean colours" for the first of <paramref name="notices"/> ahead of <paramref name="score"/>; null once all are reached.</summary>
    public static string? AheadText(IReadOnlyList<UnlockNotice> notices, int score)
    {
        foreach (var notice in notices)
        {
            if (notice.Stars <= score) continue;
            int missing = notice.Stars - score;
            return $"{missing} more {(missing == 1 ? "star" : "stars")}: {notice.Title}";
        }
        return null;
    }
}
