namespace GlowStudio.Engine.Window;

/// <summary>
/// Restores clicks the window library loses: it keeps only the button's state at each poll, so a
/// press and its release that both arrive between two polls (a quick touchpad tap, a scripted
/// click) leave no trace there. Given what the library saw and how many presses and releases the
/// device reported meanwhile, <see cref="Missed"/> says whether a whole click happened unseen.
/// </summary>
public static class QuickClicks
{
    /// <summary>
    /// True when the library saw the button neither go down nor come up, it is up now, and the
    /// device reported at least one press and one release since the last poll, while the pointer
    /// was over the focused window.
    /// </summary>
    public static bool Missed(bool seenPress, bool seenRelease, bool heldNow, int devicePresses, int deviceReleases, bool overFocusedWindow) =>
        !seenPress && !seenRelease && !heldNow && devicePresses > 0 && deviceReleases > 0 && overFocusedWindow;
}
