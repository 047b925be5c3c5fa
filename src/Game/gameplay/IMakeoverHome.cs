using GlowStudio.Game.Model;

namespace GlowStudio.Game.Gameplay;

/// <summary>
/// What the makeover needs of the screen it was opened from (the main menu): the role to make
/// over, the way home, the way on to the next character and the way to the album. The makeover finds it among the open
/// panels, so it does not depend on the screen that opens it.
/// </summary>
public interface IMakeoverHome
{
    RoleData GetChooseRole();

    void ShowMainPanel();

    void StartNext();

    /// <summary>Opens the photo album over the home screen.</summary>
    void OpenAlbum();
}
