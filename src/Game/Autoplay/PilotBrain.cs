using System.Numerics;
using Veskfront.Engine;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Autoplay;

/// <summary>
/// Plays one level as a person would, deciding each frame what the hands do: walk to the
/// nearest enemy on the mesh, turn to one it sees, wait out a reaction time, aim with an
/// error that settles, fire in bursts, reload, throw a grenade now and then, break off to
/// cover when hurt, fetch a medkit or rounds when low, and try the two switches. It reads
/// the level as the screen shows it (health, ammunition, the minimap's enemies) and
/// writes only <see cref="PilotControls"/>.
/// </summary>
public sealed class PilotBrain
{
    private readonly PilotSkill _skill;
    private readonly GameRandom _random;
    private readonly PilotSenses _senses = new();
    private readonly PilotNavigator _navigator = new();
    private readonly List<Pickup> _pickups = new();

    private Vesk_GameController? _controller;
    private LevelManager? _match;
    private FPSPlayer? _player;

    private float _nextLook;
    private GameObject? _target;
    private float _reactUntil;
    private float _acquiredAt;
    private float _lastSeen = float.NegativeInfinity;
    private Vector3 _aimPoint;
    private float _errorYaw;
    private float _errorPitch;
    private float _nextErrorDraw;
    private float _burstUntil;
    private float _pauseUntil;
    private bool _semiToggle;
    private bool _reloadLast;
    private bool _grenadeLast;
    private bool _meleeLast;
    private float _nextGrenade;
    private float _coverUntil = float.NegativeInfinity;
    private float _coverReadyAt;
    private Vector3 _coverPoint;
    private Vector3 _threat;
    private float _strafeSide = 1f;
    private float _nextStrafeFlip;
    private bool _wantAutoFire;
    private bool _wantAimAssist;
    private float _switchAt;
    private bool _switchLast;
    private bool _wasDead;
    private float _lastHitPoints;
    private float _hurtLookUntil = float.NegativeInfinity;
    private Vector3 _hurtFrom;
    private float _nextTrace;

    /// <summary>Writes a line a second of what the pilot sees and does to the log, for looking into a lost match.</summary>
    public bool Trace { get; set; }

    public PilotBrain(PilotSkill skill, GameRandom random)
    {
        _skill = skill;
        _random = random;
    }

    /// <summary>Kills the pilot's side made and deaths it took in the level played now.</summary>
    public int Kills => _match?.EnemyDead ?? 0;

    public int Deaths => _match?.PlayerDead ?? 0;

    public PilotNavigator Navigator => _navigator;

    /// <summary>Takes up a freshly loaded level.</summary>
    public void Bind(Vesk_GameController controller, LevelManager match, float now)
    {
        _controller = controller;
        _match = match;
        _player = match.fpsPlayer;
        _pickups.Clear();
        match.aiPoolManager?.GameObject.GetComponentsInChildren(_pickups, includeInactive: true);
        _navigator.Reset();
        _target = null;
        _lastHitPoints = _player?.hitPoints ?? 0f;
        _hurtLookUntil = float.NegativeInfinity;
        _nextGrenade = now + _random.Range(_skill.GrenadeIntervalMin * 0.5f, _skill.GrenadeIntervalMax);
        _coverReadyAt = now;
        _coverUntil = float.NegativeInfinity;
        // The switches are the player's taste: this pilot wants them one way or the other and sets them early on.
        _wantAutoFire = _random.Value < 0.3f;
        _wantAimAssist = _random.Value < 0.6f;
        _switchAt = now + _random.Range(1.5f, 4f);
    }

