namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>Counts of one drawn frame, for the developer overlay.</summary>
public sealed class RenderStats
{
    public int Cameras;
    public int DrawCalls;
    public int InterfaceDrawCalls;
    // Copies through the driver's blitter: resolving the multisampled picture, keeping and putting back the picture.
    public int Copies;
    public int MeshDraws;
    public int Triangles;
    public int ParticleBatches;
    public int Particles;
    public int UiElements;
    public int DebugLines;

    public void Clear()
    {
        Cameras = 0;
        DrawCalls = 0;
        InterfaceDrawCalls = 0;
        Copies = 0;
        MeshDraws = 0;
        Triangles = 0;
        ParticleBatches = 0;
        Particles = 0;
        UiElements = 0;
        DebugLines = 0;
    }
}
