/*
 * Plays the main menu as a user would, with clicks, drags and keys, and checks the carousel's
 * choice, the buttons beside it and what the menu opens. The helpers read positions, scales and
 * visibility from the live nodes; views stand 538 apart in character order, with the chosen one at
 * x = 0 and full size. UnlockUpTo prepares more characters, and the locked one after them is a
 * view as well. Moves are animated, so a test must let time run before it reads the result, or
 * deliberately act before the slide has landed.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Game.Data;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tips;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Frontend;

[Collection(GameStateCollection.Name)]
public sealed class MainPanelTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Fetched anew on each use, because a restart in the middle of a test builds another menu.
    /// </summary>
    private static MainPanel Menu => MainPanel.Instance!;

    private Node Carousel => game.Find("MainPanel/bg/clickNode")!;

    private float[] Xs() => [.. Carousel.Children.Select(c => c.LocalPosition.X)];

    private float[] Scales() => [.. Carousel.Children.Select(c => c.LocalScale.X)];

    /// <summary>
    /// Asks for visibility through the whole hierarchy, so a button under a hidden parent counts as
    /// not shown.
    /// </summary>
    private bool Shown(string button) => game.Find("MainPanel/bg/" + button)!.ActiveInHierarchy;

    /// <summary>Unlocks roles 1 to <paramref name="unlocked"/> and rebuilds the carousel as a return home does.</summary>
    private static void UnlockUpTo(int unlocked)
    {
        // Each call unlocks the role after the given one: for 4, ids 1 to 3 unlock roles 2 to 4,
        // and for 1 nothing happens. The rebuilt carousel centres the newest unlocked character,
        // here index 3.
        for (int id = 1; id < unlocked; id++)
        {
            RoleMainData.Instance.UnlockNextRole(id);
        }

        Menu.ShowMainPanel();
    }

    [Fact]
    public void AFreshInstallCentresTheFirstCharacterBesideTheLockedOne()
    {
        Assert.Equal([0f, 538f], Xs());
        Assert.Equal([1f, 0.8f], Scales());
        Assert.False(Shown("leftBtn"));
        Assert.True(Shown("rightBtn"));
        Assert.True(Shown("signBtn"));
        Assert.False(GameTestHost.IsShown<SignPanel>());
        Assert.Equal(1, LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveGameDay, 0));
        game.SaveScreenshot("main-menu-fresh");
    }

    /// <summary>
    /// True only if the view has a badge and it is visible; a missing badge and a hidden one both
    /// count as no lock.
    /// </summary>
    private bool LockShown(int view) => Carousel.Children[view].FindChild(PlayerShowList.LockBadgeName) is { ActiveInHierarchy: true };

    [Fact]
    public void TheLockedCharacterWearsALockAndTheMenuSaysWhatUnlocksHer()
    {
        Assert.Equal([false, true], [LockShown(0), LockShown(1)]);
        Assert.False(Shown("lockHint"));
        // The hint belongs to the centred character, so it appears only once the locked one has
        // slid to the middle.
        game.Click("MainPanel/bg/rightBtn");
        game.RunSeconds(0.5f);
        Assert.True(Shown("lockHint"));
        game.SaveScreenshot("main-menu-locked");

        // Once she is unlocked her view is rebuilt without the lock, and the next one wears it.
        UnlockUpTo(2);
        Assert.Equal([false, false, true], [LockShown(0), LockShown(1), LockShown(2)]);
        Assert.False(Shown("lockHint"));
    }

    [Fact]
    public void StartOnTheLockedCharacterSlidesBackThenStartsThePreviousOne()
    {
        game.Click("MainPanel/bg/rightBtn");
        game.RunSeconds(0.5f);
        Assert.Equal(1, Menu.chooseIndex);
        game.Click("MainPanel/bg/startBtn");
        // Start on a locked character goes through three stages: the tip appears, the carousel
        // slides back to index 0, and only then does the makeover open. The waits are short so
        // that the checks below fall between the second and the third.
        game.RunUntil(() => game.Find("GameLanuch/CanvasRoot/CanvasTips")!.Children.Any(t => t.GetComponent<GameTips>()?.txt?.term == MainPanel.SlideBackTipTerm),
            maxSeconds: 0.3f, what: "the tip that explains the slide back");
        game.RunSeconds(0.25f);
        Assert.Equal(0, Menu.chooseIndex);
        Assert.False(game.Exists("MakeUpPanel"));
        game.RunUntilShown<MakeUpPanel>();
        // The menu's background is switched off while the makeover is shown, though the panel
        // itself still exists.
        Assert.False(game.Find("MainPanel/bg")!.ActiveSelf);
        Assert.Equal(1, Menu.GetChooseRole().id);
    }

    [Fact]
    public void TheAlbumButtonClosesUpTheColumnOnceTodaysGiftIsClaimed()
    {
        // The sign-in button's place is noted while it is still visible, and the check after it
        // makes sure that the album button starts somewhere else. Equal positions later therefore
        // mean that it moved up.
        Vector2 top = game.Find("MainPanel/bg/signBtn")!.LocalPosition;
        Assert.NotEqual(top, game.Find("MainPanel/bg/photoBtn")!.LocalPosition);

        game.Click("MainPanel/bg/signBtn");
        game.RunUntilShown<SignPanel>();
        game.Click("SignPanel/bg/signBtn");
        game.RunUntilShown<GetRewardPanel>();
        Assert.False(Shown("signBtn"));
        Assert.Equal(top, game.Find("MainPanel/bg/photoBtn")!.LocalPosition);

        // The next start on the same day builds the menu without the sign-in button.
        game.Quit();
        game.Restart();
        game.RunUntilShown<MainPanel>();
        Assert.False(Shown("signBtn"));
        Assert.Equal(top, game.Find("MainPanel/bg/photoBtn")!.LocalPosition);
        game.Click("MainPanel/bg/photoBtn");
    }

    [Fact]
    public void ALaterDayCountsOneMoreGameDayAndOpensTheSignIn()
    {
        game.Quit();
        // The clock moves while the game is closed. Three days pass but the count only goes from 1
        // to 2, because it counts days on which the game was started, not calendar days.
        game.AdvanceDays(3);
        game.Restart();
        game.RunUntilShown<MainPanel>();
        game.RunUntilShown<SignPanel>();
        Assert.Equal(2, CommonData.Instance.startGameDays);
    }

    [Fact]
    public void ADialogOpenedWhileTheMenuSlidesBackFromTheLockedCharacterKeepsTheMakeoverFromStartingUnderIt()
    {
        game.Click("MainPanel/bg/rightBtn");
        game.RunSeconds(0.5f);
        game.Click("MainPanel/bg/startBtn");
        // Opened at once, while the slide back is still under way and the makeover is waiting for
        // it.
        game.Click("MainPanel/bg/setBtn");
        // Well past the moment the makeover would have opened. The slide itself still finishes, so
        // the choice is 0, but the start must be dropped.
        game.RunSeconds(1.5f);
        Assert.True(GameTestHost.IsShown<SettingPanel>());
        Assert.Null(GameTestHost.Panel<MakeUpPanel>());
        Assert.True(game.Find("MainPanel/bg")!.ActiveSelf);
        Assert.Equal(0, Menu.chooseIndex);
    }

    [Theory]
    [InlineData(-300f, 4)] // last movement left: the first character at x >= 0
    [InlineData(300f, 2)] // last movement right: the last character at x <= 0
    [InlineData(2500f, 0)] // far past the first one, moving right: character 1
    public void ADragSnapsByTheDirectionOfItsLastMovement(float distance, int chosen)
    {
        // Gives five views with index 3 centred, at -1614, -1076, -538, 0 and 538. A shift to the
        // left of less than 538 leaves index 4 as the first at or right of zero; the same shift to
        // the right leaves index 2 as the last at or left of it.
        UnlockUpTo(4);
        Assert.Equal(3, Menu.chooseIndex);
        Vector2 centre = Carousel.WorldRect.Center;
        // Eleven points from the centre to the full distance make ten equal legs, 30 each for a
        // distance of 300, so the last movement has the same direction as the whole drag.
        game.DragAlong([.. Enumerable.Range(0, 11).Select(i => centre + new Vector2(distance * i / 10f, 0f))], framesPerLeg: 2);
        Assert.Equal(chosen, Menu.chooseIndex);
        Assert.Equal(0f, Xs()[chosen]);
        Assert.Equal(1f, Scales()[chosen]);
        Assert.Equal(chosen != 0, Shown("leftBtn"));
    }

    [Theory]
    [InlineData(true)] // an arrow tapped, then its key before the tap's slide lands
    [InlineData(false)]
    public void TheChoiceStaysOnTheCharactersWhenTapsAndKeysOvershootTheEnd(bool right)
    {
        UnlockUpTo(2); // the second character centred, one step from either end
        Assert.Equal(1, Menu.chooseIndex);
        // From index 1 two moves would lead to 3 or to -1; the choice must stop at the last role
        // or at 0.
        int end = right ? RoleMainData.Instance.RoleNum - 1 : 0;
        game.Click(right ? "MainPanel/bg/rightBtn" : "MainPanel/bg/leftBtn");
        // Pressed right after the tap, so the second move is requested before the first has
        // landed.
        game.PressKey(right ? Key.Right : Key.Left);
        game.RunSeconds(0.6f);
        Assert.Equal(end, Menu.chooseIndex);
        Assert.Equal(0f, Xs()[end], 0.01f);
        // The role is looked up from the choice, so this confirms that the index still points to
        // an existing character.
        Assert.NotNull(Menu.GetChooseRole());
    }

    [Fact]
    public void ADragOverTheCarouselUnderADialogMovesNothing()
    {
        float[] before = Xs();
        PanelController.Instance.Open<SettingPanel>([]);
        game.RunUntilShown<SettingPanel>();
        Vector2 centre = Carousel.WorldRect.Center;
        // The drag starts on the carousel's own centre, so only the open dialog can be the reason
        // that nothing moves.
        game.DragAlong([centre, centre + new Vector2(-300f, 0f)], framesPerLeg: 10);
        Assert.Equal(before, Xs());
        Assert.Equal(0, Menu.chooseIndex);
    }

    [Fact]
    public void ADragDuringTheMenusLoadingTouchesNoCarouselAndFailsNothing()
    {
        game.Quit();
        game.Restart();
        game.Step(10); // the loading screen is up, the menu built behind it
        // A fixed point in the window, so the test does not have to find the carousel while the
        // loading screen is still up.
        Vector2 centre = new(270f, 480f);
        game.DragAlong([centre, centre + new Vector2(-200f, 0f)], framesPerLeg: 5);
        game.RunUntilShown<MainPanel>();
        Assert.Empty(game.Errors);
        // The layout of a fresh install, which shows that the early drag was not applied later,
        // once the menu appeared.
        Assert.Equal([0f, 538f], Xs());
    }

    [Fact]
    public void TheArrowKeysSlideAndEnterStarts()
    {
        UnlockUpTo(3);
        Assert.Equal(2, Menu.chooseIndex);
        game.PressKey(Key.Left);
        // Shorter than a slide, so the second key arrives while the first move is still running.
        // Both must count: 2, then 1, then 0.
        game.RunSeconds(0.1f);
        game.PressKey(Key.Left);
        game.RunSeconds(0.5f);
        Assert.Equal(0, Menu.chooseIndex);
        Assert.All(Xs().Zip([0f, 538f, 1076f, 1614f]), p => Assert.Equal(p.Second, p.First, 0.01f));
        game.SaveScreenshot("main-menu-four");
        game.PressKey(Key.Enter);
        game.RunUntilShown<MakeUpPanel>();
    }
}