    /// <summary>One frame of play; <paramref name="controls"/> starts cleared.</summary>
    public void Step(PilotControls controls, float now, float dt)
    {
        var player = _player;
        var match = _match;
        if (player == null || match == null || player.IsDestroyed)
        {
            return;
        }

        if (player.dead)
        {
            _wasDead = true;
            return;
        }

        if (_wasDead)
        {
            // Back from a respawn somewhere else: the old path and target mean nothing.
            _wasDead = false;
            _navigator.Reset();
            _target = null;
        }

        if (player.inputComponent is { inputEnabled: false })
        {
            return;
        }

        var look = player.lookController;
        var view = player.mainCamTransform ?? player.Transform;
        var eye = view.Position;
        var position = player.Transform.Position;
        var mask = player.weaponsComponent?.shotMask ?? PlayerLayers.AllButPlayer;

        if (now >= _nextLook)
        {
            _nextLook = now + 0.08f + _random.Value * 0.05f;
            _senses.Look(_controller?.ParentEnemy?.Transform, eye, _skill.SightRange, mask);
            See(now);
        }

        Switches(controls, now);

        var weapon = player.CurrentWeapon;
        var health = player.maximumHitPoints > 0f ? player.hitPoints / player.maximumHitPoints : 1f;
        var seeing = _target != null && now - _lastSeen < 0.05f + 0.15f;
        var gunSlot = weapon != null && weapon.IsGun ? weapon.slot : GameManager.Instance.CurrentGun + 1;

        // Where to walk.
        if (health < _skill.HurtHealth && seeing && now >= _coverReadyAt
            && PilotSenses.FindCover(position, _threat, _random, mask, out var cover))
        {
            _coverPoint = cover;
            _coverUntil = now + _skill.CoverTime;
            _coverReadyAt = now + _skill.CoverCooldown;
        }

        var sprint = false;
        Pickup? wanted = null;
        if (health < _skill.MedkitHealth)
        {
            wanted = PilotSenses.NearestPickup(_pickups, medkit: true, 0, position, 45f);
        }

        var gun = player.weaponsComponent?.weapons[gunSlot];
        var dry = gun != null && gun.ammo + gun.bulletsLeft == 0;
        if (wanted == null && gun != null && gun.ammo + gun.bulletsLeft < gun.stats.MagazineSize)
        {
            wanted = PilotSenses.NearestPickup(_pickups, medkit: false, gunSlot, position, dry ? 200f : 45f);
        }

        if (now < _coverUntil)
        {
            _navigator.SetGoal(position, _coverPoint, now);
        }
        else if (wanted != null && (dry || !(seeing && _senses.VisibleDistance < 8f)))
        {
            _navigator.SetGoal(position, wanted.Transform.Position, now);
            sprint = !seeing || dry;
        }
        else if (dry && _target is { } close)
        {
            // Nothing left to shoot: the knife, close up.
            _navigator.SetGoal(position, close.Transform.Position, now);
        }
        else if (seeing && _senses.VisibleDistance < _skill.FightRange)
        {
            _navigator.Stop();
        }
        else if (_senses.Nearest is { } nearest)
        {
            _navigator.SetGoal(position, nearest.Transform.Position, now);
            sprint = !seeing && _senses.NearestDistance > 15f;
        }
        else
        {
            _navigator.Stop();
        }

        var walk = _navigator.Steer(position, now, _random, out var jump);
        if (dry && seeing)
        {
            // With the knife, straight at the target's chest until it is within reach.
            var at = _aimPoint - eye;
            walk = new Vector3(at.X, 0f, at.Z);
            walk = walk.LengthSquared() > 1f ? Vector3.Normalize(walk) : Vector3.Zero;
        }
        else if (seeing && _navigator.Arrived && now >= _coverUntil)
        {
            // Fighting from where it stands: a side step now and then, harder to hit.
            if (now >= _nextStrafeFlip)
            {
                _strafeSide = _random.Value < 0.5f ? -1f : 1f;
                _nextStrafeFlip = now + _random.Range(0.6f, 1.6f);
            }

            var side = player.Transform.Forward;
            walk = Vector3.Normalize(new Vector3(side.Z, 0f, -side.X) + new Vector3(1e-6f, 0f, 0f)) * (_strafeSide * 0.6f);
        }

        // The movement keys are relative to the body, as the walker reads them.
        var forward = player.Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        controls.MoveY = Math.Clamp(Vector3.Dot(walk, forward), -1f, 1f);
        controls.MoveX = Math.Clamp(Vector3.Dot(walk, right), -1f, 1f);
        controls.Jump = jump;

        // Hit by someone out of sight: turn the way the screen's damage marker points, as a person does.
        if (player.hitPoints < _lastHitPoints && !seeing && look != null && player.damageMarkerAlpha > 0f)
        {
            var yaw = (look.rotationX + player.damageMarkerAngle) * MathUtil.Deg2Rad;
            _hurtFrom = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            _hurtLookUntil = now + 1.5f;
        }

        _lastHitPoints = player.hitPoints;

        // Where to look: the target, else where a hit came from, else the way it walks, else where the last threat was.
        Vector3 lookDirection;
        if (seeing)
        {
            lookDirection = _aimPoint - eye;
        }
        else if (now < _hurtLookUntil)
        {
            lookDirection = _hurtFrom;
        }
        else if (walk.LengthSquared() > 0.01f && now >= _coverUntil)
        {
            lookDirection = walk;
        }
        else if (now < _coverUntil)
        {
            lookDirection = _threat - eye;
        }
        else
        {
            lookDirection = forward;
        }

        if (look != null)
        {
            Turn(controls, look, lookDirection, seeing ? _errorYaw : 0f, seeing ? _errorPitch : 0f, seeing, dt);
        }

        controls.Sprint = sprint && controls.MoveY > 0.5f && !seeing;
        if (Trace && now >= _nextTrace)
        {
            _nextTrace = now + 1f;
            Veskfront.Engine.Diagnostics.Log.Info($"pilot t={now:0.0} hp={player.hitPoints:0} kills={Kills} live={_senses.LiveEnemies} near={_senses.NearestDistance:0.0} seeing={seeing} vis={_senses.VisibleDistance:0.0} cover={now < _coverUntil} wanted={wanted?.GameObject.Name} arrived={_navigator.Arrived} mag={weapon?.bulletsLeft} ammo={weapon?.ammo} gun={weapon?.stats.Name} st={weapon?.state} rl={weapon?.reloading} sw={player.weaponsComponent?.switching} hurtlook={now < _hurtLookUntil} mk={player.damageMarkerAlpha:0.0} unst={_navigator.Unsticks} pos={position}");
        }
        if (dry)
        {
            Knife(controls, player, weapon, seeing, now);
        }
        else
        {
            Shoot(controls, player, weapon, view, seeing, now);
        }
    }

