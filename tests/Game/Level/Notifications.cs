using System.Reflection;

namespace Dotplate.Tests.Game.Level;

/// <summary>Raises another class's notification as its owner would, for components whose raiser a test leaves out.</summary>
public static class Notifications
{
    public static void Raise(Type owner, string eventName)
    {
        var field = owner.GetField(eventName, BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{owner.Name} has no notification '{eventName}'.");
        (field.GetValue(null) as Action)?.Invoke();
    }
}
