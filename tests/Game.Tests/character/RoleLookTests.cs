/*
 * Draws characters on a plain RoleStage and judges them by comparing screenshots pixel by pixel. A
 * picture with and one without the character, or a single layer, are subtracted, and the changed
 * pixels are counted inside and outside a box given in the character's frame. RoleStage.ScreenOf
 * turns that box into window pixels, so the boxes do not depend on the window size. The views
 * share one spot on the stage, so each is destroyed before the next is added.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Character;

/// <summary>
/// Each character drawn headless and kept as pictures (artifacts/role-*.png): in her starting
/// outfit, locked, with every skincare layer on and near-framed. Checks that she stays inside her
/// frame and that each layer has its pixels where it belongs.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RoleLookTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();
    private readonly RoleStage stage;

    /// <summary>
    /// The stage hangs its root in the running game, so it is built here, after the field
    /// initializer has started that game.
    /// </summary>
    public RoleLookTests() => stage = new RoleStage(game);

    public void Dispose() => game.Dispose();

    private static RoleMainData Roles => RoleMainData.Instance;

    // Where each layer belongs on the frame (x0, y0, x1, y1; y down).
    private static readonly (string Name, Func<Role, Node> Layer, Vector4 Box)[] SkinLayers =
    [
        ("dirt", r => r.dirty.Node, new(330, 250, 670, 600)),
        ("pimples", r => r.pimple, new(340, 330, 660, 600)),
        ("facial hair", r => r.facemao.Node, new(350, 460, 650, 590)),
        ("messy hair", r => r.luantoufa.Node, new(240, 30, 760, 640)),
        ("odour", r => r.deodorization, new(240, 640, 760, 900)),
    ];

    /// <summary>
    /// Layers are given as functions of the role, because each character gets new views and the
    /// table is shared by them all.
    /// </summary>
    private static readonly (string Name, Func<Role, Node> Layer, Vector4 Box)[] CleanserLayers =
    [
        ("towel", r => r.curlHair, new(290, 50, 710, 500)),
        ("cleanser", r => r.cleanser, new(330, 410, 670, 560)),
        ("cleanser hint", r => r.cleanserTips, new(330, 360, 670, 560)),
    ];

    /// <summary>
    /// Several boxes overlap, which does no harm, since the layers are switched off one at a time.
    /// </summary>
    private static readonly (string Name, Func<Role, Node> Layer, Vector4 Box)[] WashLayers =
    [
        ("foam", r => r.paomo.Node, new(310, 290, 690, 610)),
        ("animated foam", r => r.paomoAnim, new(310, 290, 690, 610)),
        ("blush hint", r => r.blushTips, new(350, 420, 650, 530)),
        ("hands", r => r.hand.Node, new(250, 380, 750, 700)),
        ("wipe hint", r => r.wipeTips, new(340, 360, 700, 630)),
    ];

    private Role Unlocked(int id, int bigStep)
    {
        // Unlocks characters in turn until RoleNum is above the id: for id 3 it stops at 4 or
        // more. Each call has to raise RoleNum, or the loop would not end.
        while (Roles.RoleNum <= id)
        {
            Roles.UnlockNextRole(Roles.RoleNum - 1);
        }

        RoleData data = Roles.GetRoleData(id)!;
        // Set before the view is added, because adding it runs Role.Init, which has to find the
        // unlock state and step already in place.
        data.isUnlock = true;
        data.bigStep = bigStep;
        return stage.Add(id);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EachCharacterStaysInHerFrameAndEveryLayerShowsWhereItBelongs(int id)
    {
        // The backdrop with nobody on it, against which the dressed and the locked pictures are
        // compared.
        Texture empty = game.Screenshot();

        Role dressed = Unlocked(id, bigStep: 2);
        Texture outfit = Save($"role-{id}-outfit");
        AssertInsideFrame(dressed, empty, outfit);

        dressed.data!.isUnlock = false;
        // Init runs again so that the existing view takes up the changed lock state.
        dressed.Init(id);
        Texture locked = Save($"role-{id}-locked");
        AssertInsideFrame(dressed, empty, locked);
        AssertMostlyBlack(dressed, empty, locked);
        dressed.Node.Destroy();

        Role skin = Unlocked(id, bigStep: 1);
        skin.ShowDirty();
        // Switches every skincare layer on at once, whatever the step would show by itself, so
        // that one picture holds them all.
        skin.luantoufa.Node.SetActive(true);
        skin.dirty.Node.SetActive(true);
        skin.facemao.Node.SetActive(true);
        skin.pimple.SetActive(true);
        skin.deodorization.SetActive(true);
        skin.OnDeodorizationStep();
        skin.ShowFirstMakeUpView();
        AssertLayers(skin, SkinLayers, $"role-{id}-skincare");

        skin.Node.LocalScale = new Vector2(2f, 2f);
        // At double size this brings the face to the middle: frame height 400 lands at (850 - 400)
        // * 2 - 900 = 0. The picture is only saved, not checked.
        skin.Node.LocalPosition = new Vector2(0f, -900f);
        Save($"role-{id}-near");
        skin.Node.Destroy();

        Role wash = Unlocked(id, bigStep: 1);
        wash.OnSqueezeCleanserStep();
        game.RunSeconds(0.6f); // the hair fades under the towel
        // Each cleanser zone is made fully opaque, since a transparent one would change no pixels
        // and the layer would count as missing.
        foreach (Node zone in wash.cleanser.Children)
        {
            zone.GetComponent<CanvasGroup>()!.Alpha = 1f;
        }

        AssertLayers(wash, CleanserLayers, $"role-{id}-cleanser");
        // The cleanser and its hint share the area of the wash layers, so they are hidden before
        // those are measured.
        wash.cleanser.SetActive(false);
        wash.cleanserTips.SetActive(false);
        wash.OnHandWashStep();
        wash.paomo.Node.GetComponent<CanvasGroup>()!.Alpha = 1f;
        wash.paomoAnim.SetActive(true);
        wash.wipeTips.SetActive(true);
        wash.blushTips.SetActive(true);
        AssertLayers(wash, WashLayers, $"role-{id}-wash");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheFirstCharacterBesideTheKit(int width, int height)
    {
        using GameTestHost sized = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Width = width, Height = height });
        // Built only after the second game has started, because RoleStage takes its parent from
        // the static PanelController.Instance.
        var kitStage = new RoleStage(sized);
        Node pedestal = kitStage.Root.AddChild("pedestal");
        pedestal.Size = new Vector2(580, 236);
        pedestal.LocalPosition = new Vector2(0, -760);
        pedestal.AddComponent<Image>().Sprite = Engine.Resources.ResourceStore.Of(sized.World).LoadSprite("ui/pedestal");
        foreach ((string sprite, Vector2 at, Vector2 size) in new[]
                 {
                     ("ui/btn_arrow_left", new Vector2(-440, -100), new Vector2(120, 150)),
                     ("ui/btn_arrow_right", new Vector2(440, -100), new Vector2(120, 150)),
                     ("ui/btn_start", new Vector2(0, -880), new Vector2(460, 170)),
                     ("ui/ribbon_title", new Vector2(0, 860), new Vector2(760, 220)),
                 })
        {
            Node n = kitStage.Root.AddChild(sprite);
            n.Size = size;
            n.LocalPosition = at;
            n.AddComponent<Image>().Sprite = Engine.Resources.ResourceStore.Of(sized.World).LoadSprite(sprite);
        }

        kitStage.Add(1, new Vector2(0, 40), 0.9f);
        // No pixels are judged here; the test asks only that the picture was written, for someone
        // to look at.
        string path = sized.SaveScreenshot($"role-1-kit-{width}x{height}");
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// Keeps a picture on disk for people and returns a capture for the pixel comparison.
    /// </summary>
    private Texture Save(string name)
    {
        game.SaveScreenshot(name);
        return game.Screenshot();
    }

    private void AssertLayers(Role role, (string Name, Func<Role, Node> Layer, Vector4 Box)[] layers, string picture)
    {
        Texture all = Save(picture);
        foreach ((string name, Func<Role, Node> of, Vector4 box) in layers)
        {
            Node layer = of(role);
            // Only this layer is off in the second picture, so the difference is what it adds on
            // top of the others. It is switched on again at once, or the next layer would be
            // blamed for its pixels too.
            layer.SetActive(false);
            Texture without = game.Screenshot();
            layer.SetActive(true);
            (int inside, int outside) = ChangedPixels(role, without, all, box);
            Assert.True(inside > 200, $"{picture}: the {name} layer shows ({inside} pixels changed in its place)");
            // Allows one stray pixel for every twenty in place, rounded down: 399 inside permit 19
            // outside.
            Assert.True(outside <= inside / 20, $"{picture}: the {name} layer stays in its place ({outside} pixels changed elsewhere, {inside} in it)");
        }
    }

    private static void AssertInsideFrame(Role role, Texture empty, Texture shot)
    {
        (int inside, int outside) = ChangedPixels(role, empty, shot, new Vector4(0, 0, 1000, 1700));
        Assert.True(inside > 10000, $"role {role.RoleId} is drawn ({inside} pixels)");
        // Unlike the layers, a whole character gets no allowance for strays beyond the one-pixel
        // margin in ChangedPixels.
        Assert.Equal(0, outside);
    }

    private static void AssertMostlyBlack(Role role, Texture empty, Texture shot)
    {
        // Above the floor shadow, what the locked character changes is black.
        Vector2 a = RoleStage.ScreenOf(role, 0, 0), b = RoleStage.ScreenOf(role, 1000, 1600);
        int changed = 0, dark = 0;
        // Screen y points up, so the frame's lower edge b.Y is the smaller one. On a 540 x 960
        // window the area is x 20 to 520 and y 105 to 905. Nothing is clamped, so it has to lie
        // inside the capture.
        for (int y = (int)b.Y; y < (int)a.Y; y++)
        {
            for (int x = (int)a.X; x < (int)b.X; x++)
            {
                (byte R, byte G, byte B) p = RoleStage.Pixel(shot, x, y), q = RoleStage.Pixel(empty, x, y);
                // The three channel differences are added up, and a sum of 24 or less counts as
                // unchanged.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24)
                {
                    changed++;
                    // Black means that the three channels together stay below 90, so (20, 20, 20)
                    // counts and (30, 30, 30) does not.
                    dark += p.R + p.G + p.B < 90 ? 1 : 0;
                }
            }
        }

        // The comparison is strict, so a character that changed no pixels at all fails here as
        // well.
        Assert.True(dark > changed * 0.85, $"role {role.RoleId} locked: {dark} of {changed} changed pixels are black");
    }

    /// <summary>Pixels that differ between two captures, inside and outside a box of the character's frame.</summary>
    private static (int Inside, int Outside) ChangedPixels(Role role, Texture before, Texture after, Vector4 frameBox)
    {
        // The box has y down and the screen y up, so its lower edge W gives the bottom left corner
        // p0, and Y the top right corner p1. On a 540 x 960 window the dirt box (330, 250, 670,
        // 600) becomes (185, 605) to (355, 780).
        Vector2 p0 = RoleStage.ScreenOf(role, frameBox.X, frameBox.W), p1 = RoleStage.ScreenOf(role, frameBox.Z, frameBox.Y);
        int inside = 0, outside = 0;
        // Scans the whole capture, not just the frame, so a change anywhere in the window counts
        // as outside. Both captures must have the same size.
        for (int y = 0; y < after.Height; y++)
        {
            for (int x = 0; x < after.Width; x++)
            {
                (byte R, byte G, byte B) p = RoleStage.Pixel(after, x, y), q = RoleStage.Pixel(before, x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) <= 24)
                {
                    continue;
                }

                // One pixel of margin on each side keeps rounded or softened edges from counting
                // as strays.
                bool within = x >= p0.X - 1 && x <= p1.X + 1 && y >= p0.Y - 1 && y <= p1.Y + 1;
                if (within)
                {
                    inside++;
                }
                else
                {
                    outside++;
                }
            }
        }

        return (inside, outside);
    }
}
