using System.Collections.Concurrent;
using System.Reflection;

namespace Dotplate.Platform.Core;

/// <summary>Finds routine methods by name, once per type and name.</summary>
internal static class RoutineMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> Cache = new();

    public static IEnumerator<Wait> Invoke(Component component, string methodName, object? argument)
    {
        var method = Cache.GetOrAdd((component.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        var parameters = method.GetParameters();
        object?[] arguments = parameters.Length switch
        {
            0 when argument is null => [],
            0 => throw new ArgumentException($"Routine {component.GetType().Name}.{methodName} takes no argument, but one was given."),
            _ => [argument ?? DefaultOf(parameters[0].ParameterType)],
        };
        return (IEnumerator<Wait>)method.Invoke(component, arguments)!;
    }

    private static MethodInfo Find(Type type, string methodName)
    {
        for (var current = type; current is not null; current = current.BaseType)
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

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
