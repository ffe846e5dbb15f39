using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;

namespace Veskfront.Packages.FirstPerson;

/// <summary>
/// What shots look like: a flash at the muzzle, sparks where the shot struck, and a mark
/// left on scenery. Marks and spark emitters are pooled and reused in turn.
/// </summary>
public sealed class WeaponEffects : Component
{
    public const int MarkCount = 48;
    public const int SparkCount = 8;

    public PlayerWeapons? weapons;

    private static readonly Mesh MarkMesh = MeshBuilder.Box(new Vector3(0.07f, 0.07f, 0.004f));
    private readonly GameObject[] _marks = new GameObject[MarkCount];
    private readonly ParticleEmitter[] _sparks = new ParticleEmitter[SparkCount];
    private ParticleEmitter? _flash;
    private int _nextMark;
    private int _nextSpark;

    /// <summary>Impacts shown so far (tests read it).</summary>
    public int impacts;

    protected override void Awake()
    {
        var markMaterial = new Material("Bullet Mark") { Color = new Color(0.05f, 0.05f, 0.05f) };
        for (var i = 0; i < MarkCount; i++)
        {
            var mark = MeshRenderer.Create("Bullet Mark", MarkMesh, markMaterial);
            mark.GameObject.SetActive(false);
            _marks[i] = mark.GameObject;
        }

        for (var i = 0; i < SparkCount; i++)
        {
            var go = new GameObject("Impact Sparks");
            var emitter = go.AddComponent<ParticleEmitter>();
            emitter.PlayOnAwake = false;
            emitter.Effect = ParticleEffect.Sparks;
            _sparks[i] = emitter;
        }

        var flash = new GameObject("Muzzle Flash");
        _flash = flash.AddComponent<ParticleEmitter>();
        _flash.PlayOnAwake = false;
        _flash.Effect = ParticleEffect.MuzzleFlash;
    }

    private PlayerWeapons? _subscribedTo;

    // Links are often set right after the component is added, so Start subscribes too.
    protected override void OnEnable() => Subscribe();

    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (_subscribedTo != null)
        {
            _subscribedTo.ShotHit -= OnShot;
            _subscribedTo = null;
        }
    }

    private void Subscribe()
    {
        if (_subscribedTo == null && weapons != null)
        {
            _subscribedTo = weapons;
            weapons.ShotHit += OnShot;
        }
    }

    private void OnShot(WeaponBehavior weapon, ShotImpact impact)
    {
        if (weapon.IsGun && _flash != null)
        {
            var muzzle = weapon.Muzzle;
            var view = weapons?.ViewTransform;
            if (muzzle != null && view != null)
            {
                _flash.Transform.SetPositionAndRotation(muzzle.Position, view.Rotation);
                _flash.Emit(2);
            }
        }

        if (!impact.Hit)
        {
            return;
        }

        impacts++;
        var sparks = _sparks[_nextSpark];
        _nextSpark = (_nextSpark + 1) % SparkCount;
        sparks.Transform.SetPositionAndRotation(impact.Point + impact.Normal * 0.02f, MathUtil.LookRotation(impact.Normal, Vector3.UnitY));
        sparks.Emit(impact.Damaged ? 6 : 10);

        // Marks stay on scenery only; fighters and props move and break.
        if (impact.Damaged || impact.Struck == null)
        {
            return;
        }

        var mark = _marks[_nextMark];
        _nextMark = (_nextMark + 1) % MarkCount;
        var up = MathF.Abs(impact.Normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        mark.Transform.SetPositionAndRotation(impact.Point + impact.Normal * 0.003f, MathUtil.LookRotation(impact.Normal, up));
        mark.SetActive(true);
    }
}
