/*
 * Drives the character view through a running game and checks what its nodes show after each call.
 * Each test gets its own host started at the main panel, with a RoleStage on it that makes role
 * views by id. Tests prepare the shared singletons (role records, loader, common data) first and
 * add the view afterwards, because the view reads them while it is being made; a later change to a
 * record shows once Init runs again. Where time matters, the game clock is stepped by hand. The
 * state is global, so the class joins the collection that xUnit runs one test at a time.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Character;

/// <summary>The character view over the real template, tables and baked art.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoleViewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already up when the stage
    /// is built on it.
    /// </summary>
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();
    private readonly RoleStage stage;

    public RoleViewTests() => stage = new RoleStage(game);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use rather than kept in a field, so a test reads the instance that is
    /// current at that moment.
    /// </summary>
    private static RoleMainData Roles => RoleMainData.Instance;

    /// <summary>
    /// A missing node or Image ends the test with a null reference, so callers need no check of
    /// their own.
    /// </summary>
    private static Image ImageOf(Role role, string node) => role.node.FindChild(node)!.GetComponent<Image>()!;

    [Fact]
    public void ALockedRoleIsABlackSilhouetteOfHerStartingOutfitWithoutSkincareLayers()
    {
        Role role = stage.Add(2);
        Assert.False(Roles.GetRoleData(2)!.isUnlock);
        // Only direct children that are switched on themselves count; hidden dress slots stay in
        // the template and are left out.
        Node[] shown = [.. role.node.Children.Where(n => n.ActiveSelf)];
        // One item can fill several nodes, so each id of the starting outfit is expanded to its
        // node names. Both sides are sorted because the table's order is not the drawing order.
        // Duplicates are kept, so two items claiming one node would fail here.
        Assert.Equal(
            RoleMainData.ParseList(Roles.GetRoleConfigData(2).dressup).SelectMany(id => Roles.GetRoleShowItems(id).Keys).Order(),
            shown.Select(n => n.Name).Order());
        Assert.All(shown, n => Assert.Equal(new Color(0f, 0f, 0f, 1f), n.GetComponent<Image>()!.Color));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), role.body.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), role.innerwear!.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), role.hands!.Color);
        Assert.False(role.dirty.Node.ActiveSelf);
        Assert.False(role.pimple.ActiveSelf);
        Assert.False(role.deodorization.ActiveSelf);
        Assert.False(role.facemao.Node.ActiveSelf);
        // No pimples are drawn for a locked role; the choice is made only once she is unlocked, as
        // the test of the three pimples shows.
        Assert.Empty(Roles.GetRoleData(2)!.PimpleIndex);
    }

    [Fact]
    public void AnUnfinishedRoleShowsHerStartingOutfitAndAFinishedOneWhatSheWears()
    {
        // The stored outfit is changed before the view is made, while isComplete is still false.
        // The view must ignore it and show 90000501 from the starting outfit, not the recorded
        // 90000503.
        Roles.UpdateRoleDress(1, 6, 90000503, 1);
        Roles.UpdateRoleDress(1, 7, 90000607, 1);
        Role role = stage.Add(1);
        Assert.Equal("90000501", ImageOf(role, "6").Sprite!.Name);
        Assert.False(role.node.FindChild("7")!.ActiveSelf);
        Assert.Equal(Role.ParseColor(Roles.GetRoleConfigData(1).color), role.body.Color);
        // Her hands over the clothes and the hands of the wash step are coloured exactly as the body.
        Assert.Equal(role.body.Color, role.hands!.Color);
        Assert.All(role.hand.Node.Children.Take(2), h => Assert.Equal(role.body.Color, h.GetComponent<Image>()!.Color));

        // Setting the flag alone changes nothing on screen. Init with the same id makes the
        // existing view read the record again.
        Roles.GetRoleData(1)!.isComplete = true;
        role.Init(1);
        Assert.Equal("90000503", ImageOf(role, "6").Sprite!.Name);
        Assert.Equal("90000607", ImageOf(role, "7").Sprite!.Name);
        Assert.False(role.node.FindChild("10")!.ActiveSelf); // the shirt took the dress off
        Assert.Equal(Role.ParseColor(Roles.GetRoleData(1)!.hairColor), role.hair.Color);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the role id, and whether to store a chosen
    /// outfit and mark the role finished.
    /// </summary>
    public static TheoryData<string, int, bool> Looks => new()
    {
        { "an unlocked role in her starting outfit", 1, false },
        { "a locked role", 2, false },
        { "a finished role in what she chose", 1, true },
    };

    // The menu's characters are decoded ahead from this list: it must name what the view loads, no more, no less.
    [Theory]
    [MemberData(nameof(Looks))]
    public void The_look_sprites_name_exactly_the_item_archives_the_view_opens(string what, int roleId, bool finished)
    {
        if (finished)
        {
            // Hair, a shirt and a brimmed hat: the hat has a second sprite for the back of its
            // brim, so the list is also tested on an item that opens more than one archive.
            Roles.UpdateRoleDress(roleId, 6, 90000503, 1);
            Roles.UpdateRoleDress(roleId, 7, 90000607, 1);
            Roles.UpdateRoleDress(roleId, 13, 90001210, 1);
            Roles.GetRoleData(roleId)!.isComplete = true;
        }

        // A loader of its own, which has decoded nothing the menu holds.
        var loader = new AssetBundleLoader();
        // The swap has to come before the view is added. The host's own loader may already hold
        // archives opened for the menu, which would blur which ones this view opens.
        LoaderManager.Instance.loader = loader;
        stage.Add(roleId);

        // Each listed sprite gets the item prefix and is compared, sorted, with the item archives
        // in the new loader; archives of other families are ignored. Dictionary keys are unique,
        // so a sprite listed twice fails just as a missing or surplus one does.
        Assert.True(
            Roles.LookSprites(roleId).Select(s => AssetBundleLoader.ItemFamily + s).Order().SequenceEqual(loader.ABDict.Keys.Where(k => k.StartsWith(AssetBundleLoader.ItemFamily, StringComparison.Ordinal)).Order()),
            $"{what}: listed {string.Join(", ", Roles.LookSprites(roleId).Order())}; opened {string.Join(", ", loader.ABDict.Keys.Order())}");
    }

    // The menu holds every skincare overlay of her view hidden: their pictures wait as PNG bytes.
    [Fact]
    public void The_pictures_her_view_holds_hidden_are_not_decoded_until_read()
    {
        Role role = stage.Add(1);
        // A frame runs first, so the check covers the update after the view is made as well as its
        // construction.
        game.Step();
        Assert.False(role.luantoufa.Node.ActiveInHierarchy);
        Image[] hidden = [role.luantoufa, role.paomo, role.facemao, role.curlImg];
        // This must stay ahead of the read of Pixels below, which is what brings the picture into
        // memory.
        Assert.All(hidden, image => Assert.False(image.Sprite!.Texture.PixelsResident, image.Sprite.Name));

        Assert.Equal(Roles.GetRoleConfigData(1).messHair, role.luantoufa.Sprite!.Name);
        // One non-zero byte is enough to show that the late decode gave a real picture and not an
        // empty buffer.
        Assert.Contains(role.luantoufa.Sprite.Texture.Pixels, b => b != 0);
    }

    [Fact]
    public void BackHairLiesBelowAndTheHighlightDirectlyAboveTheHair()
    {
        Role role = stage.Add(1);
        // Siblings are drawn in index order, so a higher index lies on top.
        int Index(string name) => role.node.FindChild(name)!.SiblingIndex;
        // Exactly one apart, not merely above: a node slipped in between would be drawn between
        // the hair and its shine.
        Assert.Equal(Index("6") + 1, Index("6a"));
        Assert.True(Index("6c") < Index("3"), "back hair under the eyes");
        Assert.True(Index("10") < Index("6"), "the dress under the hair");
        // The dress nodes must be the first children and stand in the list's order; Take leaves
        // out whatever follows them.
        Assert.Equal([.. role.roleDressNodeDataList.Select(n => n.nodeName)], role.node.Children.Take(role.roleDressNodeDataList.Count).Select(n => n.Name));

        // A change of hair swaps three sprites at once, 90000502 with its "a" and "b" companions,
        // and must leave the sibling order as it was.
        role.ChangeRoleDress(90000502);
        Assert.Equal(Index("6") + 1, Index("6a"));
        Assert.Equal("90000502a", ImageOf(role, "6a").Sprite!.Name);
        Assert.Equal("90000502b", ImageOf(role, "6c").Sprite!.Name);
    }

    [Fact]
    public void A_brimmed_hat_shows_the_far_half_of_its_brim_behind_her_hair_and_other_head_pieces_none()
    {
        Role role = stage.Add(1);
        int Index(string name) => role.node.FindChild(name)!.SiblingIndex;
        // The node is fetched once and stays the same object through the changes; only its active
        // flag and sprite are read anew.
        Node back = role.node.FindChild(RoleMainData.HatBack)!;

        role.ChangeRoleDress(90001210);
        Assert.True(back.ActiveSelf);
        Assert.Equal("90001210b", ImageOf(role, RoleMainData.HatBack).Sprite!.Name);
        // White leaves the sprite's own colours, so the brim does not take the tint of the hair it
        // lies behind.
        Assert.Equal(Color.White, ImageOf(role, RoleMainData.HatBack).Color);
        Assert.True(Index(RoleMainData.HatBack) < Index(RoleMainData.BackHair), "the brim's back over her back hair");
        Assert.True(Index("13") > Index(RoleMainData.HairLight), "the hat's front under her hair");

        // Another head piece takes the brim's back off with the hat.
        role.ChangeRoleDress(90001201);
        Assert.False(back.ActiveSelf);
        Assert.Equal("90001201", ImageOf(role, "13").Sprite!.Name);

        // A second brimmed hat is put on so that the next change starts from a visible brim. Item
        // 90001200 then empties the slot: the front node 13 is hidden together with the back.
        role.ChangeRoleDress(90001206);
        Assert.Equal("90001206b", ImageOf(role, RoleMainData.HatBack).Sprite!.Name);
        role.ChangeRoleDress(90001200);
        Assert.False(back.ActiveSelf);
        Assert.False(role.node.FindChild("13")!.ActiveSelf);
    }

    [Fact]
    public void An_opponent_in_a_hat_keeps_the_brims_back_behind_her_hair_in_the_templates_order()
    {
        // As the result screen makes one: a fresh view, not shown as any role before.
        Role role = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.RoleItem)!.Clone(stage.Root).GetComponent<Role>()!;
        // ShowAsOpponent comes first and gives the fresh view its character; the loop then puts on
        // the hair and the hat one by one.
        role.ShowAsOpponent(3);
        foreach (int id in new[] { 90000503, 90001202 })
        {
            role.ShowDress(id);
        }

        int Index(string name) => role.node.FindChild(name)!.SiblingIndex;
        Assert.Equal("90001202b", ImageOf(role, RoleMainData.HatBack).Sprite!.Name);
        Assert.Equal(Color.White, ImageOf(role, RoleMainData.HatBack).Color);
        // From back to front the order is brim's back, back hair, hair, hat.
        Assert.True(Index(RoleMainData.HatBack) < Index(RoleMainData.BackHair) && Index(RoleMainData.BackHair) < Index("6") && Index("6") < Index("13"));
    }

    [Fact]
    public void ThreeDistinctPimplesAreChosenOnceAndKept()
    {
        // The argument is the role before the one to open, so 1 unlocks character 2. Without it
        // she stays a silhouette and no pimples are chosen.
        Roles.UnlockNextRole(1);
        Role first = stage.Add(2);
        // A copy is taken, so the later comparison still fails if a second view changes the list
        // in place.
        List<int> chosen = [.. Roles.GetRoleData(2)!.PimpleIndex];
        Assert.Equal(3, chosen.Distinct().Count());
        Assert.All(chosen, i => Assert.InRange(i, 0, first.pimple.ChildCount - 1));
        // The chosen numbers are child indices of the pimple node. The children that are switched
        // on must be exactly those, with no fourth one left visible.
        Assert.Equal(chosen.Order(), first.pimple.Children.Select((n, i) => (n, i)).Where(p => p.n.ActiveSelf).Select(p => p.i).Order());
        // Read back from the store and not from memory. If nothing was saved, the default record
        // passed here would come back and its list would not match.
        RoleData stored = LocalDataManager.Instance.ReadData(RoleMainData.RecordKey, RoleMainData.StoreName(2), new RoleData());
        Assert.Equal(chosen, stored.PimpleIndex);

        // A second view of the same role has to reuse the recorded choice instead of drawing
        // again.
        Role second = stage.Add(2);
        Assert.Equal(chosen, Roles.GetRoleData(2)!.PimpleIndex);
        Assert.Equal(first.ChosenPimples().Select(n => n.Name), second.ChosenPimples().Select(n => n.Name));
    }

    [Fact]
    public void RubbingInBurstsOfOneSecondCompletesTheFoamOnTheThirdAtTheFrameItIsFull()
    {
        Role role = stage.Add(1);
        int done = 0;
        // The delegate is held in a variable so that the same one can be removed at the end; the
        // event centre outlives this test's view.
        Action count = () => done++;
        EventCenter.AddListener(MakeUpStep.HandWash, count);
        role.OnHandWashStep();
        for (int burst = 1; burst <= 3; burst++)
        {
            double end = game.Clock.Time + 1.0;
            // A burst lasts one second of game time, with the rubbing call repeated each frame,
            // and stops in the very frame the step reports done.
            while (game.Clock.Time < end && done == 0)
            {
                role.OnStartHandWash();
                game.Step();
            }

            if (done == 0)
            {
                role.OnStopHandWash();
                Assert.True(burst < 3, "the third second of rubbing completes the foam");
                // The foam's alpha follows the rubbed share of three seconds: about 0.28 to 0.34
                // after the first burst and 0.62 to 0.68 after the second.
                Assert.InRange(role.paomo.Node.GetComponent<CanvasGroup>()!.Alpha, (burst / 3f) - 0.05f, (burst / 3f) + 0.01f);
            }
        }

        EventCenter.RemoveListener(MakeUpStep.HandWash, count);
        // Completion is raised once. No stop call was made in the finishing burst, so the view
        // itself must have ended the rubbing and hidden the hand.
        Assert.Equal(1, done);
        Assert.False(role.IsRubbing);
        Assert.False(role.hand.Node.ActiveSelf);
        Assert.False(role.dirty.Node.ActiveSelf);
        Assert.Equal(1f, role.paomo.Node.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void TheTemplateHoldsEveryNamedPieceTheMakeoverUses()
    {
        Role role = stage.Add(1);
        // Nodes "1" to "16" plus highlight, back hair and hat back make nineteen names. The
        // comparison is exact, so an extra child of the node fails as well as a missing one.
        string[] dressNodes = [.. Enumerable.Range(1, 16).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), RoleMainData.HairLight, RoleMainData.BackHair, RoleMainData.HatBack];
        Assert.Equal(dressNodes.Order(StringComparer.Ordinal), role.node.Children.Select(n => n.Name).Order(StringComparer.Ordinal));
        // The anchors are taken from the table itself, so a new row with an unknown effectPosition
        // fails here before an effect is asked to play there.
        Assert.All(DressMainData.Instance.FilepathTableData.Values, row => Assert.NotNull(role.effectNode.FindChild(row.effectPosition)));
        Assert.NotNull(role.effectNode.FindChild(Role.HeadAnchor));
        Assert.True(role.pimple.ChildCount >= 6);
        Assert.All(role.pimple.Children, p => Assert.True(p.GetComponent<Pimple>() != null && p.FindChild("zone") != null && p.FindChild("mite") != null && p.GetComponent<Engine.Physics.BoxTrigger>() != null));
        Assert.Equal(2, role.cleanser.Children.Count(z => z.GetComponent<Cleanser>() != null));
        Assert.All(new[] { "zone1", "zone2", "cqL", "cqR" }, n => Assert.NotNull(role.deodorization.FindChild(n)));
        Assert.All(new[] { "cqL", "cqR" }, n => Assert.NotNull(role.deodorization.FindChild(n)!.GetComponent<Deodorization>()));
        Assert.True(role.hand.HasState(Role.HandRubState) && role.hand.HasState(Role.HandIdleState));
        Assert.Equal(2, role.hand.Node.ChildCount);
    }

    [Fact]
    public void TheStarOfAStepBurstsAtItsAnchorAndIsGoneAfterASecond()
    {
        // Roles open in a chain: character 2 first, then character 3.
        Roles.UnlockNextRole(1);
        Roles.UnlockNextRole(2);
        Role role = stage.Add(3);
        role.ShowEffect(1, 3); // the deodorant step of character 3
        Assert.Equal(1, role.effectNode.FindChild("body")!.ChildCount);
        role.ShowEffect(2, 1); // hair: its anchor is the head
        Assert.Equal(1, role.effectNode.FindChild("head")!.ChildCount);
        game.RunSeconds(0.3f);
        game.SaveScreenshot("role-star");
        // Together with the 0.3 seconds before the screenshot this makes 1.1 seconds, just past
        // the star's life of one second.
        game.RunSeconds(0.8f);
        Assert.Equal(0, role.effectNode.FindChild("body")!.ChildCount);
        Assert.Equal(0, role.effectNode.FindChild("head")!.ChildCount);
    }

    [Fact]
    public void TheSwabStepArmsTheChosenPimplesWithThePoppedMark()
    {
        Roles.UnlockNextRole(1);
        // This is the live record the view reads, so a change to smallStep takes effect at the
        // next Init.
        RoleData data = Roles.GetRoleData(2)!;
        Role role = stage.Add(2);
        role.ShowFirstMakeUpView();
        Assert.All(role.ChosenPimples(), p => Assert.True(p.FindChild("zone")!.ActiveSelf));
        data.smallStep = 2; // the needle is done: the pimples show the popped mark
        role.Init(2);
        Assert.All(role.ChosenPimples(), p => Assert.Equal(StepAssetsPath.poppedPimpleSprite, p.GetComponent<Image>()!.Sprite!.Name));
        // Arming means three things at once: the pimple knows it is in the swab step, its trigger
        // reacts, and its zone is visible.
        role.ShowSwabStep();
        Assert.All(role.ChosenPimples(), p =>
        {
            Assert.True(p.GetComponent<Pimple>()!.isDyStep);
            Assert.True(p.GetComponent<Engine.Physics.BoxTrigger>()!.Enabled);
            Assert.True(p.FindChild("zone")!.ActiveSelf);
        });
    }

    [Fact]
    public void TheTowelTiesTheHairUpAndTheWipeLetsItDown()
    {
        Role role = stage.Add(1);
        // Hair is swapped by fading canvas groups, so alpha is what tells which style shows.
        float Alpha(Node n) => n.GetComponent<CanvasGroup>()!.Alpha;
        role.ShowCurlHair();
        // The wait outlasts the fade, which is why exact 1 and 0 can be expected afterwards.
        game.RunSeconds(0.55f);
        Assert.Equal((1f, 0f, 0f), (Alpha(role.curlHair), Alpha(role.hair.Node), Alpha(role.backHair.Node)));
        Assert.False(role.hairLight.Node.ActiveSelf);
        Assert.False(role.luantoufa.Node.ActiveSelf);

        // The way back must restore everything the towel changed, including the highlight and
        // messy hair, which are switched by active flag and not by alpha.
        role.OnWipeStepComplete();
        game.RunSeconds(0.55f);
        Assert.Equal((0f, 1f, 1f), (Alpha(role.curlHair), Alpha(role.hair.Node), Alpha(role.backHair.Node)));
        Assert.True(role.hairLight.Node.ActiveSelf);
        Assert.True(role.luantoufa.Node.ActiveSelf); // the messy hair of her table row, shown through skincare
        Assert.Equal(Roles.GetRoleConfigData(1).messHair, role.luantoufa.Sprite!.Name);
    }

    [Fact]
    public void AChangedHairColourTintsTheHairAndIsSaved()
    {
        Role role = stage.Add(1);
        role.ChangeHairColor("9C7BD8");
        Assert.Equal(Engine.Core.Color.FromHex("9C7BD8"), role.hair.Color);
        Assert.Equal(Engine.Core.Color.FromHex("9C7BD8"), role.backHair.Color);
        // The test makes no save call of its own, so the stored value shows that changing the
        // colour also writes the record.
        RoleData stored = LocalDataManager.Instance.ReadData(RoleMainData.RecordKey, RoleMainData.StoreName(1), new RoleData());
        Assert.Equal("9C7BD8", stored.hairColor);
    }

    [Fact]
    public void GroupsCAndDSeeTheFoamMittens()
    {
        // The group is set before the view is made, since the hand sprites are picked at that
        // time.
        CommonData.Instance.playerAB = "C";
        Role role = stage.Add(1);
        Assert.All(role.hand.Node.Children, h => Assert.Equal(Role.AltHandSprite, h.GetComponent<Image>()!.Sprite!.Name));
    }

    [Fact]
    public void AnItemsThumbnailComesFromTheGroupOfItsType()
    {
        Assert.Equal("90000501", DressMainData.Instance.GetDressSmallSprite(90000501)!.Name);
        // An unknown id gives null and a log line that names the id, not an exception; the log is
        // matched by its full text.
        Assert.Null(DressMainData.Instance.GetDressSmallSprite(12345));
        Assert.Contains(game.LogLines, l => l.Message == DressMainData.MissingIdLog + "12345");
    }
}
