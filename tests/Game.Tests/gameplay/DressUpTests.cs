/*
 * Each test opens the makeover at a chosen character, big step and small step, acts through clicks
 * or keys, and compares the panel with the saved role data. Taps go through a helper that scrolls
 * the list first, because an item outside the viewport can't be hit. Sounds are gathered by a log
 * that has to be polled as frames run. The role data belongs to the running game, so changes to
 * worn items or unlocks are made before the panel opens and reads them.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Character;
using GlowStudio.Game.Events;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>
/// The dress-up half of the makeover, played with the pointer: the lists and their rules, the
/// advert items, the accessory timer, the photo card and the result screen. Character 1 dresses
/// her hair, eyes and mouth (big step 2), a dress and shoes (3) and a head accessory (4).
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DressUpTests : IDisposable
{
    private const int HairAdvert = 90000508;
    private const int NoShoes = 90001100;
    private const int BgAdvert = 90001608;

    /// <summary>
    /// Not readonly, because the advert test replaces the host with one that has other settings.
    /// </summary>
    private GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on every use, so after a restart it gives the new session's data and not a stale
    /// object.
    /// </summary>
    private static RoleData Role1 => RoleMainData.Instance.GetRoleData(1)!;

    [Fact]
    public void An_advert_item_is_worn_only_after_its_advert_and_its_badge_stays_gone()
    {
        // The running game is shut down before another starts, since both would use the same
        // static services.
        game.Dispose();
        game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { HouseAds = true });
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 2, 1);
        int hairBefore = Role1.WearDict[(int)DressType.Hair];
        DressItem advert = Item(panel, HairAdvert);
        Assert.True(advert.adImg!.ActiveSelf);

        Tap(panel, advert.Node);
        game.RunSeconds(1f);
        game.Click("HouseAd/card/closeBtn"); // closed before the end: no reward
        game.Step(2);
        Assert.Equal(hairBefore, Role1.WearDict[(int)DressType.Hair]);
        // The step moves on only when an item is worn, so the abandoned advert leaves the role at
        // (2, 1); the completed one below takes it to (2, 2).
        Assert.Equal((2, 1), (Role1.bigStep, Role1.smallStep));
        Assert.True(advert.adImg.ActiveSelf);

        Tap(panel, advert.Node);
        // Just over five seconds lets the advert run to its end, so that closing it now earns the
        // reward.
        game.RunSeconds(5.1f);
        game.Click("HouseAd/card/closeBtn");
        game.Step(2);
        Assert.Equal(HairAdvert, Role1.WearDict[(int)DressType.Hair]);
        Assert.Equal((2, 2), (Role1.bigStep, Role1.smallStep));
        Assert.False(advert.adImg.ActiveSelf);
        Assert.True(advert.chooseNode!.ActiveSelf);

        game.Quit();
        game.Restart();
        panel = MakeoverHost.Open(game, 1, 2, 1);
        // The panel is built anew after the restart, so a missing badge means the seen advert was
        // saved.
        Assert.False(Item(panel, HairAdvert).adImg!.ActiveSelf);
    }

    [Fact]
    public void The_none_item_takes_its_type_off_without_a_star_and_completes_the_step()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 3, 2);
        // Confirms that shoes are worn at the start; otherwise their absence after the tap would
        // prove nothing.
        Assert.True(Role1.WearDict.ContainsKey((int)DressType.Shoes));
        SoundLog sounds = SoundLog.Attach(game.World);
        DressItem none = Item(panel, NoShoes);
        Assert.True(none.noDress!.ActiveSelf);
        Assert.False(none.icon!.Node.ActiveSelf);

        Tap(panel, none.Node);
        Poll(sounds, 10);
        Assert.False(Role1.WearDict.ContainsKey((int)DressType.Shoes));
        Assert.DoesNotContain(Role.StarSound, sounds.OneShots);
        // Shoes are the last small step of big step 3, so completing them moves the role from (3,
        // 2) to (4, 1).
        Assert.Equal((4, 1), (Role1.bigStep, Role1.smallStep));

        // A real pair of shoes does play the star sound, which shows that the log would have
        // caught it for the none item.
        Tap(panel, Item(panel, 90001101).Node);
        Poll(sounds, 10);
        Assert.Contains(Role.StarSound, sounds.OneShots);
    }

    [Fact]
    public void A_dress_takes_off_the_shirt_the_skirt_and_the_pants_at_once()
    {
        // Puts on three separate pieces directly in the data, before the panel opens, so the dress
        // has something to replace.
        Role1.WearDict[(int)DressType.Shirt] = 90000601;
        Role1.WearDict[(int)DressType.Skirt] = 90000701;
        Role1.WearDict[(int)DressType.Pants] = 90000801;
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 3, 1);

        Tap(panel, Item(panel, 90000902).Node);
        Assert.Equal(90000902, Role1.WearDict[(int)DressType.Dress]);
        Assert.DoesNotContain((int)DressType.Shirt, Role1.WearDict.Keys);
        Assert.DoesNotContain((int)DressType.Skirt, Role1.WearDict.Keys);
        Assert.DoesNotContain((int)DressType.Pants, Role1.WearDict.Keys);
        // The node may be missing or merely inactive; either way the piece isn't drawn.
        Assert.False(panel.roleNode!.Node.Find("art/node/7")?.ActiveSelf ?? false);
    }

    [Fact]
    public void Her_body_steps_are_framed_from_afar_though_she_has_only_three_head_steps()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 2, 3);
        // The last head step still uses the near framing, which gives the later far framing
        // something to differ from.
        Assert.Equal(panel.nearPos!.LocalScale, panel.roleNode!.Node.LocalScale);
        Tap(panel, panel.ShownDressItems()[1].Node);
        game.Click(panel.nextStepBtn!.Node);
        game.RunSeconds(0.5f);
        game.Click("MakeUpPanel/ui/bigStepCompleteNode/continueBtn");
        // Lets the camera move finish, since the scale and position are compared exactly with the
        // far marker.
        game.RunSeconds(1f);
        Assert.Equal((3, 1), (panel.currentBigStep, panel.currentSmallStep));
        Assert.Equal(panel.farPos!.LocalScale, panel.roleNode.Node.LocalScale);
        Assert.Equal(panel.farPos.LocalPosition, panel.roleNode.Node.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_accessory_step_reached_first_completes_by_itself_after_two_seconds_unless_a_tap_does_it(bool tap)
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 4, 1);
        // The next button starts hidden, because nothing has been chosen for this step yet.
        Assert.False(panel.nextStepBtn!.Node.ActiveSelf);
        game.RunSeconds(1f);
        if (tap)
        {
            Tap(panel, Item(panel, 90001201).Node);
            // The tap must cancel the pending timer, or the step could be completed a second time.
            Assert.Null(panel.lateTween);
        }

        // After one second only the tapped case shows the button. The untapped case gets it within
        // the further 1.2 seconds, as 2.2 seconds pass the two-second mark.
        Assert.Equal(tap, panel.nextStepBtn.Node.ActiveSelf);
        game.RunSeconds(1.2f);
        Assert.True(panel.nextStepBtn.Node.ActiveSelf);
        Assert.Equal((5, 1), (Role1.bigStep, Role1.smallStep));
    }

    [Fact]
    public void An_advert_background_is_unlocked_by_the_tap_the_reward_panel_showing_it()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 5, 1);
        // Finds the cell by its ID rather than its position; Single also fails if the background
        // is listed twice.
        BgItem advert = panel.bgCont!.Children.Select(c => c.GetComponent<BgItem>()!).Single(b => b.ID == BgAdvert);
        Assert.True(advert.adImg!.ActiveSelf);

        Tap(panel, advert.Node, background: true);
        GetRewardPanel reward = game.RunUntilShown<GetRewardPanel>();
        Assert.Single(reward.rewardCont!.Children);
        Assert.Equal(BgAdvert, Role1.bgId);
        Assert.False(DressMainData.Instance.IsNeedAd(BgAdvert));
        Assert.False(advert.adImg.ActiveSelf);
        Assert.True(panel.chooseBg!.Node.ActiveSelf);
        // The sprite is named after the background's ID, so this proves that the picture behind
        // her is the one tapped.
        Assert.Equal(BgAdvert.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.chooseBg.Sprite?.Name);
    }

    [Fact]
    public void Surprise_me_picks_only_items_the_list_shows_and_an_advert_pick_goes_through_its_advert()
    {
        // Set before the panel opens, because the list is read right after opening and must
        // already leave the item out.
        FaroSDKControl.Instance.Shms = "0"; // the licensed hair is hidden
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 2, 1);
        HashSet<int> shown = [.. panel.ShownDressItems().Select(i => i.ID)];
        Assert.DoesNotContain(90000512, shown); // licensed
        Assert.DoesNotContain(90000521, shown); // neither active nor granted
        var picked = new HashSet<int>();
        // The choice is random, so 40 rounds are played to make it very likely that at least one
        // advert item comes up, as the check below requires.
        for (int i = 0; i < 40; i++)
        {
            game.Click("MakeUpPanel/ui/chooseDressNode/di/surpriseBtn");
            game.Step();
            picked.Add(Role1.WearDict[(int)DressType.Hair]);
        }

        // Each picked ID must be among the shown ones; the picks need not cover the whole list.
        Assert.Subset(shown, picked);
        int[] advertsPicked = [.. picked.Where(id => DressMainData.Instance.GetItem(id).unlockType == 1)];
        Assert.NotEmpty(advertsPicked);
        // An advert item may be worn only if its ID has also been recorded as seen.
        Assert.All(advertsPicked, id => Assert.Contains(id, DressMainData.Instance.hasSeeAdList));
    }

    [Fact]
    public void The_keyboard_moves_a_highlight_along_the_list_and_enter_chooses_it()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 2, 2);
        List<DressItem> shown = panel.ShownDressItems();
        // The first press lands on index 0, so six presses right reach index 5 and one press left
        // goes back to index 4.
        for (int i = 0; i < 6; i++)
        {
            game.PressKey(Engine.Input.Key.Right);
        }

        game.PressKey(Engine.Input.Key.Left);
        Assert.True(shown[4].Node.FindChild("focus")!.ActiveSelf);
        Assert.Single(shown, i => i.Node.FindChild("focus")!.ActiveSelf);
        game.PressKey(Engine.Input.Key.Enter);
        game.Step();
        Assert.Equal(shown[4].ID, Role1.WearDict[(int)DressType.Eyes]);

        // The highlighted item was scrolled into the viewport, so a tap there reaches it.
        Rect view = panel.dressScroll!.viewport!.WorldRect;
        Rect box = shown[4].Node.WorldRect;
        // The item's left edge must lie between the viewport's left edge and the last position
        // where its full width still fits, with half a unit of tolerance for rounding.
        Assert.InRange(box.X, view.X - 0.5f, view.X + view.Width - box.Width + 0.5f);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 4)]
    [InlineData(true, 2)]
    public void The_photo_card_completes_the_role_once_and_unlocks_the_next_only_when_it_is_the_last_but_one(bool complete, int roleNum)
    {
        MainPanel main = game.RunUntilShown<MainPanel>();
        // Unlocks roles until the wanted number exists, passing the last but one each time, as
        // that is the role whose completion brings a new one.
        while (RoleMainData.Instance.RoleNum < roleNum)
        {
            RoleMainData.Instance.UnlockNextRole(RoleMainData.Instance.RoleNum - 1);
        }

        var taken = new List<RoleData>();
        // The listener is added before the photo, and the list must end with exactly one entry, so
        // a second event would fail the test.
        EventCenter.AddListener<RoleData>(GameOperate.PhotoCardTaken, taken.Add);
        MakeUpPanel panel = MakeoverHost.Open(game, 1, complete ? 2 : 6, 1, complete);
        if (complete)
        {
            // A completed role walks the dress-up again: on to the photo card without interludes.
            while (panel.currentBigStep < 6)
            {
                panel.StartNextStep();
            }
        }

        game.Step();
        game.Click("MakeUpPanel/ui/takePictureNode/takeBtn");
        game.RunSeconds(0.5f);
        Assert.True(Role1.isComplete);
        Assert.True(RoleMainData.Instance.GetRoleData(2)!.isUnlock);
        // With two roles, character 1 is the last but one and finishing her opens a third. With
        // four she isn't, so the number stays 4.
        Assert.Equal(roleNum == 2 ? 3 : roleNum, RoleMainData.Instance.RoleNum);
        Assert.Equal([Role1], taken);
        Assert.True(panel.gameEndNode!.ActiveSelf);
        // The same role node is moved under the result screen, and its sibling index decides what
        // is drawn in front of her.
        Assert.Same(panel.gameEndNode, panel.roleNode!.Node.Parent);
        Assert.Equal(MakeUpPanel.EndViewSibling, panel.roleNode.Node.SiblingIndex);
        _ = main;
    }

    [Fact]
    public void The_result_rolls_her_score_and_two_lower_ones_then_crowns_her_with_cheers_and_the_level_win_advert()
    {
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 6, 1);
        SoundLog sounds = SoundLog.Attach(game.World);
        // The score is worked out before the photo, so the number shown later is compared with an
        // independent value.
        int expected = DressMainData.Instance.GetPlayerDressScore(1);
        Assert.True(expected > 0);
        game.Click("MakeUpPanel/ui/takePictureNode/takeBtn");
        Poll(sounds, 20); // the button's press effect plays first
        Assert.Contains(MakeUpPanel.ShutterSound, sounds.OneShots);
        Assert.Contains(MakeUpPanel.CheerSound, sounds.OneShots);
        Assert.Contains(MakeUpPanel.ApplauseSound, sounds.OneShots);
        // The crown must still be hidden here, while the scores are rolling; it is checked again
        // once they have settled.
        Assert.False(panel.gameEndNode!.FindChild("crown")!.ActiveSelf);

        Poll(sounds, 150);
        int[] scores = [.. new[] { "score1", "score2", "score3" }.Select(n => panel.gameEndNode.FindChild(n)!.GetComponent<ScoreChangeAnim>()!.Shown)];
        Assert.Equal(expected, scores[0]);
        // Opponents score between 60% and 90% of hers, cut to whole numbers: for a score of 100
        // they get 60 to 90, so neither can beat her.
        Assert.All(scores[1..], s => Assert.InRange(s, (int)(expected * 0.6f), (int)(expected * 0.9f)));
        Assert.True(sounds.OneShots.Count(s => s == ScoreChangeAnim.TickSound) >= 5);
        Assert.True(panel.gameEndNode.FindChild("crown")!.ActiveSelf);
        Assert.Contains(MakeUpPanel.CrownSound, sounds.OneShots);

        // Each opponent wears an outfit of her own on a body of another character.
        foreach (string name in new[] { "Role0", "Role1" })
        {
            Role opponent = panel.gameEndNode.FindChild(name)!.GetComponent<Role>()!;
            Assert.True(opponent.Node.Find("art/body")!.ActiveSelf);
            Assert.Contains(opponent.Node.Find("art/node")!.Children, c => c.ActiveSelf);
        }

        Assert.Contains(game.LogLines, l => l.Message.Contains("level_win", StringComparison.Ordinal));
    }

    [Fact]
    public void A_score_of_zero_ties_all_three_and_she_is_still_crowned()
    {
        // With nothing worn her score is 0, and any share of 0 is 0 too, so the opponents can't
        // fall below her.
        Role1.WearDict.Clear();
        MakeUpPanel panel = MakeoverHost.Open(game, 1, 6, 1);
        game.Click("MakeUpPanel/ui/takePictureNode/takeBtn");
        game.RunSeconds(2.5f);
        foreach (string name in new[] { "score1", "score2", "score3" })
        {
            Assert.Equal("0", panel.gameEndNode!.FindChild(name)!.GetComponent<ScoreChangeAnim>()!.txt!.Value);
        }

        Assert.True(panel.gameEndNode!.FindChild("crown")!.ActiveSelf);
    }

    /// <summary>
    /// Hidden items are skipped, and Single throws unless exactly one active item has the ID, so a
    /// test can't go on with the wrong node.
    /// </summary>
    private static DressItem Item(MakeUpPanel panel, int id) => panel.dressItemList.Single(i => i.ID == id && i.Node.ActiveSelf);

    // Taps an item as a player would, the list first scrolled until the item lies inside its viewport.
    private void Tap(MakeUpPanel panel, Node item, bool background = false)
    {
        ScrollView scroll = (background ? panel.bgView : panel.dressView)!.GetComponent<ScrollView>()!;
        // Tries scroll positions from 0 to 1 in steps of 0.05, with a frame after each so the
        // layout can follow. An item already inside costs no scrolling.
        for (int i = 0; i <= 20 && !Inside(scroll, item); i++)
        {
            scroll.HorizontalNormalizedPosition = i / 20f;
            game.Step();
        }

        game.Click(item);
        game.Step();
    }

    /// <summary>
    /// Compares only the horizontal edges, since the lists scroll sideways; an item cut off at
    /// either side counts as outside.
    /// </summary>
    private static bool Inside(ScrollView scroll, Node item)
    {
        Rect view = scroll.viewport!.WorldRect;
        Rect box = item.WorldRect;
        return box.X >= view.X && box.X + box.Width <= view.X + view.Width;
    }

    /// <summary>
    /// Polls after each frame instead of once at the end, so that a short sound which starts and
    /// stops in between is not missed.
    /// </summary>
    private void Poll(SoundLog sounds, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            sounds.Poll();
        }
    }
}
