namespace Dotplate.Platform.Rendering;

/// <summary>
/// A shader with property values. Unset colours read as transparent black, unset floats as 0 and unset
/// textures as null; "_Color" starts white and the name starts as the shader's.
/// </summary>
public sealed class Material
{
    private const string ColorProperty = "_Color";
    private const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Texture2D?> _textures;
    private string _name;
    private bool _transparent;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        _name = shader.Name;
        _colors = new() { [ColorProperty] = Color.White };
        _floats = new();
        _textures = new();
    }

    /// <summary>A copy with every property of <paramref name="source"/>, named "&lt;source&gt; (Instance)".</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        _name = source.Name + " (Instance)";
        _colors = new(source._colors);
        _floats = new(source._floats);
        _textures = new(source._textures);
        _transparent = source._transparent;
    }

    public Shader Shader { get; }

    /// <summary>Increases on every change, so a renderer can tell when to refresh its state; setting a value it already has is no change.</summary>
    public int Version { get; private set; }

    public string Name
    {
        get => _name;
        set { _name = value; Version++; }
    }

    /// <summary>Alpha-blended and drawn after all opaque objects.</summary>
    public bool Transparent
    {
        get => _transparent;
        set { _transparent = value; Version++; }
    }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Whether the shader reads a property of that name.</summary>
    public bool HasProperty(string name) => Shader.Properties.Contains(name);

    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.Clear);

    public void SetColor(string name, Color value)
    {
        if (_colors.TryGetValue(name, out var old) && old == value) return;
        _colors[name] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        if (_floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        _floats[name] = value;
        Version++;
    }

    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture2D? value)
    {
        if (_textures.TryGetValue(name, out var old) && ReferenceEquals(old, value)) return;
        _textures[name] = value;
        Version++;
    }

    public override string ToString() => Name;
}
