namespace Dotplate.Platform.Rendering;

/// <summary>Takes pictures of the scene the way the renderer draws it, for the game to keep; the desktop's renderer is one, tests fake it.</summary>
public interface IPictureTaker
{
    /// <summary>Asks for a picture; it is taken with a coming frame's drawing and handed to the request's callback on the main thread.</summary>
    void Request(PictureRequest request);
}
