using GlowStudio.Engine.Core;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Photo;

namespace GlowStudio.App.Autoplay;

/// <summary>
/// A round of a long play (--autoplay-for): the makeover, then back from the big view through the
/// album to the menu, and a look at the settings and the sign-in calendar before the next one.
/// </summary>
public sealed partial class MakeoverPlay
{
    private int signInsClosed;

    /// <summary>The steps of one round, in order; a long play repeats them.</summary>
    public IReadOnlyList<BotStep> Round =>
    [
        .. Steps,
        new("back to the menu", BackToMenu),
        new("settings", VisitSettings),
        new("sign-in", VisitSignIn),
    ];

    private IEnumerable<string> BackToMenu()
    {
        BigPhotoPanel big = Panel<BigPhotoPanel>() ?? throw new InvalidOperationException("the big view is not open");
        Node close = big.closeBtn?.Node ?? throw new InvalidOperationException("the big view has no close button");
        foreach (string wait in TapUntil(close, "the big view's close button to close it", () => !IsShown(Panel<BigPhotoPanel>())))
        {
            yield return wait;
        }

        PhotoPanel album = Panel<PhotoPanel>() ?? throw new InvalidOperationException("the album is not open");
        Node back = album.panelTransform?.Find(PhotoPanel.ReturnPath) ?? throw new InvalidOperationException("the album has no return button");
        foreach (string wait in TapUntil(back, "the album's return button to go back to the menu", () => !IsShown(Panel<PhotoPanel>())))
        {
            yield return wait;
        }

        foreach (string wait in ReachMenu())
        {
            yield return wait;
        }
    }

    private IEnumerable<string> VisitSettings()
    {
        Node open = Menu.panelTransform?.Find("bg/setBtn") ?? throw new InvalidOperationException("the main menu has no settings button");
        foreach (string wait in TapUntil(open, "the settings button to open the settings", () => IsShown(Panel<SettingPanel>())))
        {
            yield return wait;
        }

        SettingPanel settings = Panel<SettingPanel>()!;
        Node close = settings.panelTransform?.Find("bg/closeBtn") ?? throw new InvalidOperationException("the settings have no close button");
        foreach (string wait in TapUntil(close, "the settings' close button to close them", () => !IsShown(Panel<SettingPanel>())))
        {
            yield return wait;
        }

        foreach (string wait in ReachMenu())
        {
            yield return wait;
        }
    }

    // The calendar, once open, is a hurdle: the bot closes it as it closes the one shown at a start.
    private IEnumerable<string> VisitSignIn()
    {
        Node? open = Menu.signBtn?.Node;
        if (open == null || !open.ActiveInHierarchy)
        {
            yield break;
        }

        int closed = signInsClosed;
        foreach (string wait in TapUntil(open, "the sign-in button to open the calendar", () => signInsClosed > closed))
        {
            yield return wait;
        }

        foreach (string wait in ReachMenu())
        {
            yield return wait;
        }
    }
}
