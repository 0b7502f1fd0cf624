/*
 * Tells apart the waits a routine yields; only Seconds and Until carry data.
 */
namespace Lumivex.Engine.Scene;

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    Seconds,
    Until,
}
