using Veskfront.Engine;
using Veskfront.Engine.Input;
using Veskfront.Game.Match;
using Veskfront.Packages.Ads;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Level;

/// <summary>
/// Who owns the keys and the cursor in the level. While playing, the cursor is captured
/// and Esc (or the pad's start) opens the pause menu; so does losing the cursor in any other
/// way, because a free cursor must never leave the game running under the player's hands.
/// While paused or once the level has ended, the player takes no input and the cursor is
/// free for the dialogs. The level's own keys (the two switches, the dog, help) live here too.
/// </summary>
public sealed class LevelPauseKeys : Component
{
    public Vesk_GameController? controller;
    public InputControl? playerInput;
    public FPSPlayer? player;
    public GameObject? pauseMenu;
    public GameObject? helpScreen;
    public GameObject? dogButton;

    private bool _wasLocked;

    public bool Paused => controller != null && controller.Paused;

    protected override void Start()
    {
        Runtime.Current.Input.CursorLockRequested = true;
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        var c = controller;
        if (c == null)
        {
            return;
        }

        var lostLock = _wasLocked && !input.CursorLocked && input.CursorLockRequested;
        _wasLocked = input.CursorLocked;
        if (AdSdk.FullScreenAdShowing)
        {
            // The ad has the keys and the cursor, and gives the cursor back when it closes.
            SetPlayerInput(false);
            return;
        }

        if (c.LevelEnded || c.Paused)
        {
            SetPlayerInput(false);
            input.CursorLockRequested = false;
            return;
        }

        if (input.GetButtonDown(InputNames.Pause) || !input.CursorLockRequested || lostLock)
        {
            Pause();
            return;
        }

        if (input.GetButtonDown(LevelInputNames.Help))
        {
            Pause();
            helpScreen?.SetActive(true);
            return;
        }

        SetPlayerInput(true);
        var match = LevelManager.instance;
        if (match != null)
        {
            if (input.GetButtonDown(LevelInputNames.AutoFire))
            {
                match.AutoShootOn();
            }

            if (input.GetButtonDown(LevelInputNames.AimAssist))
            {
                match.AutoAimOff();
            }

            if (input.GetButtonDown(LevelInputNames.Dog) && dogButton != null && dogButton.ActiveInHierarchy)
            {
                match.DogActive();
            }
        }
    }

    /// <summary>The pause button and Esc: the game stops and the pause menu opens.</summary>
    public void Pause()
    {
        var c = controller;
        if (c == null || c.Paused || c.LevelEnded)
        {
            return;
        }

        c.PauseGame();
        pauseMenu?.SetActive(true);
        SetPlayerInput(false);
        Runtime.Current.Input.CursorLockRequested = false;
    }

    /// <summary>The resume button and Esc on the pause menu: back into the game with the cursor captured.</summary>
    public void Resume()
    {
        var c = controller;
        if (c == null || !c.Paused)
        {
            return;
        }

        helpScreen?.SetActive(false);
        pauseMenu?.SetActive(false);
        c.ResumeGame();
        Runtime.Current.Input.CursorLockRequested = true;
        SetPlayerInput(true);
    }

    public void ShowHelp() => helpScreen?.SetActive(true);

    public void HideHelp() => helpScreen?.SetActive(false);

    private void SetPlayerInput(bool on)
    {
        if (playerInput != null && playerInput.inputEnabled != on)
        {
            playerInput.inputEnabled = on;
            if (!on)
            {
                playerInput.ReadInput();
            }
        }
    }
}
