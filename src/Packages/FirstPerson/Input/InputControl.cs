using Veskfront.Engine;
using Veskfront.Engine.Input;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// Reads the engine's named buttons and axes into plain flags once per frame, so every
/// player component sees the same input and the game can hold the trigger on the player's
/// behalf (automatic fire sets <see cref="autoFireHold"/> here).
/// </summary>
public sealed class InputControl : Component
{
    public bool firePress;
    public bool fireHold;
    public bool zoomHold;
    public bool reloadPress;
    public bool jumpPress;
    public bool jumpHold;
    public bool crouchPress;
    public bool pronePress;
    public bool sprintHold;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool grenadeHold;
    public bool grenadePress;
    public bool meleePress;
    public bool usePress;
    public bool toggleCameraPress;
    public bool toggleCameraHold;
    public bool nextWeaponPress;
    public bool previousWeaponPress;

    /// <summary>Number key pressed this frame: slot digit 1..9, 0 for the tenth; -1 for none.</summary>
    public int weaponKeyPress = -1;

    public float moveX;
    public float moveY;
    public float lookX;
    public float lookY;
    public float scroll;

    /// <summary>
    /// The trigger is held on the player's behalf (the match's automatic fire). It adds to
    /// the "Fire" button and never takes a hold of the player's away: <see cref="fireHold"/>
    /// is held while either holds. Semi-automatic guns take it as a new pull each time they
    /// are ready.
    /// </summary>
    public bool autoFireHold;

    /// <summary>Off while the player is dead or a menu owns the input.</summary>
    public bool inputEnabled = true;

    private bool _wasLocked;
    private int _settleFrames;

    protected override void Update() => ReadInput();

    /// <summary>Refreshes every flag from the engine's input state.</summary>
    public void ReadInput()
    {
        var input = Runtime.Current.Input;
        if (!inputEnabled)
        {
            Clear();
            return;
        }

        firePress = input.GetButtonDown(InputNames.Fire);
        fireHold = input.GetButton(InputNames.Fire) || autoFireHold;

        zoomHold = input.GetButton(InputNames.Aim);
        reloadPress = input.GetButtonDown(InputNames.Reload);
        jumpPress = input.GetButtonDown(InputNames.Jump);
        jumpHold = input.GetButton(InputNames.Jump);
        crouchPress = input.GetButtonDown(InputNames.Crouch);
        pronePress = input.GetButtonDown(InputNames.Prone);
        sprintHold = input.GetButton(InputNames.Sprint);
        leanLeftHold = input.GetButton(InputNames.LeanLeft);
        leanRightHold = input.GetButton(InputNames.LeanRight);
        grenadeHold = input.GetButton(InputNames.Grenade);
        grenadePress = input.GetButtonDown(InputNames.Grenade);
        meleePress = input.GetButtonDown(InputNames.Melee);
        usePress = input.GetButtonDown(InputNames.Use);
        toggleCameraPress = input.GetButtonDown(InputNames.ToggleCamera);
        toggleCameraHold = input.GetButton(InputNames.ToggleCamera);
        nextWeaponPress = input.GetButtonDown(InputNames.NextWeapon);
        previousWeaponPress = input.GetButtonDown(InputNames.PreviousWeapon);
        weaponKeyPress = -1;
        for (var digit = 0; digit < 10; digit++)
        {
            if (input.GetButtonDown(InputNames.WeaponSlot(digit)))
            {
                weaponKeyPress = digit;
                break;
            }
        }

        moveX = Math.Clamp(input.GetAxis(InputNames.MoveX), -1f, 1f);
        moveY = Math.Clamp(input.GetAxis(InputNames.MoveY), -1f, 1f);
        lookX = input.GetAxis(InputNames.LookX);
        lookY = input.GetAxis(InputNames.LookY);
        // Capturing the cursor warps it to the window's centre; that jump is not a look.
        if (input.CursorLocked && !_wasLocked)
        {
            _settleFrames = 2;
        }

        _wasLocked = input.CursorLocked;
        if (_settleFrames > 0)
        {
            _settleFrames--;
            lookX = lookY = 0f;
        }

        scroll = input.GetAxis(InputNames.ScrollWheel);
        // The wheel switches guns, except while the camera toggle is held: then it zooms the orbit.
        if (!toggleCameraHold)
        {
            nextWeaponPress |= scroll > 0f;
            previousWeaponPress |= scroll < 0f;
        }
    }

    private void Clear()
    {
        firePress = fireHold = autoFireHold = zoomHold = reloadPress = jumpPress = jumpHold = crouchPress = false;
        pronePress = sprintHold = leanLeftHold = leanRightHold = grenadeHold = grenadePress = false;
        meleePress = usePress = toggleCameraPress = toggleCameraHold = false;
        nextWeaponPress = previousWeaponPress = false;
        weaponKeyPress = -1;
        moveX = moveY = lookX = lookY = scroll = 0f;
    }
}
