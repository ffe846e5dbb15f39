using System.Globalization;
using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Input;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Autoplay;

/// <summary>
/// The player's side playing itself. The pilot is an input back end: it sits in front of the
/// back end the runtime had (the desktop's devices, a test script, or none), lets it fill the
/// input state, and then writes its own named buttons and axes over it, so the player is
/// driven through the same bindings and controls a person uses and nothing else. It takes
/// up every level scene that loads, plays it to its outcome and notes when the outcome
/// dialog has counted its coins. A person who touches a key, a button or the mouse takes
/// over for good.
/// </summary>
public sealed class AutoplayPilot : IInputBackend
{
    public const string TakeOverLogLine = "Autoplay: a person took over; the pilot has stopped for good";

    /// <summary>Frames after attaching in which the device's first readings (a window opening, a cursor warp) are not a person.</summary>
    public const int SettleFrames = 10;

    /// <summary>Pixels the free pointer must move in a frame to count as a touch.</summary>
    public const float PointerTouchPixels = 3f;

    private static readonly string[] TouchButtons = AllButtons();

    private readonly IInputBackend? _inner;
    private readonly Runtime _runtime;
    private readonly GameRandom _random;
    private readonly PilotControls _controls = new();
    private readonly PilotBrain _brain;
    private Vesk_GameController? _controller;
    private int _frames;
    private Vector2 _lastPointer;
    private bool _lastLocked;
    private bool _wrote;

    private AutoplayPilot(Runtime runtime, IInputBackend? inner, int seed, PilotSkill skill)
    {
        _runtime = runtime;
        _inner = inner;
        Seed = seed;
        Skill = skill;
        _random = new GameRandom(seed);
        _brain = new PilotBrain(skill, _random);
    }

    /// <summary>
    /// Puts a pilot in front of <paramref name="runtime"/>'s input back end. Its decisions draw
    /// from a stream of their own, seeded from the runtime's seed (or <paramref name="seed"/>),
    /// so the game's own draws are the same with or without it and a seed replays.
    /// </summary>
    public static AutoplayPilot Attach(Runtime runtime, int? seed = null, PilotSkill? skill = null)
    {
        var pilot = new AutoplayPilot(runtime, runtime.Input.Backend, seed ?? unchecked(runtime.Random.Seed * 31 + 7919), skill ?? new PilotSkill());
        runtime.Input.Backend = pilot;
        return pilot;
    }

    public int Seed { get; }

    public PilotSkill Skill { get; }

    /// <summary>
    /// Whether a person's key, button or mouse movement during play stops the pilot (the
    /// default, for watching in the window). A harness that drives the menus and dialogs
    /// with its own input around the pilot turns it off.
    /// </summary>
    public bool AllowTakeOver { get; set; } = true;

    /// <summary>A person took over; the pilot writes nothing any more.</summary>
    public bool TakenOver { get; private set; }

    /// <summary>The outcome of the level played last (None while it is still on).</summary>
    public AutoplayOutcome Outcome { get; private set; }

    /// <summary>Match time (the level's own clock) at which the outcome fell.</summary>
    public float OutcomeTime { get; private set; }

    /// <summary>The outcome dialog is up and has counted its coins: the level is played through.</summary>
    public bool Finished { get; private set; }

    /// <summary>Levels the pilot has taken up since it was attached.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>The level's choice when the pilot took it up: mode 0 career, 1 free-for-all, 2 team deathmatch.</summary>
    public int Mode { get; private set; }

    public int Environment { get; private set; }

    public int Level { get; private set; }

    public int Kills => _brain.Kills;

    public int Deaths => _brain.Deaths;

    /// <summary>Times the walk made no headway and the pilot stepped aside.</summary>
    public int Unsticks => _brain.Navigator.Unsticks;

    /// <summary>Puts the back end it stands in front of back.</summary>
    public void Detach()
    {
        if (_runtime.Input.Backend == this)
        {
            _runtime.Input.Backend = _inner;
        }
    }

    public void Poll(InputState state)
    {
        // Last frame's hands come off first: a back end that writes only what it holds (a test
        // script) would otherwise hand the pilot's own keys back to it as a person's.
        if (_wrote)
        {
            _controls.Clear();
            _controls.WriteTo(state);
            _wrote = false;
        }

        _inner?.Poll(state);
        if (TakenOver)
        {
            return;
        }

        _frames++;
        var touched = _inner != null && Touched(state);
        if (!TakeUp())
        {
            // Menus, dialogs and a paused level belong to whoever drives them: the pilot writes nothing there.
            return;
        }

        if (touched && AllowTakeOver)
        {
            TakenOver = true;
            Log.Info(TakeOverLogLine);
            return;
        }

        _controls.Clear();
        _brain.Step(_controls, Time.Now, Time.DeltaTime);
        _controls.WriteTo(state);
        _wrote = true;
    }

    /// <summary>Free-for-all cut short from outside (a time limit): what was played counts as played.</summary>
    public void EndFreeForAll()
    {
        if (Mode == 1 && Outcome == AutoplayOutcome.None)
        {
            Outcome = AutoplayOutcome.Played;
            OutcomeTime = LevelManager.instance?.GameStartTime ?? 0f;
            Finished = true;
        }
    }

