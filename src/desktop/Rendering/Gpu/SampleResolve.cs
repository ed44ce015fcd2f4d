using Dotplate.Desktop.Native;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Averages a multisampled colour texture into the current viewport with a program of its own, one triangle
/// over the viewport. This replaces a resolving blit: a software rasteriser builds its blit programs anew in
/// every run (~60 ms of the first frame), while this program is compiled like any other shader and found in
/// the driver's shader cache on later runs.
/// </summary>
public sealed unsafe class SampleResolve : IDisposable
{
    private readonly Shader _shader;
    private readonly int _sampleCountLocation;
    private readonly int _originLocation;
    private uint _vertexArray;

    private SampleResolve(Shader shader, uint vertexArray)
    {
        _shader = shader;
        _vertexArray = vertexArray;
        _sampleCountLocation = Raylib.GetShaderLocation(shader, "_SampleCount");
        _originLocation = Raylib.GetShaderLocation(shader, "_Origin");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "_Samples"), 0, ShaderUniformDataType.Int);
    }

    /// <summary>Compiles the program; null when this driver does not compile it.</summary>
    public static SampleResolve? TryLoad()
    {
        var (vertex, fragment) = Rendering.ShaderSource.ForResolve();
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }
        // Drawing without vertex data still needs a vertex array bound in a core profile.
        uint vertexArray;
        GlFunctions.GenVertexArrays(1, &vertexArray);
        return new SampleResolve(shader, vertexArray);
    }

    /// <summary>
    /// Writes the average of <paramref name="samples"/> samples of <paramref name="texture"/> into every pixel
    /// of the current viewport, replacing what is there; the texture's lower-left texel lands on window pixel
    /// (<paramref name="left"/>, <paramref name="bottom"/>).
    /// </summary>
    public void Draw(uint texture, int samples, int left, int bottom)
    {
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Rlgl.EnableShader(_shader.Id);
        Raylib.SetShaderValue(_shader, _sampleCountLocation, samples, ShaderUniformDataType.Int);
        Span<int> origin = [left, bottom];
        Raylib.SetShaderValue(_shader, _originLocation, origin, ShaderUniformDataType.IVec2);
        GlFunctions.ActiveTexture(GlFunctions.Texture0);
        GlFunctions.BindTexture(GlFunctions.Texture2DMultisample, texture);
        GlFunctions.BindVertexArray(_vertexArray);
        GlFunctions.DrawArrays(GlFunctions.Triangles, 0, 3);
        GlFunctions.BindVertexArray(0);
        GlFunctions.BindTexture(GlFunctions.Texture2DMultisample, 0);
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        fixed (uint* vertexArray = &_vertexArray)
        {
            GlFunctions.DeleteVertexArrays(1, vertexArray);
        }
        Raylib.UnloadShader(_shader);
    }
}
