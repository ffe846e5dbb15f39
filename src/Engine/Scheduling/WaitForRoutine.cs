/*
 * Wraps the routine to wait for; an ended one causes no wait.
 */
namespace Veskfront.Engine.Scheduling;

public sealed class WaitForRoutine
{
    public WaitForRoutine(Routine routine)
    {
        Routine = routine;
    }

    public Routine Routine { get; }
}
