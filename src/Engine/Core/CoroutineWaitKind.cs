/*
 * Selects the test in Coroutine.IsReady, or the scheduler's end-of-frame phase.
 */
namespace GlowStudio.Engine.Core;

internal enum CoroutineWaitKind
{
    NextFrame,
    EndOfFrame,
    Seconds,
    RealSeconds,
    Until,
    Coroutine,
}
