/*
 * Draws a list of debug lines through raylib's batched line drawing with the depth test off, then
 * adds them to the frame's statistics.
 */
using Dotplate.Platform.Diagnostics;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>Draws the game's recorded debug lines and rays, over everything, for the developer overlay.</summary>
public static class DebugLinePass
{
    public static void Draw(IReadOnlyList<DebugLine> lines, RenderStats stats)
    {
        if (lines.Count == 0)
        {
            return;
        }
        // Batched lines take the depth state in force at the flush, so the batch is flushed before
        // and after the switch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (var index = 0; index < lines.Count; index++)
        {
            var line = lines[index];
            Raylib.DrawLine3D(line.From, line.To, DrawMaterials.ToBytes(line.Color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        stats.DebugLines += lines.Count;
        stats.DrawCalls++;
    }
}
