using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dotplate.Desktop.Runtime;

/// <summary>
/// Compiles the game's own methods on a background thread while the first frames run, so that the first print,
/// the first stars and the results do not wait for the just-in-time compiler inside a frame the player watches.
/// A method the game calls before the warmer reaches it is simply compiled then, as without the warmer.
/// </summary>
public static class CodeWarmer
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Starts compiling every method of <paramref name="assemblies"/>, in their order, on a thread of its own, then
    /// runs <paramref name="firstUses"/> there (work whose first run costs far more than later ones), and once
    /// <paramref name="shown"/> completes, compiles the generic code the methods reach (see <see cref="WarmGenericUses"/>).
    /// </summary>
    /// <remarks>
    /// The generic pass waits for the first frame because reading every method body allocates enough to trigger
    /// collections, which paused the start-up's own thread (about 25 ms later to the first frame).
    /// </remarks>
    public static Thread Start(IReadOnlyList<Assembly> assemblies, Task shown, params IReadOnlyList<Action> firstUses)
    {
        // A build compiled ahead of time has no compiler to warm: only its first uses are worth a head start.
        var compiling = RuntimeFeature.IsDynamicCodeCompiled;
        var thread = new Thread(() =>
        {
            if (compiling) WarmMethods(assemblies);
            foreach (var firstUse in firstUses)
            {
                try
                {
                    firstUse();
                }
                catch (Exception)
                {
                    // Only a head start: the real use runs the same code where its failure is handled.
                }
            }
            if (compiling)
            {
                shown.Wait();
                WarmGenericUses(assemblies);
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warmer",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every method of <paramref name="assemblies"/> that can be compiled ahead of its first call; returns how many.</summary>
    public static int WarmMethods(IReadOnlyList<Assembly> assemblies)
    {
        var prepared = 0;
        foreach (var method in CompilableMethods(assemblies))
        {
            prepared += Prepare(method) ? 1 : 0;
        }
        return prepared;
    }

    /// <summary>
    /// Compiles the generic code the methods of <paramref name="assemblies"/> reach with concrete type arguments,
    /// and their fields' generic value-type collections (see <see cref="GenericWarmer"/>); returns how many.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A type trimmed away is never called, so it needs no compiling.")]
    public static int WarmGenericUses(IReadOnlyList<Assembly> assemblies)
    {
        var generic = new GenericWarmer(assemblies);
        foreach (var method in CompilableMethods(assemblies))
        {
            generic.AddCallsOf(method);
        }
        foreach (var type in CompilableTypes(assemblies))
        {
            generic.AddFieldTypesOf(type);
        }
        return generic.Run();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A type trimmed away is never called, so it needs no compiling.")]
    private static IEnumerable<MethodBase> CompilableMethods(IReadOnlyList<Assembly> assemblies) =>
        CompilableTypes(assemblies).SelectMany(MethodsOf);

    /// <summary>Every type of <paramref name="assemblies"/> with code of its own; none when compiled ahead of time.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A type trimmed away is never called, so it needs no compiling.")]
    private static IEnumerable<Type> CompilableTypes(IReadOnlyList<Assembly> assemblies)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            // Compiled ahead of time: nothing is left to compile.
            yield break;
        }
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                // Open generic types and methods have no code until they are given type arguments.
                if (!type.IsInterface && !type.ContainsGenericParameters)
                {
                    yield return type;
                }
            }
        }
    }

    internal static bool Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation = null)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic
            || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return false;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return true;
        }
        catch (Exception)
        {
            // Whatever stops it (a method the runtime will not prepare ahead, a missing reference), the method is
            // left to be compiled on its first call, as it would be anyway; a failure here must not end the game.
            return false;
        }
    }

    [RequiresUnreferencedCode("Lists every method, trimmed or not.")]
    internal static IEnumerable<MethodBase> MethodsOf(Type type)
    {
        try
        {
            return [.. type.GetMethods(Declared), .. type.GetConstructors(Declared)];
        }
        catch (Exception)
        {
            // A type whose members cannot be listed (a reference missing) is left to its first use.
            return [];
        }
    }

    [RequiresUnreferencedCode("Lists every type, trimmed or not.")]
    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return partly.Types.OfType<Type>();
        }
    }
}
