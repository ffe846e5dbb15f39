using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>The visible body of the player: drawn in third person, hidden while the camera sits in the head.</summary>
public sealed class PlayerCharacter : Component
{
    /// <summary>When the view last went back to first person.</summary>
    public float fpSwitchTime = -10f;

    public MouseLook? mouseLook;
    public FPSWalker? walker;
    public MeshRenderer[] bodyParts = [];

    protected override void LateUpdate()
    {
        var visible = mouseLook != null && mouseLook.thirdPerson;
        var height = walker?.capsuleHeight ?? 1.8f;
        foreach (var part in bodyParts)
        {
            part.Enabled = visible;
        }

        // Crouching and lying down squash the body to the capsule's height.
        Transform.LocalScale = new System.Numerics.Vector3(1f, height / 1.8f, 1f);
    }
}
