using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>The templates a level's spawn set-up draws from: the game controller's <c>Enemy</c> and <c>PlayerFriend</c>.</summary>
public sealed record BotTemplates(Template[] Enemy, Template[] PlayerFriend);
