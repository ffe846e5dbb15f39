namespace Veskfront.Game.Promotion;

/// <summary>One address per store.</summary>
public sealed record Urls(string Google, string Apple, string Amazon);
