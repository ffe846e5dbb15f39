using Veskfront.Engine;

namespace Veskfront.Packages.FirstPerson;

/// <summary>An ordered patrol route, numbered from 0; the points are the group's children unless given.</summary>
public sealed class WaypointGroup : Component
{
    public readonly List<Transform> wayPoints = new();

    protected override void Awake()
    {
        if (wayPoints.Count == 0)
        {
            foreach (var child in Transform.Children)
            {
                wayPoints.Add(child);
            }
        }
    }
}
