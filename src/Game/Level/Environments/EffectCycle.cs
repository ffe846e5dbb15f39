using Veskfront.Engine;

namespace Veskfront.Game.Level.Environments;

/// <summary>
/// Switches an effect on again now and then, a random pause after it went off (a welder's
/// sparks, which switch themselves off). Draws from a random stream of its own, so the
/// scenery never shifts the match's draws.
/// </summary>
public sealed class EffectCycle : Component
{
    public GameObject? Effect;
    public float MinPause = 3f;
    public float MaxPause = 9f;
    public int Seed = 1;

    private GameRandom? _random;
    private float _due = float.NaN;

    protected override void Update()
    {
        if (Effect == null || Effect.ActiveSelf)
        {
            _due = float.NaN;
            return;
        }

        _random ??= new GameRandom(unchecked(Runtime.Current.Options.Seed * 7919 + Seed));
        if (float.IsNaN(_due))
        {
            _due = Time.Now + _random.Range(MinPause, MaxPause);
        }
        else if (Time.Now > _due)
        {
            Effect.SetActive(true);
        }
    }
}
