/*
 * Checks that compiling methods ahead of their first call reaches enough code, finds generic uses
 * over value types and has no side effects. The nested types are the specimens: ValueTypeUses
 * makes generic calls over Marker, and WithStaticConstructor counts its own initialisation. The
 * tests that depend on warming run both passes over this assembly first, then look at the
 * runtime's compile count or at the counter.
 */
using System.Reflection;
using System.Runtime;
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
    public void Every_assembly_of_the_game_is_warmed_past_its_generic_abstract_and_native_methods()
    {
        Assembly[] game = [typeof(GameManager).Assembly, typeof(Scene).Assembly, typeof(DesktopApp).Assembly, typeof(GameScenes).Assembly];
        var prepared = CodeWarmer.WarmMethods(game) + CodeWarmer.WarmGenericUses(game);

        // Thousands of methods: a warmer that stopped at the first method it cannot compile would end far short.
        Assert.True(prepared > 2000, $"only {prepared} methods were compiled");
    }

    [Fact]
    public void Generic_code_called_with_value_types_is_found_in_a_method_body()
    {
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
        // Counts this thread only, so methods compiled meanwhile on other threads cannot upset the
        // comparison.
        var compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);

        ValueTypeUses.GrowAndFill(3);

        Assert.Equal(compiledBefore, JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    [Fact]
    public void Warming_runs_no_static_constructor()
    {
        WarmBothPasses();

        Assert.Equal(0, Volatile.Read(ref _staticConstructorRuns));
        // Shows that the counter works: without this first real use, the zero above could also
        // come from a constructor that never counts.
        WithStaticConstructor.Touch();
        Assert.Equal(1, Volatile.Read(ref _staticConstructorRuns));
    }

    private static void WarmBothPasses()
    {
        Assembly[] tests = [typeof(CodeWarmerTests).Assembly];
        CodeWarmer.WarmMethods(tests);
        CodeWarmer.WarmGenericUses(tests);
    }

    /// <summary>
    /// A struct, because the runtime shares generic code between reference types but compiles it
    /// separately for each value type.
    /// </summary>
    private struct Marker
    {
        public int Value;
    }

    private static class ValueTypeUses
    {
        /// <summary>
        /// Needs a length of at least 1, since markers[^1] fails on an empty array. With 3, the
        /// array grows from one element to three, each gets Value 3, and nothing is printed.
        /// </summary>
        public static void GrowAndFill(int length)
        {
            var markers = new Marker[1];
            Array.Resize(ref markers, length);
            markers.AsSpan(0, length).Fill(new Marker { Value = length });
            if (markers[^1].Value != length) Console.WriteLine("not filled");
        }
    }

    private static class WithStaticConstructor
    {
        /// <summary>
        /// An explicit static constructor runs exactly at the first use of a static member, so the
        /// empty Touch is enough to set it off.
        /// </summary>
        static WithStaticConstructor() => Interlocked.Increment(ref _staticConstructorRuns);

        public static void Touch()
        {
        }
    }
}
