/*
 * Draws one captured plate mesh over and over in a raylib window and writes its frame-period
 * summary to standard error. Run captures the scene, copies its mesh into raylib memory, sets the
 * lighting uniforms once, then draws and reports each presented frame to the recorder. The
 * captured view and projection go straight to rlgl in place of a raylib camera. Uploads and shader
 * loading need the graphics context, so they come after InitWindow and are released before
 * CloseWindow.
 */
using System.Numerics;
using Raylib_cs;
using PlatformMesh = Dotplate.Platform.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Dotplate.Bench.Window;

/// <summary>
/// The frame-cost reference: the level's plate model alone, through the level's camera, lit by the level's
/// light and ambient colour with the same lighting terms (one directional light, ambient, a highlight by
/// glossiness), in a window of the game's size without vertical sync. Nothing else is drawn.
/// </summary>
public static unsafe class PlateReference
{
    /// <summary>
    /// raylib binds these attribute and matrix names by default, so renaming one would leave it
    /// unfilled by DrawMesh. The zero w keeps translation out of the normal.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Glossiness sets both the highlight's exponent and strength: 0.5 gives exponent 52 and factor
    /// 0.125, while 0 removes the highlight. Normals are normalized again because interpolation
    /// between vertices shortens them.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform float glossiness;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(worldNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(normal, toLight), 0.0);
            vec3 toEye = normalize(cameraPosition - worldPosition);
            float highlight = pow(max(dot(normal, normalize(toLight + toEye)), 0.0), mix(8.0, 96.0, glossiness));
            vec3 lit = colDiffuse.rgb * (ambientColor + lightColor * diffuse) + lightColor * highlight * glossiness * 0.25;
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    /// <summary>
    /// Presents <paramref name="frames"/> frames in a window of the given size, at most <paramref name="framesPerSecond"/>
    /// a second (0: as fast as possible), then writes the frame summary.
    /// </summary>
    public static void Run(int frames, int widthPixels, int heightPixels, int framesPerSecond, FramePeriodRecorder recorder)
    {
        var plate = PlateScene.Capture(new Vector2(widthPixels, heightPixels));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(widthPixels, heightPixels, "Dotplate reference: plate");
        Raylib.SetTargetFPS(framesPerSecond);
        var mesh = Upload(plate.Mesh);
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        SetVector(shader, "lightDirection", plate.LightDirection);
        SetVector(shader, "lightColor", plate.LightColor);
        SetVector(shader, "ambientColor", plate.AmbientColor);
        SetVector(shader, "cameraPosition", plate.CameraPosition);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "glossiness"), plate.Glossiness, ShaderUniformDataType.Float);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // DrawMesh passes this colour to the shader as colDiffuse.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = plate.Color;
        // System.Numerics keeps translation in the fourth row, raylib in the fourth column, hence
        // the transposes here and in the loop.
        var transform = Matrix4x4.Transpose(plate.ModelToWorld);

        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(plate.Background);
            // Flushes batched drawing before the matrices change. They are set every frame because
            // BeginDrawing resets the model-view matrix.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(plate.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(plate.View));
            Rlgl.EnableDepthTest();
            Raylib.DrawMesh(mesh, material, transform);
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
            // Must follow EndDrawing, which swaps buffers and waits out any frame cap, so periods
            // include both. With 30 warm-up frames, 100 frames yield 70 periods.
            recorder.FramePresented();
        }
        // The summary marks the last presented frame for the driver, before the window closes.
        Console.Error.WriteLine(recorder.Summary());
        Raylib.UnloadShader(shader);
        Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
    }

    /// <summary>
    /// The name must match a uniform the shader uses; otherwise the location is -1 and the value is
    /// silently ignored.
    /// </summary>
    private static void SetVector(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static RaylibMesh Upload(PlatformMesh source)
    {
        Vector3[] vertices = source.Vertices, normals = source.Normals;
        int[] triangles = source.GetIndices(0);
        // 65,536 vertices still fit, with highest index 65,535; one more could make the cast below
        // wrap to 0.
        if (vertices.Length > ushort.MaxValue + 1) throw new InvalidOperationException("The plate mesh has too many vertices for 16-bit indices.");
        // Allocated with raylib's own allocator because UnloadMesh later frees these arrays.
        var mesh = new RaylibMesh
        {
            VertexCount = vertices.Length,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)Raylib.New<Vector3>((uint)vertices.Length),
            Normals = (float*)Raylib.New<Vector3>((uint)vertices.Length),
            Indices = Raylib.New<ushort>((uint)triangles.Length),
        };
        vertices.CopyTo(new Span<Vector3>(mesh.Vertices, vertices.Length));
        normals.CopyTo(new Span<Vector3>(mesh.Normals, vertices.Length));
        for (int i = 0; i < triangles.Length; i++) mesh.Indices[i] = (ushort)triangles[i];
        // Passed by reference because the upload stores the GPU buffer ids in the struct, which
        // drawing and unloading need.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
