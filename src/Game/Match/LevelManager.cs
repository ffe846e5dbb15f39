using System.Globalization;
using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;
using Veskfront.Game.Bots;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Match;

/// <summary>
/// The match manager of the level scene: dresses the scene for the environment, hands the
/// player the chosen gun, keeps the heads-up display current, counts kills, head-shots and
/// losses, keeps the automatic-fire and aim-assist switches, and ends a match through the
/// session bridge when the mode's rule says it is over.
/// </summary>
public sealed class LevelManager : Component, IBotMatch
{
    public const float TeamDeathmatchSeconds = 600f;
    public const int GrenadeSlot = GunCatalog.GrenadeSlot;
    public const string LostLogLine = "Called";

    /// <summary>The callback type of the level-ended event.</summary>
    public delegate void StartGameEnded(bool isStarted);

    public static LevelManager? instance;

    public FPSPlayer? fpsPlayer;
    public PlayerWeapons? fpsWeapon;
    public bool AutoShoot;

    /// <summary>Automatic-fire button pictures: [0] off, [1] on.</summary>
    public Sprite?[] autoshootimg = new Sprite?[2];

    /// <summary>Aim-assist button pictures: [0] on, [1] off.</summary>
    public Sprite?[] autoAimimg = new Sprite?[2];

    public SkyMaterial?[] Skyboxs = [];
    public SceneLighting?[] Lightings = [];
    public GameObject[] Environments = [];
    public Image? autoShootBtn;
    public Image? autoAimBtn;
    public GameObject? FireBtn;
    public GameObject? ScndFireBtn;
    public Text? TotalEnemy;
    public Text? EnemyCount;
    public Text? GranadeCount;
    public Image? PlayerHealth;
    public GameObject? HeadShotImg;
    public CanvasGroup? MiniMapImg;
    public AudioClip? headshotSound;
    public AudioClip[] KillVoices = [];
    public GameObject? EnemyCountAnimation;
    public AIPoolManager? aiPoolManager;
    public bool isDebug;
    public int _modeNumber;
    public float GameStartTime;
    public float TDMTime;
    public Template? Dog;
    public GameObject? BestKillImage;
    public AudioSource? RecordBreak;
    public EnemiesDetectorForAim? enemiesDetectorForAim;
    public Transform? DogSpawnPosition;

    private int uservalue;
    private int GunNo;
    private int gunIndexToChange;
    private bool bestkillpopup;
    private AudioSource? _voice;
    private int _shownGrenades = -1;
    private int _shownClock = int.MinValue;
    private MatchSystem? _match;
    private IMatchRule? _rule;
    private int _ruleMode;

    /// <summary>Kills counted for the player's side.</summary>
    public int EnemyDead
    {
        get => _match?.SideKills ?? 0;
        set => Match.SideKills = value;
    }

    /// <summary>Losses of the player's side: each respawn of the player and, in team deathmatch, each friend's death.</summary>
    public int PlayerDead
    {
        get => _match?.SideLosses ?? 0;
        set => Match.SideLosses = value;
    }

    /// <summary>Head-shot kills of this match.</summary>
    public int HeadshotCount
    {
        get => _match?.HeadShots ?? 0;
        set => Match.HeadShots = value;
    }

    /// <summary>The runtime's match, which this manager shows.</summary>
    public MatchSystem Match => _match ??= MatchSystem.Current;

    /// <summary>The mode's rule, chosen at the scene's start (and again should the session's mode be changed under it).</summary>
    private IMatchRule Rule => _rule is { } rule && _ruleMode == GameManager.Instance.GMode ? rule : _rule = ChooseRule();

    /// <summary>Raised when a career match is lost; its handlers live with the runtime's bots (<see cref="BotLinks.LevelEnded"/>).</summary>
    public static event StartGameEnded LevelEnded
    {
        add => BotLinks.Current.LevelEnded += value.Invoke;
        remove => BotLinks.Current.LevelEnded -= value.Invoke;
    }

    AIPoolManager? IBotMatch.Pool => aiPoolManager;

    FPSPlayer? IBotMatch.Player => fpsPlayer;

    Transform? IBotMatch.DogSpawnPosition
    {
        get => DogSpawnPosition;
        set => DogSpawnPosition = value;
    }

