/*
 * Checks which item MakeoverPlay.ChooseFromList takes from a scrolling list. Each test builds the
 * list on a BotStage, gives the play the stage's own world and hand, and runs one bot step to its
 * end. An item's button turns on its selection frame when clicked, so the tests find the choice by
 * looking for the active "chooseNode".
 */
using System.Numerics;
using GlowStudio.App.Autoplay;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.EndToEnd.Tests.App.Autoplay;

/// <summary>
/// The bot's choice in a dress-up list, built here as the makeover's lists are: a horizontal
/// scroll view whose items are buttons with an advert badge ("adImg"), a selection frame
/// ("chooseNode") and a none icon ("noDress").
/// </summary>
public sealed class ListChoiceTests
{
    private const int ItemCount = 8;

    [Fact]
    public void Items_with_an_advert_badge_are_passed_over_and_the_list_is_dragged_to_one_without()
    {
        using LogCapture log = Log.Capture();
        using var stage = new BotStage();
        // The viewport shows items 0, 1 and half of 2, and all three carry the badge. The first
        // item without one, item 3, begins 605 units along, beyond the 500 in view, so it can't be
        // reached without moving the list.
        Node content = List(stage.Stage, advertised: 3);
        var play = new MakeoverPlay(stage.World, stage.Hand, new Rng(4), ads: null);
        AutoplayBot bot = stage.Bot([new BotStep("choose", () => play.ChooseFromList(content, "an item"))], log);

        stage.RunToEnd();
        Assert.True(bot.Finished, bot.Failure);
        // Nothing here turns a frame off again, so a single active frame means that no second item
        // was clicked on the way.
        Node chosen = Assert.Single(content.Children, item => item.FindChild("chooseNode")!.ActiveSelf);
        Assert.False(chosen.FindChild("adImg")!.ActiveSelf);
        Assert.True(content.LocalPosition.X < 0f, "the list was dragged along");
    }

    [Fact]
    public void A_real_item_is_chosen_before_the_none_item()
    {
        using LogCapture log = Log.Capture();
        using var stage = new BotStage();
        Node content = List(stage.Stage, advertised: 0);
        // With no badges in the list, the none icon is all that sets item 0 apart from the others.
        content[0].FindChild("noDress")!.SetActive(true);
        var play = new MakeoverPlay(stage.World, stage.Hand, new Rng(4), ads: null);
        stage.Bot([new BotStep("choose", () => play.ChooseFromList(content, "an item"))], log);

        stage.RunToEnd();
        Node chosen = Assert.Single(content.Children, item => item.FindChild("chooseNode")!.ActiveSelf);
        Assert.NotSame(content[0], chosen);
    }

    // A 500 unit wide viewport showing two and a half of its 200 unit items; the first ones advertised.
    private static Node List(Node parent, int advertised)
    {
        Node view = BotStage.AddImage(parent, "dressView", Vector2.Zero, new Vector2(500f, 200f));
        Node viewport = BotStage.AddImage(view, "Viewport", Vector2.Zero, new Vector2(500f, 200f));
        viewport.AddComponent<Mask>();
        Node content = viewport.AddChild("Content");
        content.SetAnchor(new Vector2(0f, 0.5f));
        content.Pivot = new Vector2(0f, 0.5f);
        // Eight items of 200 make 1600 units, which leaves 1100 to scroll past the 500 wide
        // viewport.
        content.SizeDelta = new Vector2(200f * ItemCount, 200f);
        ScrollView scroll = view.AddComponent<ScrollView>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.vertical = false;
        for (int i = 0; i < ItemCount; i++)
        {
            // Centres are measured from the content's left edge: item 3 is at 700 and spans 605 to
            // 795, leaving a gap of 10 between neighbours.
            Node item = BotStage.AddImage(content, "item" + i, new Vector2(100f + (200f * i), 0f), new Vector2(190f, 190f), anchor: new Vector2(0f, 0.5f));
            Node frame = BotStage.AddImage(item, "chooseNode", Vector2.Zero, new Vector2(190f, 190f));
            frame.SetActive(false);
            BotStage.AddImage(item, "adImg", new Vector2(60f, 60f), new Vector2(50f, 50f)).SetActive(i < advertised);
            BotStage.AddImage(item, "noDress", Vector2.Zero, new Vector2(80f, 80f)).SetActive(false);
            // The frame variable belongs to this turn of the loop, so each listener shows the
            // frame of its own item.
            item.AddComponent<Button>().OnClick.AddListener(() => frame.SetActive(true));
        }

        return content;
    }
}