    /// <summary>The one line that states how the run ended.</summary>
    public string Report(float gameTime)
    {
        var c = CultureInfo.InvariantCulture;
        var at = (Outcome == AutoplayOutcome.None ? gameTime : OutcomeTime).ToString("0.0", c);
        return (Outcome, Mode) switch
        {
            (AutoplayOutcome.None, _) => $"Autoplay: no outcome after {at} s of game time",
            (AutoplayOutcome.Played, _) => $"Autoplay: played free-for-all for {at} s of game time: {Kills} kills, {Deaths} deaths",
            (_, 0) => $"Autoplay: {Word()} career environment {Environment + 1} level {Level} in {at} s of game time ({Kills} of {Level + 2} kills)",
            (_, 2) => $"Autoplay: {Word()} team deathmatch {Kills} to {Deaths} in {at} s of game time",
            _ => $"Autoplay: {Word()} in {at} s of game time",
        };
    }

    private string Word() => Outcome == AutoplayOutcome.Won ? "won" : "lost";

    /// <summary>Takes up a level that has loaded and follows its outcome; true while the pilot should play it.</summary>
    private bool TakeUp()
    {
        var controller = Vesk_GameController.Instance;
        var match = LevelManager.instance;
        if (controller == null || match == null || controller.IsDestroyed || match.fpsPlayer == null)
        {
            return false;
        }

        if (controller != _controller)
        {
            _controller = controller;
            var session = GameManager.Instance;
            Mode = session.GMode;
            Environment = SaveData.Instance?.ModeNo ?? 0;
            Level = session.CurrentLevel;
            Outcome = AutoplayOutcome.None;
            Finished = false;
            OutcomeTime = 0f;
            LevelsPlayed++;
            _brain.Bind(controller, match, Time.Now);
        }

        if (controller.LevelEnded)
        {
            if (Outcome == AutoplayOutcome.None)
            {
                Outcome = GameManager.Instance.GameStatus == GameManager.LooseStatus ? AutoplayOutcome.Lost : AutoplayOutcome.Won;
                OutcomeTime = match.GameStartTime;
            }

            Finished = Finished || DialogCounted(controller.Game_Elements);
            return false;
        }

        if (Mode == 1 && match.GameStartTime >= Skill.FreeForAllSeconds)
        {
            // Free-for-all never ends by itself: the pilot's time is its end.
            if (Outcome == AutoplayOutcome.None)
            {
                Outcome = AutoplayOutcome.Played;
                OutcomeTime = match.GameStartTime;
                Finished = true;
            }

            return false;
        }

        return !controller.Paused;
    }

    /// <summary>The outcome dialog that is up has paid and counted its coins (its buttons have come up).</summary>
    private static bool DialogCounted(Game_Dialogues d)
    {
        return Counted(d.LevelComplete) || Counted(d.FinalComplete) || Counted(d.LevelFailed);

        static bool Counted(GameObject? dialog) =>
            dialog is { ActiveInHierarchy: true } && dialog.GetComponentInChildren<MoneyCounterAdd>() is { AllButton: { ActiveSelf: true } };
    }

    /// <summary>Whether the device back end reported a person's hand this frame.</summary>
    private bool Touched(InputState state)
    {
        var pointer = state.PointerPosition;
        var locked = state.CursorLocked;
        var moved = !locked && !_lastLocked && Vector2.Distance(pointer, _lastPointer) > PointerTouchPixels;
        _lastPointer = pointer;
        _lastLocked = locked;
        if (_frames <= SettleFrames)
        {
            return false;
        }

        if (moved || state.PointerDown)
        {
            return true;
        }

        for (var i = 0; i < TouchButtons.Length; i++)
        {
            if (state.GetButton(TouchButtons[i]))
            {
                return true;
            }
        }

        return state.GetAxis(InputNames.MoveX) != 0f || state.GetAxis(InputNames.MoveY) != 0f
            || state.GetAxis(InputNames.LookX) != 0f || state.GetAxis(InputNames.LookY) != 0f
            || state.GetAxis(InputNames.ScrollWheel) != 0f;
    }

    private static string[] AllButtons()
    {
        var names = new List<string>
        {
            InputNames.Fire, InputNames.Aim, InputNames.Reload, InputNames.Jump, InputNames.Crouch, InputNames.Prone,
            InputNames.Sprint, InputNames.LeanLeft, InputNames.LeanRight, InputNames.Grenade, InputNames.Melee,
            InputNames.Use, InputNames.ToggleCamera, InputNames.Pause, InputNames.NextWeapon, InputNames.PreviousWeapon,
            InputNames.Submit, LevelInputNames.AutoFire, LevelInputNames.AimAssist, LevelInputNames.Dog, LevelInputNames.Help,
        };
        for (var digit = 0; digit < 10; digit++)
        {
            names.Add(InputNames.WeaponSlot(digit));
        }

        return names.ToArray();
    }
}
