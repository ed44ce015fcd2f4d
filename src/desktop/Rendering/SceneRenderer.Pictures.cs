using System.Numerics;
using Dotplate.Desktop.Native;
using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Pictures;
using Dotplate.Platform.Rendering;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// Pictures the game keeps (a finished plate): after a frame is drawn, each asked-for picture is drawn again
/// into an off-screen target twice its size, every camera's meshes without particles or the interface, framed
/// on a square round the asked-for sphere as the main camera sees it; the taker shrinks it, which smooths its edges.
/// </summary>
public sealed partial class SceneRenderer : IPictureTaker
{
    private const int Supersampling = 2;
    private readonly List<PictureRequest> _pictureRequests = new();
    private readonly int[] _savedViewport = new int[4];
    private readonly int[] _savedScissor = new int[4];

    public void Request(PictureRequest request) => _pictureRequests.Add(request);

    private void TakePictures(Scene scene, ScreenRegion viewportBox)
    {
        if (_pictureRequests.Count == 0)
        {
            return;
        }
        var requests = _pictureRequests.ToArray();
        _pictureRequests.Clear();
        foreach (var request in requests)
        {
            // A request from a scene since left cannot be drawn any more.
            var picture = request.Scene == scene && !viewportBox.IsEmpty ? Take(scene, request, viewportBox) : null;
            request.Done(picture);
        }
    }

    private unsafe Picture? Take(Scene scene, PictureRequest request, ScreenRegion viewportBox)
    {
        var main = scene.Rendering.MainCamera;
        var cameras = scene.Rendering.Cameras;
        if (main is null || cameras.Count == 0)
        {
            return null;
        }
        var region = SquareAround(CameraFrame.Of(main), request.CentreWorld, request.RadiusWorld, viewportBox);
        int size = request.SizePixels * Supersampling;
        var target = Raylib.LoadRenderTexture(size, size);
        if (target.Id == 0)
        {
            return null;
        }
        Rlgl.DrawRenderBatchActive();
        var scissored = GlFunctions.IsEnabled(GlFunctions.ScissorTest) != 0;
        fixed (int* viewport = _savedViewport)
        fixed (int* scissor = _savedScissor)
        {
            GlFunctions.GetIntegerv(GlFunctions.ViewportBox, viewport);
            GlFunctions.GetIntegerv(GlFunctions.ScissorBox, scissor);
        }
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        try
        {
            GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, target.Id);
            Rlgl.Viewport(0, 0, size, size);
            Rlgl.DisableScissorTest();
            var viewportSize = (viewportBox.WidthPixels, viewportBox.HeightPixels);
            foreach (var camera in cameras)
            {
                var frame = CameraFrame.Of(camera);
                frame = frame with { Projection = region.Zoom(frame.Projection, viewportSize.WidthPixels, viewportSize.HeightPixels) };
                DrawCamera(scene, camera, frame, null, particles: false);
            }
            Rlgl.DrawRenderBatchActive();
            GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
            return ReadPixels(target.Texture.Id, size);
        }
        finally
        {
            GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
            Rlgl.Viewport(_savedViewport[0], _savedViewport[1], _savedViewport[2], _savedViewport[3]);
            if (scissored)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(_savedScissor[0], _savedScissor[1], _savedScissor[2], _savedScissor[3]);
            }
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>The square of viewport pixels centred where the camera sees <paramref name="centre"/>, as wide as the sphere's radius seen there, twice.</summary>
    private static ScreenRegion SquareAround(in CameraFrame camera, Vector3 centre, float radius, ScreenRegion viewportBox)
    {
        var viewProjection = camera.View * camera.Projection;
        Vector2 middle = ToPixels(Vector4.Transform(centre, viewProjection), viewportBox);
        Vector2 side = ToPixels(Vector4.Transform(centre + camera.Right * radius, viewProjection), viewportBox);
        int half = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(middle, side)));
        return new ScreenRegion((int)MathF.Round(middle.X) - half, (int)MathF.Round(middle.Y) - half, 2 * half, 2 * half);
    }

    private static Vector2 ToPixels(Vector4 clip, ScreenRegion viewportBox) =>
        new((clip.X / clip.W * 0.5f + 0.5f) * viewportBox.WidthPixels, (clip.Y / clip.W * 0.5f + 0.5f) * viewportBox.HeightPixels);

    /// <summary>The texture's pixels; GL keeps rows from the bottom, as a picture does.</summary>
    private static unsafe Picture ReadPixels(uint texture, int size)
    {
        var data = (Color32*)Rlgl.ReadTexturePixels(texture, size, size, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            var pixels = new Color32[size * size];
            new ReadOnlySpan<Color32>(data, pixels.Length).CopyTo(pixels);
            // The backdrop leaves alpha as its shader writes it; the kept picture is opaque.
            for (int i = 0; i < pixels.Length; i++) pixels[i] = pixels[i] with { A = 255 };
            return new Picture(size, size, pixels);
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
