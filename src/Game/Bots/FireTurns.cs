using Veskfront.Engine;

namespace Veskfront.Game.Bots;

/// <summary>
/// Rides on a fighter that soldiers shoot at and lets only <see cref="MaxShooters"/> of them
/// fire at it in any stretch of <see cref="Window"/> seconds: a crowd that all sees one player
/// takes turns instead of cutting them down in a volley from every side. A soldier keeps its
/// turn while it goes on firing; one that stops firing gives it up after the window.
/// </summary>
public sealed class FireTurns : Component
{
    public const int MaxShooters = 2;

    public const float Window = 2.5f;

    private readonly AIGun?[] _guns = new AIGun?[MaxShooters];
    private readonly float[] _lastShot = new float[MaxShooters];

    /// <summary>The turns on <paramref name="target"/>, added on the first shot at it.</summary>
    public static FireTurns On(GameObject target) => target.GetComponent<FireTurns>() ?? target.AddComponent<FireTurns>();

    /// <summary>Whether <paramref name="gun"/> may fire now; when it may, its turn is renewed.</summary>
    public bool TryTake(AIGun gun, float now)
    {
        var free = -1;
        for (var i = 0; i < MaxShooters; i++)
        {
            if (_guns[i] == gun)
            {
                _lastShot[i] = now;
                return true;
            }

            if (free < 0 && (_guns[i] is not { } held || held.IsDestroyed || now - _lastShot[i] > Window))
            {
                free = i;
            }
        }

        if (free < 0)
        {
            return false;
        }

        _guns[free] = gun;
        _lastShot[free] = now;
        return true;
    }
}
