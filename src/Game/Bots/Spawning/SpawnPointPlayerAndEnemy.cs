using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Bots;

/// <summary>
/// Sits on an environment's spawn set. At scene start it picks the player's and the dog's
/// start points and creates the first wave of bots by the mode's rules; afterwards it creates
/// one replacement whenever a bot dies, and hands out random free-for-all points for patrols.
/// Every draw goes through the runtime's seeded source, in the order written below.
/// </summary>
public sealed class SpawnPointPlayerAndEnemy : Component, IBotSpawner
{
    public const string NoTemplatesError = "No bot templates have been assigned to the game controller !";
    public const string NoPointsError = "No spawn points have been assigned to the spawn set !";

    public static SpawnPointPlayerAndEnemy? Instance { get; private set; }

    public Transform[] FreeForAll = [];
    public Transform[] TeamDeathMatchTeamA = [];
    public Transform[] TeamDeathMatchTeamB = [];
    public int Enemyspawn;
    public int Friendspawn;
    public int PlayerRand;
    public Transform? Position;

    private PatrolBeats? _beats;
    private readonly List<System.Numerics.Vector3> _enemies = [];

    /// <summary>Forgets the registered spawn set-up: a new runtime registers its own.</summary>
    internal static void ResetForNewRuntime() => Instance = null;

    protected override void Awake()
    {
        Instance ??= this;
        if (Instance == this)
        {
            BotLinks.Current.Spawner = this;
        }
    }

    /// <summary>The wandering soldiers' patrol beats: the free-for-all points, which spread over the level.</summary>
    public PatrolBeats? Beats => _beats ??= FreeForAll.Length > 0 ? new PatrolBeats(FreeForAll) : null;

    protected override void OnDestroy()
    {
        _beats?.Release();
        if (Instance == this)
        {
            Instance = null;
        }

        var links = BotLinks.Current;
        if (links.Spawner == this)
        {
            links.Spawner = null;
        }
    }

    protected override void Start()
    {
        var session = GameManager.Instance;
        var links = BotLinks.Current;
        var controller = links.Field;
        var match = links.Match;
        if (session.GMode == 2)
        {
            var own = OwnTeam(session.TeamDeathMatchTeam);
            var other = OtherTeam(session.TeamDeathMatchTeam);
            if (own == null || other == null)
            {
                return;
            }

            if (own.Length == 0)
            {
                Log.Error(NoPointsError);
                return;
            }

            PlayerRand = Rng.Range(0, own.Length);
            SetPlayerAndDog(own, controller, match);
            var (friends, enemies) = session.TeamDeathMatchTeamCount switch
            {
                0 => (2, 3),
                1 => (4, 5),
                _ => (0, 0),
            };
            for (var i = 0; i < friends; i++)
            {
                var template = Draw(controller?.PlayerFriend);
                var at = PointOtherThanPlayer(own);
                Create(template, controller?.ParentFriend, at);
                Friendspawn++;
            }

            for (var i = 0; i < enemies; i++)
            {
                var template = Draw(controller?.Enemy);
                Create(template, controller?.ParentEnemy, i < other.Length ? other[i] : null);
                Enemyspawn++;
            }

            return;
        }

        if (FreeForAll.Length == 0)
        {
            Log.Error(NoPointsError);
            return;
        }

        PlayerRand = Rng.Range(0, FreeForAll.Length);
        SetPlayerAndDog(FreeForAll, controller, match);
        var wave = session.GMode switch
        {
            0 => Math.Min(session.CurrentLevel + 2, 4),
            1 => session.FreeForAllPlayerNumber switch { 0 => 6, 1 => 10, _ => 0 },
            _ => 0,
        };
        for (var i = 0; i < wave; i++)
        {
            var template = Draw(controller?.Enemy);
            Create(template, controller?.ParentEnemy, PointOtherThanPlayer(FreeForAll));
            Enemyspawn++;
        }
    }