    /// <summary>Forgets the registered manager: a new runtime registers its own.</summary>
    internal static void ResetForNewRuntime() => instance = null;

    protected override void Awake()
    {
        instance ??= this;
        if (instance == this)
        {
            // The level's match starts afresh, and the deaths it scores come here to be shown.
            Match.Open();
            BotLinks.Current.Match = this;
            Match.EnemyDied += OnEnemyDied;
            Match.FriendDied += OnFriendDied;
        }

        _voice = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        var save = SaveData.Instance;
        if (save == null)
        {
            return;
        }

        var env = save.ModeNo;
        if (env >= 0 && env < Environments.Length)
        {
            Environments[env].SetActive(true);
        }

        // The environment's light and fog come with its sky.
        var world = Runtime.Current.GetSystem<RenderWorld>();
        if (env >= 0 && env < Lightings.Length && Lightings[env] is { } lighting)
        {
            world.Lighting = lighting;
        }

        if (env >= 0 && env < Skyboxs.Length && Skyboxs[env] is { } sky)
        {
            world.Lighting.Sky = sky;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            var links = BotLinks.Current;
            if (links.Match == this)
            {
                links.Match = null;
            }

            Match.EnemyDied -= OnEnemyDied;
            Match.FriendDied -= OnFriendDied;
        }
    }

    private IMatchRule ChooseRule()
    {
        var session = GameManager.Instance;
        _ruleMode = session.GMode;
        IMatchRule rule = (MatchMode)session.GMode switch
        {
            MatchMode.Career => new CareerRule(session.CurrentLevel + 2, uservalue is >= 1 and <= 80),
            MatchMode.TeamDeathmatch => new TeamDeathmatchRule(),
            _ => new FreeForAllRule(),
        };
        if (instance == this)
        {
            Match.Play(rule);
        }

        return rule;
    }

    /// <summary>An enemy's death, as the match scored it: its head-shot first, then the kill.</summary>
    private void OnEnemyDied(DeathRecord death)
    {
        if (death.IsHeadShot)
        {
            HeadSHot();
        }

        OnCOmplete(death.Victim);
    }

    /// <summary>A friend's death is a kill for the other team.</summary>
    private void OnFriendDied(DeathRecord death)
    {
        if (death.IsHeadShot)
        {
            HeadSHot();
        }

        var session = GameManager.Instance;
        if (session.GMode != 2)
        {
            return;
        }

        SetTeamLabel(session.TeamDeathMatchTeam == 0 ? 1 : 0, PlayerDead + 1);
        PlayerDead++;
    }

    protected override void Start()
    {
        GameStartTime = 0f;
        TDMTime = TeamDeathmatchSeconds;
        var session = GameManager.Instance;
        if (session.GMode == 0)
        {
            var env = isDebug ? _modeNumber : SaveData.Instance?.ModeNo ?? 0;
            if (env is >= 0 and <= 3)
            {
                uservalue = session.CurrentLevel + 20 * env;
            }
        }

        GunNo = session.CurrentGun;
        var save = SaveData.Instance;
        if (save != null)
        {
            if (save.AutoShoots)
            {
                AutoShoot = true;
                ShowPicture(autoShootBtn, autoshootimg, 1);
                FireBtn?.SetActive(false);
                ScndFireBtn?.SetActive(false);
            }

            ShowPicture(autoAimBtn, autoAimimg, save.AutoAim ? 0 : 1);
        }

        _rule = ChooseRule();
        if (uservalue > 0 && TotalEnemy != null)
        {
            TotalEnemy.Content = "/" + (session.CurrentLevel + 2).ToString(CultureInfo.InvariantCulture);
        }

        Invoke(nameof(ChangeGun), 1f);
    }

