using Veskfront.Engine.Input;
using Veskfront.Game.Level;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Autoplay;

/// <summary>
/// What the pilot's hands do this frame: the named buttons held and the axes, written into
/// the engine's input state exactly as the desktop's device back end writes them.
/// </summary>
public sealed class PilotControls
{
    public float MoveX;
    public float MoveY;

    /// <summary>Look axes in the look controller's units (degrees at sensitivity 1).</summary>
    public float LookX;
    public float LookY;

    public bool Fire;
    public bool Aim;
    public bool Melee;
    public bool Reload;
    public bool Sprint;
    public bool Jump;
    public bool Grenade;
    public bool AutoFire;
    public bool AimAssist;

    public void Clear()
    {
        MoveX = MoveY = LookX = LookY = 0f;
        Fire = Aim = Melee = Reload = Sprint = Jump = Grenade = AutoFire = AimAssist = false;
    }

    /// <summary>Writes every control the pilot uses, held or not, so nothing stays pressed from a frame before.</summary>
    public void WriteTo(InputState state)
    {
        state.SetAxis(InputNames.MoveX, MoveX);
        state.SetAxis(InputNames.MoveY, MoveY);
        state.SetAxis(InputNames.LookX, LookX);
        state.SetAxis(InputNames.LookY, LookY);
        state.SetAxis(InputNames.ScrollWheel, 0f);
        state.SetButton(InputNames.Fire, Fire);
        state.SetButton(InputNames.Aim, Aim);
        state.SetButton(InputNames.Melee, Melee);
        state.SetButton(InputNames.Reload, Reload);
        state.SetButton(InputNames.Sprint, Sprint);
        state.SetButton(InputNames.Jump, Jump);
        state.SetButton(InputNames.Grenade, Grenade);
        state.SetButton(LevelInputNames.AutoFire, AutoFire);
        state.SetButton(LevelInputNames.AimAssist, AimAssist);
    }
}
