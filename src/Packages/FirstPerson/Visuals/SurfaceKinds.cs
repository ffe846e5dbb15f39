using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Tells the surface of a struck object: a fighter's hit box is flesh; a <see cref="SoundSurface"/>
/// says it outright; otherwise the words in its material's or texture's name do ("Sand",
/// "Corrugated Metal", "Crate"); anything else is concrete.
/// </summary>
public static class SurfaceKinds
{
    private static readonly (string Word, SurfaceKind Kind)[] Words =
    [
        ("snow", SurfaceKind.Snow),
        ("sand", SurfaceKind.Sand),
        ("wood", SurfaceKind.Wood), ("crate", SurfaceKind.Wood), ("door", SurfaceKind.Wood), ("bark", SurfaceKind.Wood), ("plank", SurfaceKind.Wood),
        ("metal", SurfaceKind.Metal), ("corrugated", SurfaceKind.Metal), ("hazard", SurfaceKind.Metal), ("steel", SurfaceKind.Metal), ("barrel", SurfaceKind.Metal), ("container", SurfaceKind.Metal),
        ("grass", SurfaceKind.Earth), ("dirt", SurfaceKind.Earth), ("foliage", SurfaceKind.Earth), ("mud", SurfaceKind.Earth), ("canvas", SurfaceKind.Earth),
    ];

    public static SurfaceKind Of(GameObject? struck)
    {
        if (struck == null)
        {
            return SurfaceKind.Concrete;
        }

        if (struck.GetComponent<IHitBox>() != null)
        {
            return SurfaceKind.Flesh;
        }

        if (struck.GetComponent<SoundSurface>() is { } marked)
        {
            return marked.Kind;
        }

        if (struck.GetComponent<MeshRenderer>()?.Material is { } material)
        {
            if (OfName(material.Name) is { } byMaterial)
            {
                return byMaterial;
            }

            if (material.Texture != null && OfName(material.Texture.Name) is { } byTexture)
            {
                return byTexture;
            }
        }

        return OfName(struck.Name) ?? SurfaceKind.Concrete;
    }

    /// <summary>The surface a name speaks of, or null when it names none.</summary>
    public static SurfaceKind? OfName(string name)
    {
        foreach (var (word, kind) in Words)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }

        return null;
    }
}
