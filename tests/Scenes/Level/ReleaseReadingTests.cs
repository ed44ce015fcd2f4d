/*
 * Holds the stamp over one point of the plate, reads the footprint and the lit tile, then releases
 * and checks that the outcome agrees with what was shown. A first print at the centre chooses the
 * grid, without which there would be no zones to light. The counts of prints and paint are taken
 * just before the release, so the checks measure that release alone.
 */
using Dotplate.Game.Presentation;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Input;

namespace Dotplate.Tests.Scenes.Level;

/// <summary>What the plate shows while the stamp is held says what a release there does.</summary>
public class ReleaseReadingTests
{
    public enum Shown { LitTile, WouldMiss, NoFootprint }

    /// <summary>
    /// The cases close in on the edge of the printable square: 0.44 still paints, while 0.47 gives
    /// no print.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.28f, Shown.LitTile)]
    [InlineData(0.33f, -0.02f, Shown.LitTile)]
    [InlineData(-0.24f, -0.33f, Shown.LitTile)]
    [InlineData(0.2f, 0.1f, Shown.WouldMiss)]
    [InlineData(0.44f, 0.44f, Shown.WouldMiss)]
    [InlineData(-0.44f, 0f, Shown.WouldMiss)]
    [InlineData(0.47f, 0f, Shown.NoFootprint)]
    [InlineData(0.1f, -0.6f, Shown.NoFootprint)]
    [InlineData(0.65f, 0.65f, Shown.NoFootprint)]
    public void A_lit_tile_is_a_snapped_print_a_would_miss_footprint_a_miss_that_still_paints_and_no_footprint_no_print(float x, float z, Shown shown)
    {
        using var driver = new LevelSceneDriver(storedLevel: 2);
        var presence = driver.Brush.GetComponent<StampPresence>()!;
        var tiles = driver.Scene.FindFirst<TileMarks>()!;
        var offPlate = driver.Brush.GetComponent<NoPrintCue>()!;
        int misses = 0;
        void Miss() => misses++;
        // The event is static, so the handler must come off in the finally block, or it would
        // outlive this test.
        Brush.OnIncorrectPrint += Miss;
        try
        {
            driver.PrintAt(0f, 0f);
            var grid = driver.Plate._activeGrid!;
            var pointer = driver.PointerFor(x, z);
            driver.Step(InputEvent.Press(pointer));
            for (int i = 0; i < 15; i++) driver.Step(InputEvent.Move(pointer));

            Assert.Equal(shown != Shown.NoFootprint, presence.FootprintVisible);
            Assert.Equal(shown == Shown.WouldMiss, presence.FootprintVisible && presence.FootprintWouldMiss);
            // Negative when no tile is lit. It is read before the release because the later checks
            // need the zone that was promised.
            int lit = tiles.LitZone;
            Assert.Equal(shown == Shown.LitTile, lit >= 0);

            int prints = driver.Prints, paint = driver.Plate._paintDots.Count;
            driver.Step(InputEvent.Release(pointer));
            // The print lands some frames after the release, so the outcome is read only once
            // these have run.
            for (int i = 0; i < 40; i++) driver.Step();

            Assert.Equal(shown == Shown.NoFootprint ? prints : prints + 1, driver.Prints);
            Assert.Equal(shown == Shown.WouldMiss ? 1 : 0, misses);
            Assert.Equal(shown == Shown.NoFootprint ? 1 : 0, offPlate.CuesShown);
            if (shown != Shown.NoFootprint) Assert.True(driver.Plate._paintDots.Count > paint, "the print left no paint");
            if (shown == Shown.LitTile)
            {
                var centre = grid._zoneCenters[lit];
                Assert.Equal((centre.X, centre.Z), (driver.Brush.Transform.Position.X, driver.Brush.Transform.Position.Z));
                Assert.True(grid._filledZones[lit]);
            }
        }
        finally
        {
            Brush.OnIncorrectPrint -= Miss;
        }
    }
}
