using System.Reflection;

namespace Dotplate.Tests.Support;

/// <summary>Counts the handlers of a class-level event, to catch handlers left behind by a reload.</summary>
public static class EventHandlers
{
    public static int Count(Type owner, string eventName)
    {
        var field = owner.GetField(eventName, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new ArgumentException($"{owner.Name} has no event backing field '{eventName}'.");
        return (field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
    }
}
