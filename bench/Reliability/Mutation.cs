namespace Veskfront.Reliability;

/// <summary>One mutation of one of the game's files, and what loading it must end in.</summary>
/// <param name="File">"save", "preferences" or "settings".</param>
/// <param name="Content">The mutated file's bytes, when the mutation is a regular file the game may keep aside.</param>
public sealed record Mutation(string File, string Name, Expect Expect, Action<string> Apply, int ResignedCoins = 0, byte[]? Content = null);
