using Dotplate.Platform.Storage;

namespace Dotplate.Desktop.Scenes;

/// <summary><c>--reset-progress</c>: forgets the stored level and score before the first scene loads.</summary>
public static class ProgressReset
{
    /// <summary>The stored keys the option clears.</summary>
    public static readonly IReadOnlyList<string> Keys = ["level", "score"];

    public static void Apply(PersistentStore store)
    {
        foreach (var key in Keys)
        {
            store.DeleteKey(key);
        }
    }
}