    private void See(float now)
    {
        var visible = _senses.Visible;
        if (visible != null)
        {
            if (visible != _target)
            {
                // A new face: the reaction time runs from here, and the first aim is rough.
                _target = visible;
                _acquiredAt = now;
                _reactUntil = now + _random.Range(_skill.ReactionMin, _skill.ReactionMax);
                DrawError(now);
            }

            _lastSeen = now;
            _aimPoint = _senses.VisiblePoint;
            _threat = _aimPoint + new Vector3(0f, 0.3f, 0f);
        }
        else if (_target != null && (now - _lastSeen > 0.6f || _target.IsDestroyed || !AimTargets.IsLive(_target)))
        {
            _target = null;
        }

        if (_target != null && now >= _nextErrorDraw)
        {
            DrawError(now);
        }
    }

    private void DrawError(float now)
    {
        var settle = Math.Clamp((now - _acquiredAt) / _skill.AimSettleTime, 0f, 1f);
        var spread = _skill.FirstAimError + (_skill.SettledAimError - _skill.FirstAimError) * settle;
        var circle = _random.InsideUnitCircle;
        _errorYaw = circle.X * spread;
        _errorPitch = circle.Y * spread * 0.6f;
        _nextErrorDraw = now + _skill.AimRedrawTime * _random.Range(0.7f, 1.3f);
    }

    private void Knife(PilotControls controls, FPSPlayer player, WeaponBehavior? weapon, bool seeing, float now)
    {
        if (weapon == null || weapon.slot != GunCatalog.KnifeSlot)
        {
            // The melee key brings the knife up; a press, so once and let go.
            controls.Melee = !_meleeLast && player.weaponsComponent is { switching: false };
            _meleeLast = controls.Melee;
            return;
        }

        _meleeLast = false;
        if (seeing && Vector3.Distance(_aimPoint, player.mainCamTransform?.Position ?? player.Transform.Position) < weapon.range && now >= _reactUntil)
        {
            _semiToggle = !_semiToggle;
            controls.Fire = _semiToggle;
        }
    }

