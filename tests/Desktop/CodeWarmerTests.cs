/*
 * Checks the code warmer, which compiles methods before their first call. Coverage is checked by
 * comparing its count with one taken from reflection metadata. The effect is checked by reading
 * the runtime's count of methods compiled on this thread, calling a warmed method, and reading the
 * count again: an equal number means that the call compiled nothing. The nested types at the end
 * are the specimens, and they are warmed along with the rest of the test assembly.
 */
using System.Reflection;
using System.Runtime;
using System.Runtime.InteropServices;
using Dotplate.Desktop;
using Dotplate.Desktop.Runtime;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Scenes;

namespace Dotplate.Tests.Desktop;

/// <summary>Compiling ahead of first calls: it covers the game's code and changes nothing the code does.</summary>
public sealed class CodeWarmerTests
{
    /// <summary>
    /// Kept outside WithStaticConstructor, because reading a static field of that class would
    /// itself run the constructor being counted.
    /// </summary>
    private static int _staticConstructorRuns;

    [Fact]
    public void Every_method_of_the_game_that_has_code_is_compiled()
    {
        Assembly[] game = [typeof(GameManager).Assembly, typeof(Scene).Assembly, typeof(DesktopApp).Assembly, typeof(GameScenes).Assembly];

        foreach (var assembly in game)
        {
            // One assembly at a time, so a failure shows the wrong count for that assembly alone.
            Assert.Equal(MethodsWithCode(assembly), CodeWarmer.WarmMethods([assembly]));
        }
    }

    [Fact]
    public void Warming_goes_past_generic_abstract_and_native_methods_to_the_plain_ones_after_them()
    {
        CodeWarmer.WarmMethods([typeof(CodeWarmerTests).Assembly]);
        // Counting this thread alone keeps out methods that the runtime compiles on background
        // threads meanwhile.
        var compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);

        // Must be the first call of Plain; an earlier one would have compiled it and the test
        // would prove nothing.
        WarmingOrder.Plain(2);

        Assert.Equal(compiledBefore, JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    [Fact]
    public void Generic_code_called_with_value_types_is_found_in_a_method_body()
    {
        // Names are compared as text, because a constructed generic method prints its type
        // arguments, as in "Resize[Marker]".
        var found = GenericCallSites.Of(typeof(ValueTypeUses).GetMethod(nameof(ValueTypeUses.GrowAndFill))!).Select(method => method.ToString()).ToList();

        Assert.Contains(found, name => name!.StartsWith("Void Resize[Marker]", StringComparison.Ordinal));
        Assert.Contains(found, name => name!.StartsWith("System.Span`1[Dotplate.Tests.Desktop.CodeWarmerTests+Marker] AsSpan[Marker]", StringComparison.Ordinal));
        Assert.Contains(found, name => name == "Void Fill(Marker)");
        // Plain calls need no warming of their own.
        Assert.DoesNotContain(found, name => name!.Contains("WriteLine", StringComparison.Ordinal));
    }

    [Fact]
    public void After_warming_generic_code_over_a_value_type_runs_without_compiling_on_the_calling_thread()
    {
        WarmBothPasses();
        var compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);

        ValueTypeUses.GrowAndFill(3);

        Assert.Equal(compiledBefore, JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    [Fact]
    public void Warming_runs_no_static_constructor()
    {
        WarmBothPasses();

        // The check for 0 comes before Touch, and the check for 1 after it shows that the counter
        // does work.
        Assert.Equal(0, Volatile.Read(ref _staticConstructorRuns));
        WithStaticConstructor.Touch();
        Assert.Equal(1, Volatile.Read(ref _staticConstructorRuns));
    }

    /// <summary>
    /// Generic methods are left out of the first pass, so their uses over value types need the
    /// second.
    /// </summary>
    private static void WarmBothPasses()
    {
        Assembly[] tests = [typeof(CodeWarmerTests).Assembly];
        CodeWarmer.WarmMethods(tests);
        CodeWarmer.WarmGenericUses(tests);
    }

    /// <summary>
    /// The methods of <paramref name="assembly"/> with a body of their own, counted from the metadata: neither
    /// abstract, native nor generic, outside interfaces and open generic types; static constructors are left to the runtime.
    /// </summary>
    private static int MethodsWithCode(Assembly assembly) =>
        assembly.GetTypes()
            .Where(type => !type.IsInterface && !type.ContainsGenericParameters)
            .SelectMany(type => type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            .Count(method => method.GetMethodBody() is not null && !method.ContainsGenericParameters && !(method.IsConstructor && method.IsStatic));

    /// <summary>
    /// DeclaredOnly keeps an inherited method from being counted again for each derived type.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Methods the warmer cannot compile, declared before one it can.</summary>
    private abstract class WarmingOrder
    {
        public static T Generic<T>(T value) => value;

        public abstract void Abstract();

        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int ProcessId();

        /// <summary>
        /// Stays last, so the warmer meets the three methods it must pass over first.
        /// </summary>
        public static int Plain(int value) => value * 3 + 1;
    }

    /// <summary>
    /// The runtime compiles generic code separately for each value type, so a private struct
    /// ensures that no other code has already compiled these instantiations.
    /// </summary>
    private struct Marker
    {
        public int Value;
    }

    private static class ValueTypeUses
    {
        public static void GrowAndFill(int length)
        {
            var markers = new Marker[1];
            Array.Resize(ref markers, length);
            markers.AsSpan(0, length).Fill(new Marker { Value = length });
            // Reads the result back, and its WriteLine is the plain call that the call-site test
            // expects not to find.
            if (markers[^1].Value != length) Console.WriteLine("not filled");
        }
    }

    private static class WithStaticConstructor
    {
        /// <summary>
        /// An explicit static constructor runs at the first use of a static member, so the empty
        /// Touch is enough to trigger it.
        /// </summary>
        static WithStaticConstructor() => Interlocked.Increment(ref _staticConstructorRuns);

        public static void Touch()
        {
        }
    }
}
