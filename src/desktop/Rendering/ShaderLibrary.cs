using System.Numerics;
using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// The compiled shaders, loaded once the window is open, with cached uniform locations. Uniform values stay
/// on a shader until changed, so set per-material values before each draw.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>Material map whose texture the lit shader samples as "_PaintTex".</summary>
    public const MaterialMapIndex PaintMap = MaterialMapIndex.Metalness;

    public const string LightDirection = "_LightDirection";
    public const string LightColor = "_LightColor";
    public const string AmbientColor = "_AmbientColor";
    public const string PaintTexture = "_PaintTex";
    public const string PaintBounds = "_PaintBounds";
    public const string PaintEnabled = "_PaintEnabled";
    public const string PaintFromMesh = "_PaintFromMesh";
    public const string CameraPosition = "_CameraPosition";
    public const string Glossiness = "_Glossiness";
    public const string SkyTopColor = "_TopColor";
    public const string SkyHorizonColor = "_HorizonColor";
    public const string SkyBottomColor = "_BottomColor";
    public const string SkyRotationDegrees = "_Rotation";

    private readonly Shader[] _shaders;
    private readonly Dictionary<string, int>[] _locations;

    private ShaderLibrary(Shader[] shaders)
    {
        _shaders = shaders;
        _locations = new Dictionary<string, int>[shaders.Length];
        for (var index = 0; index < shaders.Length; index++)
        {
            _locations[index] = new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    /// <summary>Compiles every shader; throws <see cref="WindowUnavailableException"/> when one does not compile.</summary>
    public static ShaderLibrary Load()
    {
        var kinds = Enum.GetValues<ShaderKind>();
        var shaders = new Shader[kinds.Length];
        var loaded = 0;
        try
        {
            foreach (var kind in kinds)
            {
                shaders[(int)kind] = Compile(kind);
                loaded++;
            }
        }
        catch
        {
            for (var index = 0; index < loaded; index++)
            {
                Raylib.UnloadShader(shaders[index]);
            }
            throw;
        }
        var library = new ShaderLibrary(shaders);
        library.SetStartValues();
        return library;
    }

    public Shader this[ShaderKind kind] => _shaders[(int)kind];

    /// <summary>Location of a uniform, or -1 when the shader has none of that name (setting it is then harmless).</summary>
    public int Location(ShaderKind kind, string uniformName)
    {
        var cache = _locations[(int)kind];
        if (!cache.TryGetValue(uniformName, out var location))
        {
            location = Raylib.GetShaderLocation(_shaders[(int)kind], uniformName);
            cache[uniformName] = location;
        }
        return location;
    }

    public void SetFloat(ShaderKind kind, string uniformName, float value) =>
        Raylib.SetShaderValue(_shaders[(int)kind], Location(kind, uniformName), value, ShaderUniformDataType.Float);

    public void SetVector3(ShaderKind kind, string uniformName, Vector3 value) =>
        Raylib.SetShaderValue(_shaders[(int)kind], Location(kind, uniformName), value, ShaderUniformDataType.Vec3);

    public void SetVector4(ShaderKind kind, string uniformName, Vector4 value) =>
        Raylib.SetShaderValue(_shaders[(int)kind], Location(kind, uniformName), value, ShaderUniformDataType.Vec4);

    /// <summary>Sets a matrix uniform from a System.Numerics matrix (transposed for upload here).</summary>
    public void SetMatrix(ShaderKind kind, string uniformName, Matrix4x4 numericsMatrix) =>
        Raylib.SetShaderValueMatrix(_shaders[(int)kind], Location(kind, uniformName), RaylibMatrix.From(numericsMatrix));

    public void Dispose()
    {
        foreach (var shader in _shaders)
        {
            Raylib.UnloadShader(shader);
        }
    }

    private static unsafe Shader Compile(ShaderKind kind)
    {
        var (vertex, fragment) = ShaderSource.For(kind);
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A failed compile gives back the native default shader instead of an error.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw WindowUnavailableException.NoOpenGl($"its {DisplayName(kind)} shader did not compile on this driver{CompileDetail()}");
        }
        if (kind == ShaderKind.Lit)
        {
            // Let the native mesh drawing bind the paint map's texture to "_PaintTex".
            shader.Locs[(int)ShaderLocationIndex.MapDiffuse + (int)PaintMap] = Raylib.GetShaderLocation(shader, PaintTexture);
        }
        return shader;
    }

    private static string DisplayName(ShaderKind kind) => kind switch
    {
        ShaderKind.UnlitColor => "unlit colour",
        ShaderKind.UnlitTexture => "unlit texture",
        ShaderKind.VertexColor => "vertex colour",
        ShaderKind.Lit => "lit",
        ShaderKind.Sky => "sky",
        _ => kind.ToString(),
    };

    /// <summary>The first line of the compiler's complaint, without the native log's "SHADER: [ID n]" prefix.</summary>
    private static string CompileDetail()
    {
        if (NativeTraceLog.LastProblem is not { } problem)
        {
            return "";
        }
        var firstLine = problem.AsSpan().Trim();
        var newline = firstLine.IndexOfAny('\r', '\n');
        if (newline >= 0)
        {
            firstLine = firstLine[..newline];
        }
        const string marker = "Compile error: ";
        var start = firstLine.IndexOf(marker);
        if (start >= 0)
        {
            firstLine = firstLine[(start + marker.Length)..];
        }
        return $" ({firstLine.Trim()})";
    }

    private void SetStartValues()
    {
        SetVector3(ShaderKind.Lit, LightDirection, Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f)));
        SetVector3(ShaderKind.Lit, LightColor, new Vector3(0.75f));
        SetVector3(ShaderKind.Lit, AmbientColor, new Vector3(0.4f));
        SetFloat(ShaderKind.Lit, PaintEnabled, 0f);
        SetMatrix(ShaderKind.Lit, PaintFromMesh, Matrix4x4.Identity);
        SetVector4(ShaderKind.Sky, SkyTopColor, Vector4.One);
        SetVector4(ShaderKind.Sky, SkyHorizonColor, Vector4.One);
        SetVector4(ShaderKind.Sky, SkyBottomColor, Vector4.One);
        SetFloat(ShaderKind.Sky, SkyRotationDegrees, 0f);
    }
}
