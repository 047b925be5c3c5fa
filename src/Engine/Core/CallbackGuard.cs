namespace GlowStudio.Engine.Core;

/// <summary>
/// The one place where a failing component callback (lifecycle, pointer, trigger, coroutine step)
/// is contained: the error is logged once with the phase, the component and its node path, and the
/// frame goes on. A world with <see cref="World.RethrowComponentErrors"/> lets the error travel
/// instead. Use it as an exception filter, so the caller decides what "going on" means:
/// <c>catch (Exception e) when (CallbackGuard.Contain(component, "Awake", e)) { }</c>.
/// </summary>
public static class CallbackGuard
{
    /// <summary>Logs <paramref name="error"/> and returns true, or returns false (rethrow) when the component's world asks for it.</summary>
    public static bool Contain(Component component, string phase, Exception error)
    {
        if (component.Node?.World is { RethrowComponentErrors: true })
        {
            return false;
        }

        Log.Error($"{phase} of {component.GetType().Name} on \"{component.Node?.Path ?? "(no node)"}\" failed: {error}");
        return true;
    }
}
