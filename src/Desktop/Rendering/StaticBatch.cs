using Veskfront.Engine.Rendering;

namespace Veskfront.Desktop.Rendering;

/// <summary>Merged static scenery that shares one material and one patch of ground.</summary>
public sealed record StaticBatch(Mesh Mesh, Material Material, Bounds Bounds, int SourceCount);
