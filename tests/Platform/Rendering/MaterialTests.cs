/*
 * Checks Material as a set of named properties on top of a shader: what a new one holds, what a
 * copy takes over, and which properties a shader declares. Material.Version is the counter that
 * tells users of a material that it changed. It must rise on a real change and stay the same when
 * a property is set to the value it already has.
 */
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Platform.Rendering;

public class MaterialTests
{
    [Fact]
    public void CopyTakesEveryPropertyAndThenChangesIndependently()
    {
        var texture = new Texture2D(1, 1);
        var source = new Material(Shader.Lit) { Name = "Porcelain", Color = Color.Blue, MainTexture = texture, Transparent = true };
        source.SetFloat("_Glossiness", 0.7f);

        var copy = new Material(source);
        Assert.Equal("Porcelain (Instance)", copy.Name);
        Assert.Equal((Color.Blue, texture, 0.7f, true, Shader.Lit), (copy.Color, copy.MainTexture, copy.GetFloat("_Glossiness"), copy.Transparent, copy.Shader));

        // Changes the copy through a property, a named float and a named texture, so that state
        // shared with the source in any of these three would show in the final comparison.
        copy.Color = Color.Red;
        copy.SetFloat("_Glossiness", 0.1f);
        copy.SetTexture("_MainTex", null);
        Assert.Equal((Color.Blue, texture, 0.7f), (source.Color, source.MainTexture, source.GetFloat("_Glossiness")));
    }

    [Fact]
    public void NewMaterialIsWhiteAndUnsetValuesReadAsZero()
    {
        var material = new Material(Shader.Lit);
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(0, material.GetFloat("_Metallic"));
        Assert.Null(material.MainTexture);
        Assert.False(material.Transparent);
    }

    /// <summary>
    /// Pairs declared properties with undeclared ones, so an answer that is the same for every name
    /// fails. The material is new in each case, so HasProperty has to answer from the shader and
    /// not from values set earlier.
    /// </summary>
    [Theory]
    [InlineData("UnlitColor", "_Color", true)]
    [InlineData("UnlitColor", "_MainTex", false)]
    [InlineData("Lit", "_Metallic", true)]
    [InlineData("Lit", "_PaintTex", true)]
    [InlineData("Sky", "_Rotation", true)]
    [InlineData("VertexColor", "_Glossiness", false)]
    public void HasPropertyFollowsTheShadersDeclaredProperties(string shader, string property, bool expected) =>
        Assert.Equal(expected, new Material(Shader.Find(shader)).HasProperty(property));

    [Fact]
    public void FindingAnUnknownShaderNamesIt()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => Shader.Find("Toon"));
        Assert.Contains("'Toon'", error.Message);
    }

    [Fact]
    public void EveryChangeRaisesTheVersion()
    {
        var material = new Material(Shader.Sky);
        // Each action sets a value that differs from the current one, for example red on a
        // material that starts white. A repeated value would not count as a change and would fail
        // the loop.
        var changes = new Action[]
        {
            () => material.Color = Color.Red,
            () => material.SetColor("_TopColor", Color.Blue),
            () => material.SetFloat("_Rotation", 10),
            () => material.MainTexture = new Texture2D(1, 1),
            () => material.Transparent = true,
            () => material.Name = "Sky",
        };
        foreach (var change in changes)
        {
            int before = material.Version;
            change();
            Assert.True(material.Version > before);
        }
    }

    [Fact]
    public void Setting_a_property_to_the_value_it_has_is_no_change()
    {
        var texture = new Texture2D(1, 1);
        var material = new Material(Shader.Sky) { Color = Color.Red, MainTexture = texture };
        material.SetFloat("_Rotation", 10);
        // Read after the setup, so that the three repeated assignments below are what is measured.
        int before = material.Version;

        material.Color = Color.Red;
        material.MainTexture = texture;
        material.SetFloat("_Rotation", 10);

        Assert.Equal(before, material.Version);
    }
}