    /// <summary>Creates one replacement enemy if the mode allows it; every enemy brain calls it at its death.</summary>
    public void SpawnEnemy()
    {
        var session = GameManager.Instance;
        var controller = BotLinks.Current.Field;
        Template? template;
        Transform? at;
        switch (session.GMode)
        {
            case 0:
                // A career level has CurrentLevel + 2 enemies in all.
                if (Enemyspawn >= session.CurrentLevel + 2)
                {
                    return;
                }

                template = Draw(controller?.Enemy);
                at = PointOtherThanPlayer(FreeForAll);
                break;
            case 1:
                template = Draw(controller?.Enemy);
                at = PointOtherThanPlayer(FreeForAll);
                break;
            case 2:
                var other = OtherTeam(session.TeamDeathMatchTeam);
                if (other == null)
                {
                    return;
                }

                // Here the point is drawn before the template.
                at = other.Length > 0 ? other[Rng.Range(0, other.Length)] : null;
                template = Draw(controller?.Enemy);
                break;
            default:
                return;
        }

        Create(template, controller?.ParentEnemy, at);
        Enemyspawn++;
    }

    /// <summary>Creates one replacement friend in team deathmatch, at any point of the player's own team.</summary>
    public void SpawnFriend()
    {
        var session = GameManager.Instance;
        if (session.GMode != 2 || OwnTeam(session.TeamDeathMatchTeam) is not { } own)
        {
            return;
        }

        var controller = BotLinks.Current.Field;
        var at = own.Length > 0 ? own[Rng.Range(0, own.Length)] : null;
        var template = Draw(controller?.PlayerFriend);
        Create(template, controller?.ParentFriend, at);
        Friendspawn++;
    }

    /// <summary>A free-for-all point drawn at random, kept in <see cref="Position"/>: team-deathmatch enemies patrol between two.</summary>
    public Transform? GetPosition()
    {
        if (FreeForAll.Length == 0)
        {
            Log.Error(NoPointsError);
            return null;
        }

        Position = FreeForAll[Rng.Range(0, FreeForAll.Length)];
        return Position;
    }

    /// <summary>
    /// Where the player comes back after a death: a point of the mode's set (the player's team's
    /// in team deathmatch, the free-for-all points otherwise) out of every living enemy's sight.
    /// </summary>
    public Transform? RespawnPoint()
    {
        var session = GameManager.Instance;
        var points = session.GMode == 2 ? OwnTeam(session.TeamDeathMatchTeam) : FreeForAll;
        if (points == null || points.Length == 0)
        {
            return null;
        }

        _enemies.Clear();
        if (BotLinks.Current.Field?.ParentEnemy is { } parent)
        {
            var t = parent.Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var fighter = t.GetChild(i);
                if (fighter.GameObject.GetComponent<IAimTarget>() is { IsAlive: true })
                {
                    _enemies.Add(fighter.Position);
                }
            }
        }

        return RespawnPoints.Choose(points, _enemies);
    }

    private Transform[]? OwnTeam(int team) => team switch { 0 => TeamDeathMatchTeamA, 1 => TeamDeathMatchTeamB, _ => null };

    private Transform[]? OtherTeam(int team) => team switch { 0 => TeamDeathMatchTeamB, 1 => TeamDeathMatchTeamA, _ => null };

    private void SetPlayerAndDog(Transform[] points, IBotField? controller, IBotMatch? match)
    {
        if (controller != null)
        {
            controller.PlayerSpawnPosition = points[PlayerRand];
        }

        // A draw of its own: the dog may start on the player's point.
        var dog = points[Rng.Range(0, points.Length)];
        if (match != null)
        {
            match.DogSpawnPosition = dog;
        }
    }

    /// <summary>A point other than the player's; needs two points at least, so one alone gives the player's own.</summary>
    private Transform? PointOtherThanPlayer(Transform[] points)
    {
        if (points.Length == 0)
        {
            return null;
        }

        if (points.Length == 1)
        {
            return points[0];
        }

        int i;
        do
        {
            i = Rng.Range(0, points.Length);
        }
        while (i == PlayerRand);
        return points[i];
    }

    private static Template? Draw(Template[]? templates) =>
        templates is { Length: > 0 } ? templates[Rng.Range(0, templates.Length)] : null;

    private static void Create(Template? template, GameObject? parent, Transform? at)
    {
        if (template == null)
        {
            Log.Error(NoTemplatesError);
            return;
        }

        if (at == null)
        {
            Log.Error(NoPointsError);
            return;
        }

        template.Instantiate(at.Position, at.Rotation, parent?.Transform);
    }
}
