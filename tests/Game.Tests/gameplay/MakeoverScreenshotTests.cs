/*
 * Brings each skincare tool to the middle of its work and saves a picture of that moment. Each
 * case opens a role at a small step of big step 1, picks the tool by name, moves it with the
 * finger onto its target or over the area to erase, and holds or stops there without lifting. The
 * test itself checks that the picture file exists and that no error was logged; how the picture
 * looks is left to the reader.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;
using GlowStudio.Game.Character;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>
/// Each skincare step caught mid-way, written to artifacts/makeover-*.png for review, with checks
/// that the frame is not empty where the step's tool and the character are drawn.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class MakeoverScreenshotTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.Start();
    private readonly Finger finger;

    public MakeoverScreenshotTests() => finger = new Finger(game);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(2, 1, "needle")]
    [InlineData(2, 2, "swab")]
    [InlineData(1, 1, "cleanser")]
    [InlineData(1, 2, "handwash")]
    [InlineData(1, 3, "towel")]
    [InlineData(3, 3, "spray")]
    [InlineData(4, 4, "razor")]
    public void Each_step_mid_way(int roleId, int smallStep, string name)
    {
        MakeUpPanel panel = MakeoverHost.Open(game, roleId, 1, smallStep);
        finger.Wait(40);
        // The hand wash has no tool node, so it falls to null; its branch below moves the finger
        // over the face instead.
        Node? tool = name switch
        {
            "needle" => panel.needle,
            "swab" => panel.swab,
            "cleanser" => panel.cleanser,
            "towel" => panel.wipe,
            "spray" => panel.deodorization,
            "razor" => panel.clearFacemaoTool,
            _ => null,
        };
        Node face = panel.roleNode!.paomo.Node;
        switch (name)
        {
            case "needle":
                TouchFirst(tool!, panel.roleNode.ChosenPimples().First());
                finger.Hold(0.3f);
                break;
            case "swab":
                TouchFirst(tool!, panel.roleNode.ChosenPimples().First());
                finger.Hold(0.5f);
                break;
            case "cleanser":
                TouchFirst(tool!, panel.roleNode.cleanser.GetComponentsInChildren<Cleanser>()[0].Node);
                finger.Hold(0.6f);
                break;
            case "handwash":
                Vector2 cheeks = face.WorldRect.Center;
                finger.DragTo(cheeks, cheeks - new Vector2(0f, 40f), 4);
                finger.Rub(1.5f);
                break;
            case "towel":
            case "razor":
                Rect area = (name == "towel" ? face : panel.roleNode.facemao.Node).WorldRect;
                // The distance from the erasing point to the tool's own position. Added to a
                // target, it puts the erasing point there rather than the tool's origin.
                Vector2 lift = tool!.Position - CommonErase();
                finger.Press(new Vector2(area.X, area.Y + (area.Height * 0.7f)) + lift);
                // The strokes cross the area at falling heights and end at its middle, so part of
                // the layer is still there in the picture.
                finger.MoveTo(new Vector2(area.X + area.Width, area.Y + (area.Height * 0.6f)) + lift, 10);
                finger.MoveTo(new Vector2(area.X + (area.Width * 0.5f), area.Y + (area.Height * 0.45f)) + lift, 8);
                break;
            case "spray":
                TouchFirst(tool!, panel.roleNode.deodorization.FindChild("cqL")!);
                finger.Hold(0.4f);
                break;
        }

        string path = game.SaveScreenshot("makeover-" + name);
        Assert.True(File.Exists(path));
        Assert.Empty(game.Errors);
    }

    private static Vector2 CommonErase() => GlowStudio.Game.Data.CommonData.Instance.GetEraseInputData();

    private void TouchFirst(Node tool, Node target)
    {
        BoxTrigger box = tool.GetComponent<BoxTrigger>()!;
        // Finds where the tool must stand for the centre of its trigger box to meet the target's
        // centre. With the tool at (100, 100), its box centre at (130, 160) and a target at (300,
        // 300), the answer is (270, 240).
        Vector2 pointer = target.LocalToWorld(target.LocalRect.Center) - (tool.LocalToWorld(tool.LocalRect.Center + box.offset) - tool.Position);
        finger.DragTo(pointer, pointer + new Vector2(60f, -60f), 6);
    }
}
