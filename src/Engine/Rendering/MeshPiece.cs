using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>One mesh placed by a matrix and tinted, as input to <see cref="MeshBuilder.Combine"/>.</summary>
public readonly record struct MeshPiece(Mesh Mesh, Matrix4x4 Matrix, Color Color);
