/*
 * Tells the scheduler which pass and which test end a routine's wait.
 */
namespace Redline.Engine.Routines;

internal enum WaitKind
{
    None,
    NextFrame,
    Seconds,
    Until,
    EndOfFrame,
    PhysicsStep,
    Routine,
}
