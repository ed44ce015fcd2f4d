using System.Numerics;
using Dotplate.Desktop.Native;
using Dotplate.Desktop.Windowing;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// The compiled shaders, each (but the sky) with an instanced variant that draws many copies of a mesh in one
/// call, loaded once the window is open, with cached uniform locations. Uniform values stay on a shader until
/// changed, so set per-material values before each draw.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>Material map whose texture the shaders that show paint sample as "_PaintTex".</summary>
    public const MaterialMapIndex PaintMap = MaterialMapIndex.Metalness;

    public const string LightDirection = "_LightDirection";
    public const string LightColor = "_LightColor";
    public const string AmbientColor = "_AmbientColor";
    public const string PaintTexture = "_PaintTex";
    public const string PaintBounds = "_PaintBounds";
    public const string PaintEnabled = "_PaintEnabled";
    public const string PaintFromMesh = "_PaintFromMesh";
    public const string CameraPosition = "_CameraPosition";
    public const string NormalMatrixName = "matNormal";
    public const string Glossiness = "_Glossiness";
    public const string BandEdges = "_BandEdges";
    public const string DepthOffset = "_DepthOffset";
    public const string SkyTopColor = "_TopColor";
    public const string SkyHorizonColor = "_HorizonColor";
    public const string SkyBottomColor = "_BottomColor";
    /// <summary>Cosine and sine of the sky's turn, worked out once per draw rather than per pixel.</summary>
    public const string SkyRotationCosSin = "_RotationCosSin";

    private readonly Shader[] _shaders;
    private readonly Shader?[] _instanced;
    private readonly Dictionary<string, int>[] _locations;
    private readonly Dictionary<string, int>[] _instancedLocations;

    private ShaderLibrary(Shader[] shaders, Shader?[] instanced)
    {
        _shaders = shaders;
        _instanced = instanced;
        _locations = NewLocationCaches(shaders.Length);
        _instancedLocations = NewLocationCaches(shaders.Length);
    }

    /// <summary>Compiles every shader; throws <see cref="WindowUnavailableException"/> when one does not compile.</summary>
    public static ShaderLibrary Load()
    {
        var kinds = Enum.GetValues<ShaderKind>();
        var shaders = new Shader[kinds.Length];
        var instanced = new Shader?[kinds.Length];
        var loaded = new List<Shader>();
        try
        {
            foreach (var kind in kinds)
            {
                shaders[(int)kind] = Compile(kind, instanced: false);
                loaded.Add(shaders[(int)kind]);
                if (HasInstanced(kind))
                {
                    var shader = Compile(kind, instanced: true);
                    instanced[(int)kind] = shader;
                    loaded.Add(shader);
                }
            }
        }
        catch
        {
            foreach (var shader in loaded)
            {
                Raylib.UnloadShader(shader);
            }
            throw;
        }
        var library = new ShaderLibrary(shaders, instanced);
        library.SetStartValues();
        return library;
    }

    /// <summary>Whether <paramref name="kind"/> has a variant that draws many copies of a mesh in one call (all but the sky).</summary>
    public static bool HasInstanced(ShaderKind kind) => kind != ShaderKind.Sky;

    /// <summary>
    /// Whether <paramref name="kind"/> shows a paint layer over its surface when drawn alone: the lit shader (a model
    /// and the thin parts on it) and the unlit texture shader (translucent guides lying under a model's paint).
    /// </summary>
    public static bool ShowsPaint(ShaderKind kind) => kind is ShaderKind.Lit or ShaderKind.UnlitTexture;

    public Shader this[ShaderKind kind] => _shaders[(int)kind];

    /// <summary>The variant of <paramref name="kind"/> that takes each copy's transform as an instance attribute.</summary>
    public Shader Instanced(ShaderKind kind) =>
        _instanced[(int)kind] ?? throw new InvalidOperationException($"The {DisplayName(kind)} shader has no instanced variant.");

    /// <summary>Location of a uniform, or -1 when the shader has none of that name (setting it is then harmless).</summary>
    public int Location(ShaderKind kind, string uniformName) => Locate(_locations[(int)kind], _shaders[(int)kind], uniformName);

    /// <summary>Location of a uniform in the instanced variant of <paramref name="kind"/>, or -1.</summary>
    public int InstancedLocation(ShaderKind kind, string uniformName) =>
        Locate(_instancedLocations[(int)kind], Instanced(kind), uniformName);

    // The setters reach both variants of a kind, so an instanced draw sees the same light and sky values.
    public void SetFloat(ShaderKind kind, string uniformName, float value) =>
        Set(kind, uniformName, value, ShaderUniformDataType.Float);

    public void SetVector2(ShaderKind kind, string uniformName, Vector2 value) =>
        Set(kind, uniformName, value, ShaderUniformDataType.Vec2);

    public void SetVector3(ShaderKind kind, string uniformName, Vector3 value) =>
        Set(kind, uniformName, value, ShaderUniformDataType.Vec3);

    public void SetVector4(ShaderKind kind, string uniformName, Vector4 value) =>
        Set(kind, uniformName, value, ShaderUniformDataType.Vec4);

    /// <summary>Sets a matrix uniform from a System.Numerics matrix (transposed for upload here).</summary>
    public void SetMatrix(ShaderKind kind, string uniformName, Matrix4x4 numericsMatrix)
    {
        Raylib.SetShaderValueMatrix(_shaders[(int)kind], Location(kind, uniformName), RaylibMatrix.From(numericsMatrix));
        if (_instanced[(int)kind] is { } instanced)
        {
            Raylib.SetShaderValueMatrix(instanced, InstancedLocation(kind, uniformName), RaylibMatrix.From(numericsMatrix));
        }
    }

    public void Dispose()
    {
        foreach (var shader in _shaders)
        {
            Raylib.UnloadShader(shader);
        }
        foreach (var shader in _instanced)
        {
            if (shader is { } loaded)
            {
                Raylib.UnloadShader(loaded);
            }
        }
    }

    private void Set<T>(ShaderKind kind, string uniformName, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        Raylib.SetShaderValue(_shaders[(int)kind], Location(kind, uniformName), value, type);
        if (_instanced[(int)kind] is { } instanced)
        {
            Raylib.SetShaderValue(instanced, InstancedLocation(kind, uniformName), value, type);
        }
    }

    private static int Locate(Dictionary<string, int> cache, Shader shader, string uniformName)
    {
        if (!cache.TryGetValue(uniformName, out var location))
        {
            location = Raylib.GetShaderLocation(shader, uniformName);
            cache[uniformName] = location;
        }
        return location;
    }

    private static Dictionary<string, int>[] NewLocationCaches(int count)
    {
        var caches = new Dictionary<string, int>[count];
        for (var index = 0; index < count; index++)
        {
            caches[index] = new Dictionary<string, int>(StringComparer.Ordinal);
        }
        return caches;
    }

    private static unsafe Shader Compile(ShaderKind kind, bool instanced)
    {
        var (vertex, fragment) = instanced ? ShaderSource.ForInstanced(kind) : ShaderSource.For(kind);
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A failed compile gives back the native default shader instead of an error.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            var name = instanced ? "instanced " + DisplayName(kind) : DisplayName(kind);
            throw WindowUnavailableException.NoOpenGl($"its {name} shader did not compile on this driver{CompileDetail()}");
        }
        if (ShowsPaint(kind))
        {
            // Let the native mesh drawing bind the paint map's texture to "_PaintTex".
            shader.Locs[(int)ShaderLocationIndex.MapDiffuse + (int)PaintMap] = Raylib.GetShaderLocation(shader, PaintTexture);
        }
        if (kind == ShaderKind.Lit)
        {
            // The native mesh drawing would set "matNormal" from an inverse, which fails for flattened models;
            // the mesh pass sets it from NormalMatrix instead, as instanced copies get it.
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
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
        foreach (var kind in Enum.GetValues<ShaderKind>())
        {
            if (!ShowsPaint(kind))
            {
                continue;
            }
            SetFloat(kind, PaintEnabled, 0f);
            SetMatrix(kind, PaintFromMesh, Matrix4x4.Identity);
        }
        SetVector4(ShaderKind.Sky, SkyTopColor, Vector4.One);
        SetVector4(ShaderKind.Sky, SkyHorizonColor, Vector4.One);
        SetVector4(ShaderKind.Sky, SkyBottomColor, Vector4.One);
        SetVector2(ShaderKind.Sky, SkyRotationCosSin, Vector2.UnitX);
    }
}
