namespace GlowStudio.Game.Sdk;

/// <summary>One-shot reply slots: a reply takes the waiting callback out, so it answers once.</summary>
internal static class OneShot
{
    /// <summary>The callback in <paramref name="slot"/>, which is left empty.</summary>
    public static T? Take<T>(ref T? slot)
        where T : Delegate
    {
        T? waiting = slot;
        slot = null;
        return waiting;
    }
}