    /// <summary>Arms the player with the chosen gun: gun n sits in weapon slot n + 1, and slot 1 is always owned.</summary>
    public void ChangeGun()
    {
        gunIndexToChange = GunNo;
        var slot = gunIndexToChange + 1;
        var weapons = fpsWeapon;
        if (weapons == null)
        {
            return;
        }

        if (slot < 1 || slot >= GunCatalog.SlotCount || weapons.weapons[slot] == null)
        {
            Log.Warning($"Gun {gunIndexToChange} has no weapon slot");
            return;
        }

        weapons.weapons[slot]!.haveWeapon = true;
        weapons.StartSelect(slot, false, false);
        weapons.weapons[1]!.haveWeapon = true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        GameStartTime += dt;
        // The clock stops at zero: the time-out is handled once, and the display never runs negative.
        TDMTime = MathF.Max(0f, TDMTime - dt);
        if (fpsPlayer != null && PlayerHealth != null)
        {
            PlayerHealth.FillAmount = fpsPlayer.maximumHitPoints > 0f ? fpsPlayer.hitPoints / fpsPlayer.maximumHitPoints : 0f;
        }

        var grenades = fpsWeapon?.weapons[GrenadeSlot]?.ammo ?? 0;
        if (GranadeCount != null && grenades != _shownGrenades)
        {
            _shownGrenades = grenades;
            GranadeCount.Content = grenades.ToString(CultureInfo.InvariantCulture);
        }

        if (GameManager.Instance.GMode != 2)
        {
            return;
        }

        ShowClock();
        switch (Rule.TimeOut(EnemyDead, PlayerDead, TDMTime))
        {
            case MatchOutcome.Won:
                OnCOmplete(null);
                break;
            case MatchOutcome.Lost:
                OnFail();
                break;
        }
    }

    // Each whole second of the clock's run as text, made once per process: the clock changes
    // every second, and a new text each time would be garbage left behind every second.
    private static readonly Lazy<string[]> ClockTexts = new(() => Enumerable.Range(0, 601).Select(s => ClockText(s)).ToArray());

