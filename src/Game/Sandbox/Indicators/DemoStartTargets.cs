using Veskfront.Engine;
using Veskfront.Game.Util;

namespace Veskfront.Game.Sandbox.Indicators;

/// <summary>Has the demo add its first targets at the scene's start, so there is something to point at.</summary>
public sealed class DemoStartTargets : Component
{
    public int Count;

    protected override void Start()
    {
        var demo = GetComponent<DemoScript>();
        for (var i = 0; i < Count && demo != null; i++)
        {
            demo.AddTarget();
        }
    }
}
