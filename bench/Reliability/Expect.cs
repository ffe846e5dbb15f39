namespace Veskfront.Reliability;

/// <summary>What loading a mutated file must end in.</summary>
public enum Expect
{
    /// <summary>The same progress or values as before, and nothing to say about it.</summary>
    Unchanged,

    /// <summary>Values edited with the digest left as it was: the progress resets, with the tamper warning.</summary>
    Reset,

    /// <summary>A damaged or hostile file: the backup comes back (preferences and settings: their defaults), with a warning.</summary>
    Restored,

    /// <summary>The save and its backup both damaged: a new game, with no claim of tampering.</summary>
    NewGame,

    /// <summary>A value edited and signed again: the new value loads as it is.</summary>
    Resigned,

    /// <summary>A folder in the file's place: a clear message, the backup played in memory.</summary>
    Folder,

    /// <summary>A random mutation: any sound end, as long as a damaged file never resets and nothing is lost.</summary>
    Any,
}
