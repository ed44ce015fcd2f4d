using Dotplate.Desktop;
using Dotplate.Desktop.Runtime;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Scenes;

namespace Dotplate.Tests.Desktop;

/// <summary>Compiling ahead of first calls: it covers the game's code and changes nothing the code does.</summary>
public sealed class CodeWarmerTests
{
    private static int _staticConstructorRuns;

    [Fact]
    public void Every_assembly_of_the_game_is_warmed_past_its_generic_abstract_and_native_methods()
    {
        var prepared = CodeWarmer.Warm([typeof(GameManager).Assembly, typeof(Scene).Assembly, typeof(DesktopApp).Assembly, typeof(GameScenes).Assembly]);

        // Thousands of methods: a warmer that stopped at the first method it cannot compile would end far short.
        Assert.True(prepared > 2000, $"only {prepared} methods were compiled");
    }

    [Fact]
    public void Warming_runs_no_static_constructor()
    {
        CodeWarmer.Warm([typeof(CodeWarmerTests).Assembly]);

        Assert.Equal(0, Volatile.Read(ref _staticConstructorRuns));
        WithStaticConstructor.Touch();
        Assert.Equal(1, Volatile.Read(ref _staticConstructorRuns));
    }

    private static class WithStaticConstructor
    {
        static WithStaticConstructor() => Interlocked.Increment(ref _staticConstructorRuns);

        public static void Touch()
        {
        }
    }
}
