using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>A submesh (slot <see cref="Slot"/> of <see cref="Mesh"/>), its material and how many draws share them.</summary>
public readonly record struct OpaqueBatch(Mesh Mesh, int Slot, Material Material, int Count);
