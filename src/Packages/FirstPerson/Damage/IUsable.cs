namespace Veskfront.Packages.FirstPerson;

/// <summary>Something the player can use by looking at it and pressing the use key (a door, a friendly soldier).</summary>
public interface IUsable
{
    void Use(FPSPlayer player);
}
