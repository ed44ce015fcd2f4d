using System.Numerics;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// Draws copies of one uploaded mesh with one material in a single call, the way the native single-mesh
/// draw does for one copy (material colour, bound maps, view–projection), with the copies' transforms taken
/// from an <see cref="InstanceBuffer"/>. The material's shader must be an instanced variant.
/// </summary>
public static unsafe class InstancedDraw
{
    // The native library's material map count, the maps its own mesh draw binds.
    private const int MaterialMapCount = 12;

    /// <summary>
    /// Draws <paramref name="count"/> copies of <paramref name="mesh"/>, the copies from <paramref name="firstInstance"/>
    /// on in <paramref name="instances"/>, as seen through <paramref name="viewProjection"/> (System.Numerics order).
    /// </summary>
    public static void Draw(Mesh mesh, Material material, Matrix4x4 viewProjection, InstanceBuffer instances, int firstInstance, int count)
    {
        if (count <= 0 || mesh.TriangleCount == 0)
        {
            return;
        }
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        var colorLocation = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLocation != -1)
        {
            var color = material.Maps[(int)MaterialMapIndex.Diffuse].Color;
            var values = new Vector4(color.R, color.G, color.B, color.A) / 255f;
            Rlgl.SetUniform(colorLocation, &values, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], RaylibMatrix.From(viewProjection));
        for (var map = 0; map < MaterialMapCount; map++)
        {
            var texture = material.Maps[map].Texture.Id;
            if (texture > 0)
            {
                Rlgl.ActiveTextureSlot(map);
                Rlgl.EnableTexture(texture);
                var unit = map;
                Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapDiffuse + map], &unit, (int)ShaderUniformDataType.Int, 1);
            }
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        instances.Attach(firstInstance);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        InstanceBuffer.Detach();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();

        for (var map = 0; map < MaterialMapCount; map++)
        {
            if (material.Maps[map].Texture.Id > 0)
            {
                Rlgl.ActiveTextureSlot(map);
                Rlgl.DisableTexture();
            }
        }
        Rlgl.DisableShader();
    }
}
