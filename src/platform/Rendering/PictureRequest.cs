using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Pictures;

namespace Dotplate.Platform.Rendering;

/// <summary>
/// A square picture of <paramref name="Scene"/> as its cameras show it, framed on a sphere (world units) as the
/// main camera sees it, with the meshes only: no particles and no interface.
/// </summary>
/// <param name="SizePixels">The side of the picture to draw; the taker may draw it larger for smoother edges.</param>
/// <param name="Done">Called on the main thread with the picture (rows from the bottom), or null when none could be taken.</param>
public sealed record PictureRequest(Scene Scene, Vector3 CentreWorld, float RadiusWorld, int SizePixels, Action<Picture?> Done);
