using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Tests.Support;

/// <summary>The texts a scene shows: every label on an object active in the hierarchy, by label.</summary>
public static class ShownTexts
{
    public static Dictionary<UiText, string> Of(Scene scene) =>
        scene.RootObjects.SelectMany(root => root.GetComponentsInChildren<UiText>())
            .Where(label => label.SceneObject.ActiveInHierarchy && label.Text.Length > 0)
            .ToDictionary(label => label, label => label.Text);

    /// <summary>
    /// Asserts that every label shown in <paramref name="before"/> that has words or a percentage reads differently
    /// in <paramref name="after"/>: figures alone read the same in every language.
    /// </summary>
    public static void AllRelabelled(Dictionary<UiText, string> before, Dictionary<UiText, string> after)
    {
        Assert.All(before.Where(shown => shown.Value.Any(letter => char.IsLetter(letter) || letter == '%')), shown =>
        {
            Assert.True(after.TryGetValue(shown.Key, out var now), $"'{shown.Value}' ({shown.Key.SceneObject.Name}) is no longer shown.");
            Assert.True(now != shown.Value, $"'{shown.Value}' ({shown.Key.SceneObject.Name}) still reads the same.");
        });
    }
}
