using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Dotplate.Platform.Core;

/// <summary>Finds routine methods by name, once per type and name.</summary>
internal static class RoutineMethods
{
    // Keyed by reference types only, so the runtime's ready-compiled shared code runs it: a key of value type
    // (such as a tuple) has code of its own, compiled inside the frame that starts the first routine.
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, MethodInfo>> Cache = new();

    public static IEnumerator<Wait> Invoke(Component component, string methodName, object? argument)
    {
        var type = component.GetType();
        var methods = Cache.GetOrAdd(type, static _ => new ConcurrentDictionary<string, MethodInfo>(StringComparer.Ordinal));
        if (!methods.TryGetValue(methodName, out var method))
        {
            method = methods.GetOrAdd(methodName, Find(type, methodName));
        }
        var parameters = method.GetParameters();
        object?[] arguments = parameters.Length switch
        {
            0 when argument is null => [],
            0 => throw new ArgumentException($"Routine {type.Name}.{methodName} takes no argument, but one was given."),
            // A missing argument of a value type arrives as that type's default.
            _ => [argument],
        };
        return (IEnumerator<Wait>)method.Invoke(component, arguments)!;
    }

    private static MethodInfo Find([DynamicallyAccessedMembers(ReflectedMembers.OfComponents)] Type type, string methodName)
    {
        for (Type? current = type; current is not null; current = current.BaseType)
        {
            foreach (var method in current.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name == methodName && method.ReturnType == typeof(IEnumerator<Wait>) && method.GetParameters().Length <= 1)
                    return method;
            }
        }
        throw new MissingMethodException(
            $"{type.Name} has no routine method '{methodName}' returning IEnumerator<Wait> with at most one parameter; check the name string.");
    }
}
