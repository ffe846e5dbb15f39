namespace Veskfront.Packages.FirstPerson;

/// <summary>A prop with hit points of its own (a barrel, a crate): the damage path hands it the amount of every hit.</summary>
public interface IDamageable
{
    void ApplyDamage(float damage);
}
