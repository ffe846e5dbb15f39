using Veskfront.Engine;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Level;

/// <summary>One playable character of the level scene with its set of on-screen controls.</summary>
public sealed class Player_Attributes
{
    public GameObject? PlayerObject;

    /// <summary>The controls are a fading control group.</summary>
    public bool isCanvasGroup;

    public CanvasGroup? _PlayerControlsGroup;

    /// <summary>The controls are a plain object.</summary>
    public bool isGameObject;

    public GameObject? _PlayerControlsObject;
}
