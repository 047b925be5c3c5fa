/*
 * Feeds pointer events straight into the game's input to check taps on a button and on a toggle.
 * The button opens the settings, where the toggle is then compared with its earlier state.
 */
using System.Numerics;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Frontend;

/// <summary>A press and its release that reach the game in one frame (a quick touchpad tap) count as a tap.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SameFrameTapTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_tap_within_one_frame_presses_a_button_and_flips_a_toggle()
    {
        Tap("MainPanel/bg/setBtn");
        game.RunUntilShown<SettingPanel>();
        game.RunSeconds(0.5f);

        Toggle music = game.Find("SettingPanel/bg/musicTog").GetComponent<Toggle>()!;
        bool before = music.IsOn;
        Tap("SettingPanel/bg/musicTog");
        Assert.NotEqual(before, music.IsOn);
    }

    /// <summary>
    /// No frame is stepped between the press and the release, so both wait for the same update; a
    /// step between them would test an ordinary click instead. The frames afterwards let the game
    /// handle the tap before the caller looks.
    /// </summary>
    private void Tap(string path)
    {
        Vector2 at = game.ClickablePoint(game.Find(path));
        game.Input.PointerMove(at);
        game.Input.PointerDown(at);
        game.Input.PointerUp(at);
        game.Step(2);
    }
}
