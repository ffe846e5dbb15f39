using Veskfront.Engine;

namespace Veskfront.Packages.Minimap;

/// <summary>The minimap's operations for the game.</summary>
public static class Minimap
{
    /// <summary>Takes a fighter's marker off the radar at once (before the end of the frame) and destroys it; false when it had none.</summary>
    public static bool DestroyMarker(GameObject fighter)
    {
        var marker = fighter.GetComponentInChildren<MinimapMarker>(includeInactive: true);
        if (marker == null || marker.Removed)
        {
            return false;
        }

        marker.Removed = true;
        MinimapRegistry.Of(Runtime.Current).Remove(marker);
        marker.Enabled = false;
        marker.Destroy();
        return true;
    }
}
