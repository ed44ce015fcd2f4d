using Dotplate.Platform.Animation;
using Dotplate.Platform.Core;

namespace Dotplate.Tests.Platform.Animation;

/// <summary>Offers operations for animation events and writes down when each ran.</summary>
public sealed class EventLog : Component
{
    public List<string> Calls { get; } = new();

    /// <summary>Runs inside <see cref="Hide"/> before it hides, so a test can reach other objects.</summary>
    public Action? OnHide;

    public void Hit() => Calls.Add($"Hit@{GetComponent<AnimationController>()!.StateTimeSeconds:0.0}");

    public void Fail() => throw new InvalidOperationException("event failed");

    public void Hide()
    {
        Calls.Add("Hide");
        OnHide?.Invoke();
    }
}
