namespace Veskfront.Packages.FirstPerson;

/// <summary>The sounds a reload is made of, each a part of the gun moving.</summary>
public enum ReloadStep
{
    /// <summary>A catch or release pressed: a small bright tick.</summary>
    Release,

    /// <summary>A magazine sliding out of its well.</summary>
    MagazineOut,

    /// <summary>A magazine pushed home: a scrape and a seating knock.</summary>
    MagazineIn,

    /// <summary>A shell or cartridge pushed into a tube, a cylinder or a breech.</summary>
    Shell,

    /// <summary>A bolt, slide or pump drawn back.</summary>
    BoltBack,

    /// <summary>A bolt, slide or pump running forward and locking: the heavy clack at the end.</summary>
    BoltForward,

    /// <summary>A lid, cover or cylinder swung open or shut.</summary>
    Cover,
}
