namespace Veskfront.Packages.FirstPerson;

/// <summary>A prop with hit points of its own (a barrel, a crate): shots hand it their damage.</summary>
public interface IDamageable
{
    void ApplyDamage(float damage);
}
