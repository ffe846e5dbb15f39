using System.Numerics;

namespace Veskfront.Engine.Rendering;

/// <summary>One picture of an <see cref="OffscreenView"/>: from <paramref name="Eye"/> towards <paramref name="LookAt"/>, into <paramref name="Picture"/> (its size is the picture's).</summary>
public sealed record OffscreenShot(Vector3 Eye, Vector3 LookAt, float FieldOfView, Texture Picture);
