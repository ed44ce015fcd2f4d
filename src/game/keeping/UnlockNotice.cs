using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Game.Keeping;

/// <summary>An unlock as the results announce it: the score that reaches it, the key of its name and its picture.</summary>
public sealed record UnlockNotice(int Stars, string TitleKey, Sprite Picture)
{
    /// <summary>The first of <paramref name="notices"/> ahead of <paramref name="score"/>, or null once all are reached.</summary>
    public static UnlockNotice? Ahead(IReadOnlyList<UnlockNotice> notices, int score)
    {
        foreach (var notice in notices)
        {
            if (notice.Stars > score) return notice;
        }
        return null;
    }

    /// <summary>"8 more stars: Ocean colours" for the first of <paramref name="notices"/> ahead of <paramref name="score"/>; null once all are reached.</summary>
    public static string? AheadText(TextTable texts, IReadOnlyList<UnlockNotice> notices, int score)
    {
        if (Ahead(notices, score) is not { } next) return null;
        int missing = next.Stars - score;
        return missing == 1
            ? texts.Format("unlock.aheadOne", missing, texts[next.TitleKey])
            : texts.Format("unlock.ahead", missing, texts[next.TitleKey]);
    }
}
