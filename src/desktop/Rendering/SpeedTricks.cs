namespace Dotplate.Desktop.Rendering;

/// <summary>
/// The renderer's tricks for speed alone. Each must leave the picture as the plain way of drawing it does, so
/// <c>DOTPLATE_PLAIN_RENDERER=1</c> turns them all off and the picture tests compare every key moment drawn
/// both ways. Everything the renderer does that is not listed here is how it draws, not a shortcut.
/// </summary>
/// <remarks>
/// One difference stays, and the picture tests allow the plain twin that and nothing else: the rims of baked
/// paint dots, sampled from the paint texture, land a fraction of a pixel from those of dots drawn as
/// multisampled geometry (and where dots overlap, a sliver of the lower one may show in one and not the other).
/// </remarks>
public readonly record struct SpeedTricks
{
    /// <summary>The environment variable that turns every trick off.</summary>
    public const string PlainEnvironmentVariable = "DOTPLATE_PLAIN_RENDERER";

    /// <summary>
    /// Once the 3D picture stood still for two frames, the window is kept and put back instead of drawn, and a paced
    /// window leaves out the frames that would show the picture already on screen; plain, every frame is drawn and presented.
    /// </summary>
    public bool KeepStillPicture { get; init; }

    /// <summary>
    /// Only the box the models and particles cover is multisampled, and the backdrop around it is drawn straight
    /// into the window in bands; plain, the whole viewport is multisampled.
    /// </summary>
    public bool SmoothCoveredBoxOnly { get; init; }

    /// <summary>
    /// The backdrop camera's picture and the sky are drawn after the opaque meshes at the far plane, so pixels the
    /// meshes cover are not shaded twice; plain, each camera draws its clear and sky first, then its meshes.
    /// </summary>
    public bool BackdropAfterMeshes { get; init; }

    /// <summary>Opaque renderers sharing a mesh and a material go out in one instanced call; plain, one call each.</summary>
    public bool Instancing { get; init; }

    /// <summary>
    /// Paint dots that stood still are drawn once into their model's paint texture, which the model and the guides
    /// lying under its paint (the tiles) show over their own colour; plain, each is drawn as its mesh, in the order
    /// laid, standing above the guides.
    /// </summary>
    public bool BakePaint { get; init; }

    /// <summary>Every trick on, as the game plays.</summary>
    public static SpeedTricks All => new()
    {
        KeepStillPicture = true,
        SmoothCoveredBoxOnly = true,
        BackdropAfterMeshes = true,
        Instancing = true,
        BakePaint = true,
    };

    /// <summary>Every trick off: the plain twin.</summary>
    public static SpeedTricks None => default;

    /// <summary><see cref="None"/> when <see cref="PlainEnvironmentVariable"/> is 1, else <see cref="All"/>.</summary>
    public static SpeedTricks FromEnvironment(Func<string, string?>? environment = null) =>
        (environment ?? Environment.GetEnvironmentVariable)(PlainEnvironmentVariable)?.Trim() == "1" ? None : All;
}
