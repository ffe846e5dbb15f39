namespace Veskfront.Packages.FirstPerson;

/// <summary>What a spawner tells the NPC it creates: hunt, or patrol a route from a waypoint (1-based), or stand.</summary>
public readonly record struct NpcSpawnOrders(bool HuntPlayer, WaypointGroup? Route, bool WalkOnPatrol, int FirstWaypoint, bool StandWatch);
