using Veskfront.Engine;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Level.Environments;
using Veskfront.Game.Match;
using Veskfront.Game.Npc;
using Veskfront.Game.Player;
using Veskfront.Game.Progress;
using Veskfront.Game.Services;
using Veskfront.Game.Util;

namespace Veskfront.Game.Level;

/// <summary>
/// The level scene, one for every environment, level and mode: it builds the environment
/// the session chose, the player, the game controller and the match manager with their
/// display and dialogs, the spawn set-up that brings in the bots, the pickup pool, the props
/// and the aim assist, and bakes the navigation mesh while it builds. Steps yield the load's progress.
/// </summary>
public static class GamePlayScene
{
    public const string Name = nameof(Scenes.GamePlay);
    public const int BuildIndex = (int)Scenes.GamePlay;
    public const int EnvironmentCount = 4;

    /// <summary>Pitch of the background loop per mode, so each mode sounds its own.</summary>
    private static readonly float[] MusicPitch = [1f, 1.12f, 0.9f];

    private static readonly NavBakeSettings Bake = new() { AgentRadius = 0.4f, CellSize = 0.35f };

    public static IEnumerable<float> Build(Scene scene)
    {
        var session = GameManager.Instance;
        var save = SaveData.Instance;
        var env = Math.Clamp(save?.ModeNo ?? 0, 0, EnvironmentCount - 1);
        var mode = session.GMode;

        new GameObject("PushNotifications").AddComponent<PushNotifications>();
        new GameObject("AnalyticsEvents").AddComponent<AnalyticsEvents>();

        // Only the chosen environment is built with its scenery (the others would be baked and
        // batched for nothing); the other places in the arrays hold their sky, light and spawn
        // points without scenery, switched off before the bake.
        var world = new GameObject("Environments");
        var environments = new GameObject[EnvironmentCount];
        var spawnSets = new GameObject[EnvironmentCount];
        var skies = new SkyMaterial?[EnvironmentCount];
        var lights = new SceneLighting?[EnvironmentCount];
        BuiltEnvironment parts = null!;
        for (var i = 0; i < EnvironmentCount; i++)
        {
            var built = i == env ? LevelEnvironments.Build(i, world.Transform) : LevelEnvironments.BuildEmpty(i, world.Transform);
            environments[i] = built.Root;
            spawnSets[i] = built.Spawns;
            // Each environment's spawn set carries its own set-up; only the one switched on starts.
            var spawner = built.Spawns.AddComponent<SpawnPointPlayerAndEnemy>();
            spawner.FreeForAll = built.FreeForAll;
            spawner.TeamDeathMatchTeamA = built.TeamA;
            spawner.TeamDeathMatchTeamB = built.TeamB;
            skies[i] = built.Sky;
            lights[i] = built.Lighting;
            if (i == env)
            {
                parts = built;
                continue;
            }

            built.Root.SetActive(false);
            built.Spawns.SetActive(false);
        }

        Runtime.Current.GetSystem<RenderWorld>().Lighting = parts.Lighting;

        // The barrels stand before the bake, so the fighters' paths go round them.
        var props = new GameObject("Props");
        foreach (var place in parts.ExplosiveBarrels)
        {
            PropTemplates.Barrel(place, props.Transform);
        }

        // So does the shop's counter: everything solid the level builds stands before the bake.
        var shopStall = PropTemplates.Stall(parts.ShopPlace);

        yield return 0.2f;

        // The bake takes its picture of the scenery now and runs on a worker while the rest is built.
        var bake = Runtime.Current.GetSystem<NavigationWorld>().BakeInSteps(scene, 0.5f, 1f, Bake).GetEnumerator();
        var baking = bake.MoveNext();

        var sfx = new GameObject(Vesk_GameController.SfxControllerName);
        var sounds = new GameObject[3];
        for (var m = 0; m < sounds.Length; m++)
        {
            var music = new GameObject($"Music {m}");
            var source = music.AddComponent<AudioSource>();
            source.Clip = MusicBeds.Of(env);
            source.Ducking = MusicBeds.Ducking;
            source.Channel = AudioChannel.Music;
            source.Loop = true;
            source.PlayOnAwake = true;
            source.Volume = 0.35f;
            source.Pitch = MusicPitch[m];
            music.SetActive(false);
            sounds[m] = music;
        }

        var countDown = new GameObject("CountDown");
        var tick = countDown.AddComponent<AudioSource>();
        tick.Clip = LevelSounds.CountDown;
        tick.Loop = true;
        tick.PlayOnAwake = true;
        countDown.SetActive(false);

        // The spawn set-up picks the player's start at scene start; the game controller moves the player there.
        var player = PlayerTemplate.Create(parts.FreeForAll[0].Position);
        player.Player.GetComponent<Veskfront.Packages.FirstPerson.PlayerAudio>()!.echo = Bots.Models.SoldierSounds.Echo = EnvironmentEchoes.Of(env);
        AimAssistRig.Attach(player);
        if (mode == 0)
        {
            // After the bake's picture: the NPCs' bodies are no obstacles on the mesh.
            NpcPlacement.Place(env, session.CurrentLevel, player);
        }

        if (mode == 2)
        {
            // The enemies hunt the player's team, the player among it.
            TdmTemplates.JoinPlayersTeam(player.FpsPlayer.GameObject);
        }

        var controllerObject = new GameObject("GameController") { Tag = GameManager.GameControllerTag };
        var controller = controllerObject.AddComponent<Vesk_GameController>();
        controllerObject.AddComponent<VeskDemo>();
        controller.EnvoirmentSpawns = spawnSets;
        var roster = BotRoster.Templates(mode, env, session.CurrentLevel);
        controller.Enemy = roster.Enemy;
        controller.PlayerFriend = roster.PlayerFriend;
        controller.Sounds = sounds;
        controller.SFX_Elements = new SFX_Objects
        {
            BGMusicLoops = sounds,
            LevelCompleteSFX = LevelSounds.LevelComplete,
            LevelFailedSFX = LevelSounds.LevelFailed,
            CountDown = countDown,
        };
        controller.ParentEnemy = new GameObject("Enemies");
        controller.ParentFriend = new GameObject("Friends");
        var indicators = EnemyIndicators.Create();

        var matchObject = new GameObject("LevelManager");
        var match = matchObject.AddComponent<LevelManager>();
        matchObject.AddComponent<MatchPlayerSteps>().player = player.FpsPlayer;
        match.fpsPlayer = player.FpsPlayer;
        match.fpsWeapon = player.Weapons;
        Stats.MatchStats.Current.Begin(player.FpsPlayer, player.Weapons, session.GMode);
        match.Environments = environments;
        match.Skyboxs = skies;
        match.Lightings = lights;
        match.headshotSound = LevelSounds.Headshot;
        match.KillVoices = LevelSounds.KillVoices;
        match.Dog = TdmTemplates.Dog;
        match.enemiesDetectorForAim = player.Player.GetComponentInChildren<EnemiesDetectorForAim>();
        var pool = new GameObject("AIPoolManager");
        var packs = PoolPickups.Create(pool.Transform, session.CurrentGun + 1);
        match.aiPoolManager = pool.AddComponent<AIPoolManager>();
        match.aiPoolManager.pickUpPacks = packs;
        Runtime.Current.GetSystem<LevelAddOns>().Build();
        new GameObject("Bot Debug View").AddComponent<BotDebugView>();
        var record = new GameObject("RecordBreak").AddComponent<AudioSource>();
        record.Clip = LevelSounds.NewBest;
        match.RecordBreak = record;
        yield return 0.35f;

        var keys = new GameObject("Level Keys").AddComponent<LevelPauseKeys>();
        keys.controller = controller;
        keys.playerInput = player.Input;
        keys.player = player.FpsPlayer;
        var navigator = DialogNavigator.Create(GamePlayDialogs.SortOrder + 5);
        // The level's own display counts the grenades.
        player.Hud.showGrenades = false;
        var controls = GamePlayHud.Build(controller, match, keys, player.CameraObject.Transform, player.Weapons, player.Player, player.Hud, indicators);
        controller.Players = [new Player_Attributes { PlayerObject = player.Player, isGameObject = true, _PlayerControlsObject = controls }];
        GamePlayDialogs.Build(controller, keys, navigator);
        keys.pauseMenu = controller.Game_Elements.PauseMenu;
        keys.helpScreen = controller.Game_Elements.HelpScreen;
        PropTemplates.Shop(shopStall, controls, navigator, GamePlayDialogs.SortOrder + 1);

        if (mode == 0 && env == 0 && session.CurrentLevel == 1)
        {
            TutorialPanel.Build(navigator);
        }

        yield return 0.5f;
        while (baking)
        {
            yield return bake.Current;
            baking = bake.MoveNext();
        }

        bake.Dispose();
    }
}
