using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Bots;
using Veskfront.Game.Bots.Tdm;
using Veskfront.Game.Match;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Bots.Tdm;

/// <summary>The test yard with its floor tagged as ground, and team-deathmatch fighters dropped onto it.</summary>
public class TdmYard : IDisposable
{
    public TdmYard()
    {
        Rt = new TestRuntime(seed: 7);
        // The brains' diagnostic lines are part of what these tests read.
        Rt.Runtime.Logger.MinimumLevel = LogLevel.Debug;
        FreshRuntime.Reset();
        Yard = TestYard.Build();
        GameObject.Find("Yard Floor")!.Tag = TdmBrain.GroundTag;
        Rt.Step();
    }

    /// <summary>The middle of the difficulty curve, as team deathmatch fights.</summary>
    public static readonly BotSkill Fighting = BotDifficulty.For(2, 0, 0);

    /// <summary>
    /// The same without a field of view, hearing or turn rate: the brains' own rules of noticing
    /// (by range alone) and facing (at once), which most of these tests are about.
    /// </summary>
    public static readonly BotSkill Skill = Fighting with { FieldOfView = 0f, HearingRange = 0f, TurnRate = 0f };

    public TestRuntime Rt { get; }

    public TestYard Yard { get; }

    /// <summary>The lines below warnings: the brains' diagnostic (debug) lines and the info ones.</summary>
    public List<string> Info => Rt.Log.Entries.Where(e => e.Level <= LogLevel.Info).Select(e => e.Message).ToList();

    public EnemyAITDM Enemy(Vector3 at, bool moveable = false, BotSkill? skill = null)
    {
        var e = TdmTemplates.BuildEnemy("Enemy Test", skill ?? Skill);
        e.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
        e.Moveable = moveable;
        return e;
    }

    public FriendAI Friend(Vector3 at, bool moveable = false, BotSkill? skill = null)
    {
        var f = TdmTemplates.BuildFriend("Friend Test", skill ?? Skill);
        f.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
        f.Moveable = moveable;
        return f;
    }

    public FriendAI Dog(Vector3 at)
    {
        var d = TdmTemplates.Dog.Instantiate(at + new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        return d.GetComponent<FriendAI>()!;
    }

    /// <summary>Steps until every brain given has landed.</summary>
    public void Land(params TdmBrain[] brains)
    {
        for (var i = 0; i < 180 && !brains.All(b => b.IsGround); i++)
        {
            Rt.Step();
        }

        Assert.All(brains, b => Assert.True(b.IsGround, $"{b.Name} landed"));

        // Past the first refresh of the candidates, which draws the targets anew.
        Rt.StepSeconds(1.1f);
    }

    /// <summary>Holds a bot where it is: its agent is switched off, so only its brain acts.</summary>
    public static void Hold(TdmBrain brain, Vector3 at)
    {
        brain.GetComponent<NavAgent>()!.Enabled = false;
        brain.Transform.Position = at;
    }

    public virtual void Dispose()
    {
        FreshRuntime.Reset();
    }
}
