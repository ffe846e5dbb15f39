using System.Numerics;
using Veskfront.Engine;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Bots;

/// <summary>
/// The shots of the last few seconds, bots' and the player's, by who fired them and where:
/// what a brain hears. A bot that hears its target fire within its hearing range notices it
/// wherever it stands. A fixed ring keeps the latest shots, so hearing allocates nothing.
/// </summary>
public sealed class BotHearing : IRuntimeSystem<BotHearing>
{
    /// <summary>How many of the latest shots are kept.</summary>
    public const int Kept = 32;

    /// <summary>How long ago a shot may have gone off and still be heard now, seconds.</summary>
    public const float Memory = 1f;

    private readonly GameObject?[] _shooters = new GameObject?[Kept];
    private readonly Vector3[] _places = new Vector3[Kept];
    private readonly float[] _times = new float[Kept];
    private int _next;
    private PlayerWeapons? _weapons;
    private GameObject? _player;

    private BotHearing()
    {
        Array.Fill(_times, float.NegativeInfinity);
    }

    public static BotHearing Current => Runtime.Current.GetSystem<BotHearing>();

    static BotHearing IRuntimeSystem<BotHearing>.Create(Runtime runtime) => new();

    /// <summary><paramref name="shooter"/> fired at <paramref name="at"/> now.</summary>
    public void Shot(GameObject shooter, Vector3 at)
    {
        _shooters[_next] = shooter;
        _places[_next] = at;
        _times[_next] = Time.Now;
        _next = (_next + 1) % Kept;
    }

    /// <summary>
    /// Whether a listener at <paramref name="listener"/> heard <paramref name="shooter"/> fire
    /// within <paramref name="range"/> metres in the last <see cref="Memory"/> seconds; a range of
    /// 0 or less hears nothing. The player's shots are listened to from the first time it is asked about.
    /// </summary>
    public bool Heard(GameObject shooter, Vector3 listener, float range)
    {
        if (range <= 0f)
        {
            return false;
        }

        ListenTo(shooter);
        var since = Time.Now - Memory;
        for (var i = 0; i < Kept; i++)
        {
            if (_times[i] >= since && ReferenceEquals(_shooters[i], shooter)
                && Vector3.DistanceSquared(_places[i], listener) <= range * range)
            {
                return true;
            }
        }

        return false;
    }

    private void ListenTo(GameObject shooter)
    {
        if (ReferenceEquals(shooter, _player) && _weapons is { GameObject.IsDestroyed: false })
        {
            return;
        }

        if (shooter.GetComponent<FPSPlayer>()?.weaponsComponent is not { } weapons)
        {
            return;
        }

        if (_weapons != null)
        {
            _weapons.SoundRequested -= OnPlayerSound;
        }

        _player = shooter;
        _weapons = weapons;
        weapons.SoundRequested += OnPlayerSound;
    }

    private void OnPlayerSound(WeaponBehavior weapon, WeaponSound sound)
    {
        if (sound == WeaponSound.Shot && _player is { IsDestroyed: false } player)
        {
            Shot(player, player.Transform.Position);
        }
    }
}
