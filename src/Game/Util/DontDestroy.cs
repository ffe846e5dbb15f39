using Veskfront.Engine;

namespace Veskfront.Game.Util;

/// <summary>Keeps its object alive across scene loads from its scene's start on (the menus' music).</summary>
public sealed class DontDestroy : Component
{
    protected override void Start() => GameObject.DontDestroyOnLoad();
}
