using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Dotplate.Platform.Core;

/// <summary>Finds routine methods by name, once per type and name.</summary>
internal static class RoutineMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> Cache = new();

    public static IEnumerator<Wait> Invoke(Component component, string methodName, object? argument)
    {
        var type = component.GetType();
        if (!Cache.TryGetValue((type, methodName), out var method))
        {
            method = Cache.GetOrAdd((type, methodName), Find(type, methodName));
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
