/*
 * Forwards to the random source of Runtime.Current, so a current runtime is needed, and draws made
 * here advance the same seeded sequence as draws made on that source directly.
 */
namespace Veskfront.Engine;

/// <summary>Shorthand for the current runtime's random source.</summary>
public static class Rng
{
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);

    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);

    public static float Value => Runtime.Current.Random.Value;

    public static System.Numerics.Vector3 InsideUnitSphere => Runtime.Current.Random.InsideUnitSphere;

    public static System.Numerics.Vector2 InsideUnitCircle => Runtime.Current.Random.InsideUnitCircle;
}