    /// <summary>The clock as minutes and seconds, both rounded down; it shows 00:00 from the time-out on.</summary>
    public static string ClockText(float secondsLeft)
    {
        secondsLeft = MathF.Max(0f, secondsLeft);
        var m = (int)MathF.Floor(secondsLeft / 60f);
        var s = (int)MathF.Floor(secondsLeft % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
    }

    private void ShowClock()
    {
        var clock = Match.Board?.TDMTime;
        if (clock == null || clock.Transform.ChildCount == 0)
        {
            return;
        }

        // The text changes once a second; building it every frame would allocate for nothing.
        var whole = (int)MathF.Floor(TDMTime);
        if (whole == _shownClock)
        {
            return;
        }

        _shownClock = whole;
        var label = clock.Transform.GetChild(0).GameObject.GetComponent<Text>();
        if (label != null)
        {
            label.Content = whole <= 600 ? ClockTexts.Value[Math.Max(0, whole)] : ClockText(TDMTime);
        }
    }

    /// <summary>One counted kill for the player's side.</summary>
    public void OnCOmplete(GameObject? diedObject)
    {
        if (KillVoices.Length > 0)
        {
            _voice?.PlayOneShot(KillVoices[Rng.Range(0, KillVoices.Length)]);
        }

        if (ByThePlayer(diedObject))
        {
            EnemyCountAnimation?.SetActive(true);
            Invoke(nameof(False), 1f);
        }

        EnemyDead++;
        if (EnemyCount != null)
        {
            EnemyCount.Content = EnemyDead.ToString(CultureInfo.InvariantCulture);
        }

        var session = GameManager.Instance;
        var controller = Match.Board;
        var rule = Rule;
        if (rule.Mode == MatchMode.TeamDeathmatch)
        {
            SetTeamLabel(session.TeamDeathMatchTeam, EnemyDead);
        }

        if (rule.KillWins(EnemyDead, TDMTime) && !MatchOver)
        {
            session.TaskComplete();
            EndOfMatchScreen(MatchOutcome.Won);
        }

        switch (rule.Mode)
        {
            case MatchMode.Career:
                enemiesDetectorForAim?.EnemyDied(diedObject);
                break;
            case MatchMode.FreeForAll:
                if (controller != null && FreeForAllRule.BeatsBest(EnemyDead, controller.bestkilldata))
                {
                    if (controller.BestKillCount != null)
                    {
                        controller.BestKillCount.Content = EnemyDead.ToString(CultureInfo.InvariantCulture);
                    }

                    if (SaveData.Instance != null)
                    {
                        SaveData.Instance.BestKill = EnemyDead;
                        Vesk_SaveLoad.SaveProgress();
                    }

                    if (!bestkillpopup)
                    {
                        bestkillpopup = true;
                        RecordBreak?.Play();
                        BestKillImage?.SetActive(true);
                        Invoke(nameof(BestKillOff), 2f);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Whether the player's own hit felled <paramref name="diedObject"/>: the kill pop-up is the
    /// player's reward, not a teammate's, the dog's or the clock's. A death reported outside a
    /// hit (nothing in flight) is taken as the player's.
    /// </summary>
    private bool ByThePlayer(GameObject? diedObject)
    {
        if (diedObject == null)
        {
            return false;
        }

        if (DamageEvents.Current.HitInFlight is not { } hit)
        {
            return true;
        }

        var who = hit.Attacker;
        return who != null && fpsPlayer != null
            && (who.GetComponentInParent<FPSPlayer>() == fpsPlayer || who.GetComponentInChildren<FPSPlayer>() == fpsPlayer);
    }

    /// <summary>The player died (or the clock ran out): ends the match where the mode allows it.</summary>
    public void OnFail()
    {
        var session = GameManager.Instance;
        if (MatchOver)
        {
            // A match has one outcome: a death under the outcome dialog loses nothing.
            return;
        }

        if (!Rule.DeathLoses(TDMTime))
        {
            return;
        }

        session.GameLoose(0);
        EndOfMatchScreen(MatchOutcome.Lost);
        if (Rule.Mode == MatchMode.Career)
        {
            BotLinks.Current.EndLevel(true);
            Log.Info(LostLogLine);
        }
    }

    public void HeadSHot()
    {
        _voice?.PlayOneShot(headshotSound);
        HeadshotCount++;
        HeadShotImg?.SetActive(true);
        Invoke(nameof(HeadshootDelay), 1f);
    }

    /// <summary>Flips automatic fire and stores it.</summary>
    public void AutoShootOn()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            return;
        }

        var on = !save.AutoShoots;
        AutoShoot = on;
        ShowPicture(autoShootBtn, autoshootimg, on ? 1 : 0);
        FireBtn?.SetActive(!on);
        ScndFireBtn?.SetActive(!on);
        save.AutoShoots = on;
        Vesk_SaveLoad.SaveProgress();
    }

    /// <summary>Flips aim assist and stores it.</summary>
    public void AutoAimOff()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            return;
        }

        var on = !save.AutoAim;
        ShowPicture(autoAimBtn, autoAimimg, on ? 0 : 1);
        save.AutoAim = on;
        Vesk_SaveLoad.SaveProgress();
    }

    /// <summary>Brings in another dog companion at the dog's spawn point.</summary>
    public void DogActive()
    {
        if (Dog == null)
        {
            return;
        }

        var at = DogSpawnPosition;
        Dog.Instantiate(at?.Position ?? Transform.Position, at?.Rotation ?? System.Numerics.Quaternion.Identity);
    }

    public void HeadshootDelay() => HeadShotImg?.SetActive(false);

    public void False() => EnemyCountAnimation?.SetActive(false);

    public void BestKillOff() => BestKillImage?.SetActive(false);

    /// <summary>Shows a side's kill count on its label (child 0 or 1 of the team-deathmatch kill display).</summary>
    public static void SetTeamLabel(int side, int kills)
    {
        var tdm = MatchSystem.Current.Board?.TDMKills;
        if (tdm == null || side < 0 || side >= tdm.Transform.ChildCount)
        {
            return;
        }

        var label = tdm.Transform.GetChild(side).GameObject.GetComponent<Text>();
        if (label != null)
        {
            label.Content = kills.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The level has its outcome (won, lost, or ended by another of the level's objects).</summary>
    private bool MatchOver => Match.Over;

    private void EndOfMatchScreen(MatchOutcome outcome)
    {
        Match.End(outcome);
        fpsPlayer?.CrosshairEnable(false);
        if (MiniMapImg != null)
        {
            MiniMapImg.Alpha = 0f;
        }
    }

    private static void ShowPicture(Image? button, Sprite?[] pictures, int index)
    {
        if (button != null && index < pictures.Length)
        {
            button.Sprite = pictures[index];
        }
    }
}
