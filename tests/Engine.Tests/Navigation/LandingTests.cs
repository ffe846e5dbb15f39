/*
 * Hands one object over from physics to navigation and checks that both agree on where it ends up.
 * The test builds and bakes the yard, then makes a bot with a rigidbody and a switched-off
 * NavAgent. Lander's collision callback takes the body out of play and switches the agent on,
 * after which the agent does the moving. Both ways of giving up the body, disabling and
 * destroying, are run.
 */
using System.Numerics;
using Veskfront.Engine.Navigation;
using Veskfront.Engine.Physics;
using Veskfront.Engine.Testing;

namespace Veskfront.Engine.Tests.Navigation;

/// <summary>A bot dropped from the air lands by physics, then walks on the mesh (the match bots' start).</summary>
public class LandingTests
{
    private readonly TestRuntime _rt = new();

    private sealed class Lander : Component
    {
        public bool Immediate { get; set; }

        public int Landings { get; private set; }

        protected override void OnCollisionEnter(Collision collision)
        {
            // Contacts with anything not tagged as ground are ignored, as is one that comes when
            // the body is already gone.
            if (!collision.GameObject.CompareTag("Ground") || GetComponent<Rigidbody>() is not { } body)
            {
                return;
            }

            Landings++;
            if (Immediate)
            {
                body.Enabled = false;
            }
            else
            {
                body.Destroy();
            }

            // Comes after the body is given up, so that physics and the agent do not both go on
            // moving the object.
            GetComponent<NavAgent>()!.Enabled = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bot_falls_lands_on_the_ground_and_then_walks_on_the_mesh(bool immediate)
    {
        TestYard.Build();
        // Lander recognises the floor by this tag, so without it the bot would land but its agent
        // would stay off.
        GameObject.Find("Yard Floor")!.Tag = "Ground";
        NavMesh.Bake();

        var bot = GameObject.Create("bot", new Vector3(-12, 4, -14));
        var capsule = bot.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        bot.AddComponent<Rigidbody>().FreezeRotation = true;
        var agent = bot.AddComponent<NavAgent>();
        agent.Enabled = false;
        var lander = bot.AddComponent<Lander>();
        lander.Immediate = immediate;

        _rt.StepSeconds(2f);
        Assert.Equal(1, lander.Landings);
        Assert.True(agent.IsOnNavMesh);
        // Holds for both cases: a disabled body no longer counts as attached, just like a
        // destroyed one.
        Assert.Null(capsule.AttachedRigidbody);
        Assert.Equal(0f, bot.Transform.Position.Y, 1);

        Assert.True(agent.SetDestination(TestYard.South));
        _rt.StepSeconds(6f);
        Assert.True(Vector2.Distance(new Vector2(bot.Transform.Position.X, bot.Transform.Position.Z), new Vector2(TestYard.South.X, TestYard.South.Z)) < 0.1f);

        // Its capsule went with it: a shot along the ground finds it where it now stands.
        Assert.True(Veskfront.Engine.Physics.Physics.Raycast(TestYard.South + new Vector3(-5, 1, 0), Vector3.UnitX, out var hit, 10f));
        Assert.Same(capsule, hit.Collider);
    }
}
