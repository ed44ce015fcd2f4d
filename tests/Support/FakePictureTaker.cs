using Dotplate.Platform;
using Dotplate.Platform.Pictures;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Support;

/// <summary>Takes every picture at once: a plain square of <see cref="Color"/>, as large as asked.</summary>
public sealed class FakePictureTaker : IPictureTaker
{
    public List<PictureRequest> Requests { get; } = new();

    public Color32 Color { get; set; } = new(200, 120, 90, 255);

    public void Request(PictureRequest request)
    {
        Requests.Add(request);
        int size = request.SizePixels;
        request.Done(new Picture(size, size, Enumerable.Repeat(Color, size * size).ToArray()));
    }
}
