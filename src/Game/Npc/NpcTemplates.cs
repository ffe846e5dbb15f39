using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Animation;
using Veskfront.Engine.Audio;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Models;
using Veskfront.Packages.FirstPerson;

namespace Veskfront.Game.Npc;

/// <summary>
/// The NPCs: the soldier's figure in the faction's colours on a root that carries the brain,
/// the navigation agent, one body box that takes hits, the weapon and the voices. Guards
/// of factions 2 and 3 walk their routes and shoot in short bursts; the squad mate (faction 1)
/// follows or stays when used.
/// </summary>
public static class NpcTemplates
{
    public const string ModelName = "Model";
    public const string LabelName = "Label";

    /// <summary>Height of the eye above the feet, where sight rays leave.</summary>
    public const float EyeHeight = 1.55f;

    private static readonly Vector3 BodyBox = new(0.55f, 1.8f, 0.5f);


    public static Template Guard(int faction) => new($"NPC Guard {faction}", () => Create($"Guard {faction}", faction).GameObject);

    public static readonly Template SquadMate = new("NPC Squad Mate", () => Create("Squad Mate", AI.FriendlyFaction).GameObject);

    /// <summary>
    /// Builds one NPC standing at <paramref name="at"/>, turned by <paramref name="yaw"/>;
    /// <paramref name="configure"/> sets it up before its brain wakes.
    /// </summary>
    public static AI Create(string name, int faction, Vector3 at = default, float yaw = 0f, Action<AI>? configure = null)
    {
        NpcLayers.EnsureNamed();
        var look = NpcLook.Of(faction);
        var root = new GameObject("NPC " + name) { Layer = NpcLayers.Npc };
        // Built switched off, so the brain's set-up runs once, with its settings in place.
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, MathUtil.FromEuler(0f, yaw, 0f));
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.4f;
        agent.Height = 1.8f;
        agent.StoppingDistance = 0.3f;
        agent.AngularSpeed = 540f;

        var body = root.AddComponent<BoxCollider>();
        body.Size = BodyBox;
        body.Center = new Vector3(0f, BodyBox.Y / 2f, 0f);
        var damage = root.AddComponent<NpcDamage>();
        damage.hitPoints = faction == AI.FriendlyFaction ? 300f : 100f;

        var model = new GameObject(ModelName);
        model.Transform.SetParent(root.Transform, false);
        var animator = model.AddComponent<Animator>();
        animator.Controller = NpcAnimator.Controller;
        var side = faction == AI.FriendlyFaction ? SoldierSide.Friend : SoldierSide.Enemy;
        var figure = SoldierModel.Figure(model.Transform, side, 0, animator);
        Dress(figure, look);

        var label = new GameObject(LabelName);
        label.Transform.SetParent(root.Transform, false);
        var text = label.AddComponent<WorldLabel>();
        text.Text = faction == AI.FriendlyFaction ? "Squad" : look.Name;
        text.Color = look.Label;
        text.Offset = new Vector3(0f, 2.15f, 0f);
        text.FontSize = 18f;
        text.MaxDistance = 45f;
        text.FadeStart = 30f;

        var gunVoice = root.AddComponent<AudioSource>();
        gunVoice.SpatialBlend = 1f;
        gunVoice.MinDistance = 4f;
        gunVoice.MaxDistance = 70f;
        var attack = root.AddComponent<NpcAttack>();
        attack.muzzle = figure.Muzzle;
        attack.muzzleFlash = figure.Flash;
        attack.audioSource = gunVoice;
        attack.fireSound = SoldierSounds.Shot;
        // A friend's rounds strike the level's soldiers too, whose boxes sit on the bots' layer.
        attack.shotMask = faction == AI.FriendlyFaction ? AI.SearchMaskValue | (1 << BotLayers.Bot) : AI.SearchMaskValue;
        attack.burstSize = 3;
        attack.fireRate = 0.12f;
        attack.damage = faction == AI.FriendlyFaction ? 20f : 7f;
        attack.spread = 2.5f;
        attack.magazineSize = attack.bulletsLeft = 30;
        attack.weaponName = "NPC Rifle";
        damage.voice = gunVoice;
        damage.painSound = SoldierSounds.Pain;
        damage.dieSound = SoldierSounds.Death;

        var brain = root.AddComponent<AI>();
        brain.factionNum = faction;
        brain.objectWithAnims = model.Transform;
        brain.eyeHeight = EyeHeight;
        brain.drawDebugGizmos = true;
        brain.walkSpeed = 1.6f;
        brain.runSpeed = 5f;
        brain.walkStepTime = 0.55f;
        brain.runStepTime = 0.34f;
        brain.footSteps.AddRange(StepsAt(at));
        brain.alertSnds.Add(SoldierSounds.Shout);
        brain.tauntSnds.AddRange(SoldierSounds.Voices);
        brain.tauntChance = 0.15f;
        brain.tauntDelay = 4f;
        if (faction == AI.FriendlyFaction)
        {
            var voices = SoldierSounds.Voices;
            brain.followOnUse = true;
            brain.ignoreFriendlyFire = true;
            brain.followFx1 = voices[2];
            brain.followFx2 = voices[0];
            brain.stayFx1 = voices[1];
            brain.stayFx2 = voices[1];
            brain.jokeFx = SoldierSounds.Shout;
            brain.jokeFx2 = voices[0];
        }

        attack.brain = brain;
        damage.brain = brain;
        configure?.Invoke(brain);
        root.SetActive(true);
        return brain;
    }

    /// <summary>Puts the faction's uniform and marks on the soldier's figure.</summary>
    private static void Dress(SoldierFigure figure, NpcLook look)
    {
        // The pose dresses every uniform part in what the torso wears.
        figure.Torso.Material = look.Uniform;
        foreach (var part in figure.Pose.uniformParts)
        {
            part.Material = look.Uniform;
        }

        foreach (var r in figure.Body.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.GameObject.Name is "Helmet" or "Left Armband" or "Right Armband")
            {
                r.Material = look.Mark;
            }
        }
    }

    /// <summary>Footfalls on what lies under <paramref name="at"/>, where the NPC is placed (it keeps to that ground).</summary>
    private static AudioClip[] StepsAt(Vector3 at)
    {
        var kind = Physics.Raycast(at + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 3f) ? SurfaceKinds.Of(hit.GameObject) : SurfaceKind.Concrete;
        return [SurfaceSounds.Step(kind, 0), SurfaceSounds.Step(kind, 1), SurfaceSounds.Step(kind, 2)];
    }
}
