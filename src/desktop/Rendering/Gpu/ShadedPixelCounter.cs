using System.Globalization;
using System.Text;
using Dotplate.Desktop.Native;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Counts, when <c>DOTPLATE_COUNT_SHADED=1</c>, how many pixels the fragment stage shades in each part of a
/// frame (the driver's fragment-shader invocation counter), to report overdraw in screens per frame. Reading
/// the counts waits for the rasteriser, so it is for measuring only.
/// </summary>
public sealed unsafe class ShadedPixelCounter : IDisposable
{
    /// <summary>The environment variable that switches counting on.</summary>
    public const string EnvironmentVariable = "DOTPLATE_COUNT_SHADED";

    private static readonly string[] PartNames = ["3D", "bars", "interface"];

    private readonly uint[] _queries = new uint[PartNames.Length];
    private readonly double[] _screens = new double[PartNames.Length];
    private long _frames;
    private bool _made;

    /// <summary>The frame's parts, in drawing order.</summary>
    public enum Part
    {
        Scene,
        Bars,
        Interface,
    }

    /// <summary>A counter when the environment asks for one and the driver offers queries, else null.</summary>
    public static ShadedPixelCounter? FromEnvironment() =>
        Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim() == "1"
            ? new ShadedPixelCounter()
            : null;

    /// <summary>Starts counting <paramref name="part"/>; the previous part must have ended.</summary>
    public void Begin(Part part)
    {
        if (!_made)
        {
            fixed (uint* queries = _queries)
            {
                GlFunctions.GenQueries(_queries.Length, queries);
            }
            _made = true;
        }
        Rlgl.DrawRenderBatchActive();
        GlFunctions.BeginQuery(GlFunctions.FragmentShaderInvocations, _queries[(int)part]);
    }

    /// <summary>Ends the part begun last.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        GlFunctions.EndQuery(GlFunctions.FragmentShaderInvocations);
    }

    /// <summary>Adds this frame's counts, as shares of a viewport of <paramref name="viewportPixels"/>.</summary>
    public void FrameDone(long viewportPixels)
    {
        if (viewportPixels <= 0 || !_made)
        {
            return;
        }
        for (var part = 0; part < _queries.Length; part++)
        {
            ulong shaded = 0;
            GlFunctions.GetQueryObjectui64v(_queries[part], GlFunctions.QueryResult, &shaded);
            _screens[part] += (double)shaded / viewportPixels;
        }
        _frames++;
    }

    /// <summary>Writes "N screens shaded per frame (3D a, bars b, interface c)" over the frames counted so far.</summary>
    public void Append(StringBuilder text)
    {
        if (_frames == 0)
        {
            return;
        }
        var total = 0.0;
        foreach (var screens in _screens)
        {
            total += screens;
        }
        text.Append(Screens(total / _frames)).Append(" screens shaded per frame (");
        for (var part = 0; part < PartNames.Length; part++)
        {
            text.Append(part == 0 ? "" : ", ").Append(PartNames[part]).Append(' ').Append(Screens(_screens[part] / _frames));
        }
        text.Append(")\n");
    }

    public void Dispose()
    {
        if (_made)
        {
            fixed (uint* queries = _queries)
            {
                GlFunctions.DeleteQueries(_queries.Length, queries);
            }
            _made = false;
        }
    }

    private static string Screens(double screens) => screens.ToString("0.000", CultureInfo.InvariantCulture);
}
