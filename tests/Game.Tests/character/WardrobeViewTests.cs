/*
 * Judges the wardrobe by what reaches the screen: clothes are put on through the character view,
 * the window is captured, and captures are compared pixel by pixel. The first test shows six
 * characters at once and swaps one item at a time, so any change between two captures belongs to
 * that item. The second dresses one character at a time in random but complete outfits and saves
 * pictures. Both pass every id through Unlocked before adding its view, because the view takes its
 * look from the role record. The private helpers choose the outfits, find the frames and count the
 * changed pixels.
 */
using System.Globalization;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Data;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Character;

/// <summary>
/// The wardrobe worn through the character view over the running game, drawn in a window: every
/// item of every type shows inside the frame of each of the six characters, and whole outfits and
/// backgrounds are drawn into artifacts/wardrobe-*.png for review.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class WardrobeViewTests : IDisposable
{
    private const int Characters = 6;
    /// <summary>
    /// This and Socks are item type numbers, whereas NoShoes is the id of a single item.
    /// </summary>
    private const int Background = 17;
    private const int Socks = 11;
    private const int NoShoes = 90001100;

    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Window = true });

    public void Dispose() => game.Dispose();

    private static RoleMainData Roles => RoleMainData.Instance;

    private static DressMainData Dress => DressMainData.Instance;

    [WindowFact]
    public void Every_item_of_every_type_shows_inside_the_frame_of_each_character()
    {
        var stage = new RoleStage(game);
        // Two rows of three. Character 5, for example, has (5 - 1) % 3 = 1, so she stands at x = 0
        // in the lower row at y = -470. Unlocked runs while the arguments are evaluated, so the
        // record is ready before the view exists.
        Role[] views = [.. Enumerable.Range(1, Characters).Select(id => stage.Add(Unlocked(id), new Vector2(-340 + ((id - 1) % 3 * 340), id <= 3 ? 470 : -470), 0.56f))];
        // Computed once, because the views do not move during the test; the capture only supplies
        // the screen size.
        bool[] outside = OutsideEveryFrame(views, game.Screenshot());
        var faults = new List<string>();
        // Types 2 to 16 are worn on the body. Type 17, the backgrounds, lies behind the character
        // and is covered by the other test.
        for (int type = 2; type <= 16; type++)
        {
            // Items whose dressModel is 0 have no sprite to show, so wearing them would change
            // nothing.
            List<int> items = [.. Dress.GetBigTypeAllItems(type).Where(id => Dress.GetItem(id).dressModel != 0)];
            if (type == Socks)
            {
                Wear(views, NoShoes); // boots would hide short socks
            }

            // Start from the type's last item, so that the first one differs from what she wears.
            Wear(views, items[^1]);
            Texture before = game.Screenshot();
            // Each item is compared with the one worn before it. With items A, B and C the pairs
            // are C to A, A to B and B to C, so two neighbours that look alike are reported too.
            foreach (int id in items)
            {
                Wear(views, id);
                Texture after = game.Screenshot();
                for (int k = 0; k < Characters; k++)
                {
                    (Vector2 min, Vector2 max) = FrameBox(views[k]);
                    int inside = ChangedPixels(before, after, min, max);
                    if (inside < 4)
                    {
                        // Faults are collected and not asserted at once, so that one run lists
                        // every bad item.
                        faults.Add($"{id} on character {k + 1}: {inside} pixel(s) changed inside her frame");
                    }
                }

                // The pattern counts once, keeps the number in spilled and enters the block only
                // if it is above zero.
                if (ChangedOutside(before, after, outside) is var spilled and > 0)
                {
                    faults.Add($"{id}: {spilled} pixel(s) changed outside every frame");
                }

                before = after;
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} fault(s):\n{string.Join('\n', faults)}");
    }

    [WindowFact]
    public void Each_character_in_three_random_outfits_and_one_outfit_per_background()
    {
        var stage = new RoleStage(game);
        // A fixed seed repeats the same outfits from run to run as long as the tables and the
        // order of the draws stay the same.
        var rng = new Rng(20261223);
        Image backdrop = stage.Root.GetComponent<Image>()!;
        // Kept so that the stage can be put back after each background picture.
        Sprite? plain = backdrop.Sprite;
        int[] backgrounds = [.. Dress.GetBigTypeAllItems(Background).Where(id => Dress.GetItem(id).dressModel != 0)];
        var shots = new List<string>();
        for (int id = 1; id <= Characters; id++)
        {
            Role view = stage.Add(Unlocked(id), new Vector2(0, -60), 1f);
            for (int n = 1; n <= 3; n++)
            {
                Outfit(view, id, rng);
                shots.Add(game.SaveScreenshot($"wardrobe-character{id}-outfit{n}"));
            }

            // The view is removed and a frame is run before the next one is added, so that a
            // picture holds one character only.
            view.Node.Destroy();
            game.Step();
        }

        for (int i = 0; i < backgrounds.Length; i++)
        {
            // Characters take turns: background 0 goes to character 1, background 5 to character 6
            // and background 6 to character 1 again.
            int id = (i % Characters) + 1;
            Role view = stage.Add(Unlocked(id), new Vector2(0, -60), 1f);
            Outfit(view, id, rng);
            Sprite? scene = LoaderManager.Instance.GetABAsset<Sprite>(backgrounds[i].ToString(CultureInfo.InvariantCulture));
            Assert.NotNull(scene);
            backdrop.Sprite = scene;
            shots.Add(game.SaveScreenshot($"wardrobe-background-{backgrounds[i]}"));
            backdrop.Sprite = plain;
            view.Node.Destroy();
            game.Step();
        }

        Assert.Empty(game.Errors);
        Assert.All(shots, s => Assert.True(new FileInfo(s).Length > 0, s));
    }

    /// <summary>A full random outfit she is offered: one item of every type 2 to 16 (dress or separates), worn through the view.</summary>
    private static void Outfit(Role view, int id, Rng rng)
    {
        CharacterConfig config = Roles.GetRoleConfigData(id);
        // Range takes a start and a count, so this is 2 to 16.
        var types = Enumerable.Range(2, 15).ToList();
        if (rng.Range(0, 2) == 0)
        {
            // The dress, type 10, takes the place of 7, 8 and 9, which leaves 12 types to wear.
            types.RemoveAll(t => t is 7 or 8 or 9);
        }
        else
        {
            // Without the dress she wears 7 and either 8 or 9, never both, which leaves 13 types.
            types.Remove(10);
            types.Remove(rng.Range(0, 2) == 0 ? 8 : 9);
        }

        foreach (int type in types)
        {
            // Group 0 fits everyone; other items must match the character's own group. A type with
            // nothing on offer would fail at the index below, so each type kept needs at least one
            // item per character.
            int[] offered = [.. Dress.GetBigTypeAllItems(type).Select(Dress.GetItem)
                .Where(d => d.dressModel != 0 && d.isActive && (d.itemGroup == 0 || d.itemGroup == config.itemGroup)).Select(d => d.ID)];
            view.ChangeRoleDress(offered[rng.Range(0, offered.Length)]);
        }
    }

    private static int Unlocked(int id)
    {
        // The loop ends only because each call raises RoleNum. The flag is then set directly on
        // the record, so being unlocked does not depend on where the loop stopped.
        while (Roles.RoleNum < Characters)
        {
            Roles.UnlockNextRole(Roles.RoleNum - 1);
        }

        // Unlocked and past skincare, so her face is clean and the dress-up look is what shows.
        RoleData data = Roles.GetRoleData(id)!;
        data.isUnlock = true;
        data.bigStep = 2;
        return id;
    }

    private static void Wear(Role[] views, int id)
    {
        foreach (Role view in views)
        {
            view.ChangeRoleDress(id);
        }
    }

    /// <summary>The screen box (y up) of a view's whole frame.</summary>
    private static (Vector2 Min, Vector2 Max) FrameBox(Role view)
    {
        // Two opposite corners of the 1000 by 1700 frame are converted; taking Min and Max makes
        // the box right whichever way the axes run.
        Vector2 a = RoleStage.ScreenOf(view, 0, 0), b = RoleStage.ScreenOf(view, 1000, 1700);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static int ChangedPixels(Texture before, Texture after, Vector2 min, Vector2 max)
    {
        int changed = 0;
        // The box is cut to the screen, so a frame partly off screen is counted only where there
        // are pixels, and one wholly outside gives 0.
        for (int y = Math.Max(0, (int)min.Y); y < Math.Min(before.Height, (int)max.Y); y++)
        {
            for (int x = Math.Max(0, (int)min.X); x < Math.Min(before.Width, (int)max.X); x++)
            {
                if (Differs(before, after, x, y))
                {
                    changed++;
                }
            }
        }

        return changed;
    }

    /// <summary>Which pixels of the screen lie outside the frame of every view.</summary>
    private static bool[] OutsideEveryFrame(Role[] views, Texture screen)
    {
        (Vector2 Min, Vector2 Max)[] boxes = [.. views.Select(FrameBox)];
        // Stored row by row at y * Width + x, the layout that ChangedOutside takes apart again.
        var outside = new bool[screen.Width * screen.Height];
        for (int y = 0; y < screen.Height; y++)
        {
            for (int x = 0; x < screen.Width; x++)
            {
                // One pixel of margin around each frame counts as neither inside nor outside, so
                // edge rounding is not reported as a spill.
                outside[(y * screen.Width) + x] = !boxes.Any(b => x >= b.Min.X - 1 && x <= b.Max.X + 1 && y >= b.Min.Y - 1 && y <= b.Max.Y + 1);
            }
        }

        return outside;
    }

    private static int ChangedOutside(Texture before, Texture after, bool[] outside)
    {
        int changed = 0;
        for (int i = 0; i < outside.Length; i++)
        {
            // With a width of 100, index 207 is x = 7, y = 2. Both captures must have the size the
            // mask was built for. The mask is tested first, which spares reading pixels inside the
            // frames.
            if (outside[i] && Differs(before, after, i % before.Width, i / before.Width))
            {
                changed++;
            }
        }

        return changed;
    }

    private static bool Differs(Texture before, Texture after, int x, int y)
    {
        (byte R, byte G, byte B) a = RoleStage.Pixel(before, x, y), b = RoleStage.Pixel(after, x, y);
        // The three channel differences are added up: 10 + 10 + 4 = 24 still counts as equal, 10 +
        // 10 + 5 = 25 as changed. Small shifts in shade are thus ignored.
        return Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24;
    }
}