    private void Turn(PilotControls controls, MouseLook look, Vector3 direction, float errorYaw, float errorPitch, bool aiming, float dt)
    {
        var flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        if (flat < 1e-4f && MathF.Abs(direction.Y) < 1e-4f)
        {
            return;
        }

        var yaw = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg + errorYaw;
        var pitch = MathF.Atan2(direction.Y, flat) * MathUtil.Rad2Deg + errorPitch;
        if (aiming)
        {
            // The hand pulls against the kick, as a person holds a gun down.
            yaw -= look.recoilX;
            pitch -= look.recoilY;
        }

        var share = Math.Clamp(_skill.TurnGain * dt, 0f, 1f);
        var most = _skill.MaxTurnSpeed * dt;
        var turnX = Math.Clamp(MathUtil.DeltaAngle(look.rotationX, yaw) * share, -most, most);
        var turnY = Math.Clamp((Math.Clamp(pitch, look.minimumY, look.maximumY) - look.rotationY) * share, -most, most);
        var scale = look.sensitivity * look.sensitivityScale;
        if (scale <= 1e-4f)
        {
            return;
        }

        // A hand at rest gives exactly no look, so aim assist (when on) may take the view.
        controls.LookX = MathF.Abs(turnX) < 0.02f ? 0f : turnX / scale;
        controls.LookY = MathF.Abs(turnY) < 0.02f ? 0f : turnY / scale;
    }

    private void Shoot(PilotControls controls, FPSPlayer player, WeaponBehavior? weapon, Transform view, bool seeing, float now)
    {
        if (weapon == null || !weapon.IsGun)
        {
            return;
        }

        // Reload: a press (one frame down) when the magazine is empty, or low with nobody in sight.
        var low = weapon.bulletsLeft == 0 || (!seeing && weapon.bulletsLeft < weapon.stats.MagazineSize * 0.4f);
        controls.Reload = !_reloadLast && low && weapon.CanReload;
        _reloadLast = controls.Reload;
        if (!seeing || now < _reactUntil || weapon.reloading || !weapon.IsReady || weapon.bulletsLeft <= 0)
        {
            _grenadeLast = false;
            return;
        }

        var to = _aimPoint - view.Position;
        var distance = to.Length();
        var off = MathUtil.Angle(view.Forward, to);
        var size = MathF.Atan2(0.3f, MathF.Max(distance, 0.5f)) * MathUtil.Rad2Deg;
        controls.Aim = distance > _skill.SightsDistance;

        // A grenade at middle range, now and then, when the pilot has one.
        var grenades = player.weaponsComponent?.weapons[GunCatalog.GrenadeSlot];
        if (!_grenadeLast && now >= _nextGrenade && grenades is { haveWeapon: true, ammo: > 0 }
            && distance >= _skill.GrenadeMinDistance && distance <= _skill.GrenadeMaxDistance && off < 6f)
        {
            controls.Grenade = true;
            _grenadeLast = true;
            _nextGrenade = now + _random.Range(_skill.GrenadeIntervalMin, _skill.GrenadeIntervalMax);
            return;
        }

        _grenadeLast = false;
        if (off > _skill.FireTolerance + size || distance > MathF.Min(weapon.stats.Range, _skill.ShootRange))
        {
            return;
        }

        // Bursts: hold a while, let go a moment, as a hand on a trigger does.
        if (now >= _burstUntil && now >= _pauseUntil)
        {
            _burstUntil = now + _random.Range(0.35f, 0.8f);
            _pauseUntil = _burstUntil + _random.Range(0.08f, 0.25f);
        }

        if (now >= _burstUntil)
        {
            return;
        }

        if (weapon.stats.Automatic)
        {
            controls.Fire = true;
        }
        else
        {
            // A single-shot gun fires on each press: down one frame, up the next.
            _semiToggle = !_semiToggle;
            controls.Fire = _semiToggle;
        }
    }

    private void Switches(PilotControls controls, float now)
    {
        var save = SaveData.Instance;
        if (save == null || now < _switchAt)
        {
            return;
        }

        if (_switchLast)
        {
            // Let go before the next press, so each press counts once.
            _switchLast = false;
            return;
        }

        if (save.AutoShoots != _wantAutoFire)
        {
            controls.AutoFire = _switchLast = true;
        }
        else if (save.AutoAim != _wantAimAssist)
        {
            controls.AimAssist = _switchLast = true;
        }
    }
}
