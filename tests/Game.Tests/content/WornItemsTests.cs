using System.Globalization;
using System.Numerics;
using GlowStudio.ContentBaker.Art;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Content;

/// <summary>
/// The baked wardrobe on the six bodies, composed from the sprites the way the character view
/// stacks its dress nodes: every worn item lands inside the frame and on her body or hair.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class WornItemsTests : IDisposable
{
    private const int Characters = 6;
    private const int Hair = 6;
    private const int HeadPiece = 13;
    private const int BackPiece = 16;

    private readonly DataTestContext context = new();
    private readonly Dictionary<int, CharacterConfig> characters = [];
    private readonly Dictionary<int, Deploy_dressupConfig> dresses = [];
    private readonly AssetArchives archives = new(ContentFolders.Assets);

    public WornItemsTests()
    {
        context.UseRealContent();
        TableManager.Instance.LoadTable(StepAssetsPath.CharacterConfig, characters);
        TableManager.Instance.LoadTable(StepAssetsPath.Deploy_dressupConfig, dresses);
    }

    public void Dispose() => context.Dispose();

    [Fact]
    public void Every_worn_item_lands_inside_the_frame_and_on_each_of_the_six_bodies()
    {
        const float Scale = 0.25f;
        // Her: the body with her own hair, which head pieces and highlights sit on.
        bool[][] bodies = [.. Enumerable.Range(1, Characters).Select(k => Her(Scale, characters[k]))];
        var faults = new List<string>();
        // Rows with a dressModel of 0 or a type outside 2 to 16 are skipped.
        foreach (Deploy_dressupConfig dress in dresses.Values.Where(d => d.dressModel != 0 && d.BigEquipTypeID is >= 2 and <= BackPiece))
        {
            foreach (string name in WornNames(dress))
            {
                (Texture Pixels, SpriteInfo Info)? sprite = Load(name);
                // A missing sprite has no placement or mask to check, so it is noted and the loop
                // moves on; Coverage would throw for it.
                if (sprite == null)
                {
                    faults.Add($"{name}: not baked");
                    continue;
                }

                (float x, float y, float w, float h) = FramePicture.Placement(sprite.Value.Info);
                // One unit of overhang is tolerated on each side of the frame.
                if (x < -1 || y < -1 || x + w > FramePicture.FrameWidth + 1 || y + h > FramePicture.FrameHeight + 1)
                {
                    faults.Add($"{name}: drawn outside the frame at ({x:0}, {y:0}) size {w:0} x {h:0}");
                }

                // Pieces behind her are cut around the body, so only the others must touch her.
                bool behind = dress.BigEquipTypeID == BackPiece || name == Back(dress);
                bool[] item = Coverage(Scale, (name, Color.White));
                for (int k = 0; k < Characters && !behind; k++)
                {
                    // Index i means the same pixel in both masks because they are drawn on whole
                    // frames at the same scale.
                    if (!item.Where((covered, i) => covered && bodies[k][i]).Any())
                    {
                        faults.Add($"{name}: no pixel on body {k + 1}");
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} fault(s):\n{string.Join('\n', faults)}");
    }

    [Fact]
    public void Her_hands_stay_in_front_of_every_skirt_and_her_innerwear_under_every_top_and_dress()
    {
        const float Scale = 0.25f;
        // Frame rows above her shorts' waistband: the camisole a top must hide.
        const int CamisoleRows = (int)(985 * Scale);
        const int Width = (int)(FramePicture.FrameWidth * Scale);
        var store = new ResourceStore(ContentFolders.Resources, archives);

        // The hands are drawn after every dress node, so whatever covers them must be the hands' own sprite.
        Node role = store.LoadTemplate("Role/Role");
        List<string> layers = [.. role.FindChild("art")!.Children.Select(c => c.Name)];
        Assert.True(layers.IndexOf("hands") > layers.IndexOf("node"), "the hands are drawn under the dress nodes: " + string.Join(", ", layers));

        bool[] hands = LooseCoverage(store, Scale, "role/hands");
        bool[] innerwear = LooseCoverage(store, Scale, "role/innerwear");
        var handColumns = Enumerable.Range(0, Width).Where(x => Enumerable.Range(0, hands.Length / Width).Any(y => hands[(y * Width) + x])).ToHashSet();
        int handsTop = Enumerable.Range(0, hands.Length).First(i => hands[i]) / Width;
        var faults = new List<string>();
        Deploy_dressupConfig[] worn = [.. dresses.Values.Where(d => d.dressModel != 0 && d.BigEquipTypeID is >= 7 and <= 10)];
        bool[][] items = [.. worn.Select(d => Coverage(Scale, (Text(d.ID), Color.White)))];
        for (int k = 1; k <= Characters; k++)
        {
            bool[] body = Coverage(Scale, (characters[k].body, Color.White));
            // Her hands: the body's pixels from the hands' top down in the columns the hands take.
            int[] hand = [.. Enumerable.Range(handsTop * Width, body.Length - (handsTop * Width)).Where(i => body[i] && handColumns.Contains(i % Width))];
            int bare = hand.Count(i => !hands[i]);
            if (bare > hand.Length / 100)
            {
                faults.Add($"body {k}: {bare} of {hand.Length} hand pixels are not in the hands drawn over her clothes");
            }

            for (int j = 0; j < worn.Length; j++)
            {
                // A pixel or two at the edge of the hands may round either way; a hidden hand is hundreds.
                int hidden = hand.Count(i => items[j][i] && !hands[i]);
                if (hidden > hand.Length / 50)
                {
                    faults.Add($"{worn[j].ID} on body {k}: covers {hidden} hand pixel(s)");
                }

                int rows = worn[j].BigEquipTypeID == 10 ? innerwear.Length : CamisoleRows * Width;
                int showing = Enumerable.Range(0, rows).Count(i => innerwear[i] && body[i] && !items[j][i]);
                if (worn[j].BigEquipTypeID is 7 or 10 && showing > 2)
                {
                    faults.Add($"{worn[j].ID} on body {k}: {showing} innerwear pixel(s) show outside it");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} fault(s):\n{string.Join('\n', faults)}");
    }

    [Fact]
    public void The_far_half_of_every_brimmed_hat_lies_behind_her_and_shows_beside_her_hair()
    {
        const float Scale = 0.25f;
        Deploy_dressupConfig[] hats = [.. dresses.Values.Where(d => d.BigEquipTypeID == HeadPiece && Back(d) != null)];
        Assert.Equal(["Beret Hair Piece", "Bucket Hat Hair Piece", "Sun Hat Hair Piece"], hats.Select(h => h.bigEquipTypeName).Order());
        var faults = new List<string>();
        foreach (Deploy_dressupConfig hat in hats)
        {
            bool[] back = Coverage(Scale, (Back(hat)!, Color.White));
            bool[] front = Coverage(Scale, (Text(hat.ID), Color.White));
            int drawn = back.Count(b => b);
            for (int k = 1; k <= Characters; k++)
            {
                bool[] body = Coverage(Scale, (characters[k].body, Color.White));
                bool[] hair = Coverage(Scale, (Text(OwnHair(characters[k]).ID), Color.White));
                bool[] her = Her(Scale, characters[k]);
                // Drawn above her body, it must be cut round her head, or it would lie over her face
                // wherever neither the hat's front nor her hair covers it.
                int onFace = back.Where((b, i) => b && body[i] && !front[i] && !hair[i]).Count();
                int showing = back.Where((b, i) => b && !her[i] && !front[i]).Count();
                if (onFace > 2 || showing < drawn / 20)
                {
                    faults.Add($"{Back(hat)} on body {k}: {onFace} pixel(s) on her face, {showing} of {drawn} showing");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} fault(s):\n{string.Join('\n', faults)}");
    }

    [Fact]
    public void Every_head_piece_rests_on_her_hair_with_no_gap_beneath_it()
    {
        const float Scale = 0.25f;
        const int Width = (int)(FramePicture.FrameWidth * Scale);
        // The crown of her head: the columns whose top lies at most this many rows below her highest point.
        const int CrownRows = 12;
        // Two rows here are eight in the frame: a soft edge, not yet a gap one sees.
        const int Gap = 2;
        var faults = new List<string>();
        foreach (Deploy_dressupConfig piece in dresses.Values.Where(d => d.dressModel != 0 && d.BigEquipTypeID == HeadPiece))
        {
            bool[] item = WithoutSparkles(Coverage(Scale, (Text(piece.ID), Color.White)), Width);
            for (int k = 1; k <= Characters; k++)
            {
                bool[] her = Her(Scale, characters[k]);
                int rows = her.Length / Width;
                int[] top = [.. Enumerable.Range(0, Width).Select(x => Enumerable.Range(0, rows).FirstOrDefault(y => her[(y * Width) + x], rows))];
                int apex = top.Min();
                // Over the crown of her head the piece rests on her hair, though a bow's loop or a pin's
                // pearl may stand out past it; a band held above her hair floats in most of its columns
                // (a band lifted by 32 frame pixels fails here on most bodies).
                int[] crown = [.. Enumerable.Range(0, Width).Where(x => top[x] <= apex + CrownRows && Enumerable.Range(0, top[x]).Any(y => item[(y * Width) + x]))];
                int resting = crown.Count(x => Enumerable.Range(Math.Max(0, top[x] - Gap), Gap + 2).Any(y => item[(y * Width) + x]));
                int floating = crown.Length - resting;
                if (floating > resting)
                {
                    faults.Add($"{piece.ID} ({piece.bigEquipTypeName}) on body {k}: it floats above her hair in {floating} column(s), rests on it in {resting}");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} fault(s):\n{string.Join('\n', faults)}");
    }

    // The piece without its small loose parts (sparkles drawn around it), which float by design.
    private static bool[] WithoutSparkles(bool[] covered, int width)
    {
        int[] label = new int[covered.Length];
        var sizes = new List<int> { 0 };
        for (int start = 0; start < covered.Length; start++)
        {
            if (!covered[start] || label[start] != 0)
            {
                continue;
            }

            sizes.Add(0);
            var open = new Stack<int>([start]);
            label[start] = sizes.Count - 1;
            while (open.TryPop(out int i))
            {
                sizes[^1]++;
                foreach (int n in new[] { i - width, i + width, i % width > 0 ? i - 1 : -1, i % width < width - 1 ? i + 1 : -1 })
                {
                    if (n >= 0 && n < covered.Length && covered[n] && label[n] == 0)
                    {
                        label[n] = label[start];
                        open.Push(n);
                    }
                }
            }
        }

        int total = sizes.Sum();
        return [.. label.Select(l => l != 0 && sizes[l] * 20 >= total)];
    }

    private static bool[] LooseCoverage(ResourceStore store, float scale, string path)
    {
        Sprite sprite = store.LoadSprite(path) ?? throw new Xunit.Sdk.XunitException($"{path} is not baked");
        FramePicture picture = FramePicture.WholeFrame(scale);
        picture.Draw(sprite.Texture, new SpriteInfo(sprite.Texture.Width, sprite.Texture.Height, sprite.Pivot, Vector4.Zero), Color.White);
        byte[] px = picture.Picture.Pixels;
        return [.. Enumerable.Range(0, px.Length / 4).Select(i => px[(i * 4) + 3] > 128)];
    }

    private static IEnumerable<string> WornNames(Deploy_dressupConfig dress)
    {
        yield return Text(dress.ID);
        if (Back(dress) is { } back)
        {
            yield return back;
        }

        if (dress.BigEquipTypeID == Hair)
        {
            yield return Text(dress.ID) + "a";
        }
    }

    // The sprite drawn behind her: a hair item's back hair, a brimmed hat's far half.
    private static string? Back(Deploy_dressupConfig dress) => dress.GroupID.Split('#') is [_, string back, ..] ? back : null;

    private bool[] Her(float scale, CharacterConfig character)
    {
        bool[][] parts = [.. new[] { character.body }.Concat(WornNames(OwnHair(character))).Select(n => Coverage(scale, (n, Color.White)))];
        return [.. parts[0].Select((_, i) => parts.Any(p => p[i]))];
    }

    private Deploy_dressupConfig OwnHair(CharacterConfig character) =>
        character.dressup.Split('#').Select(s => dresses[int.Parse(s, CultureInfo.InvariantCulture)]).Single(d => d.BigEquipTypeID == Hair);

    private bool[] Coverage(float scale, (string Name, Color Tint) layer)
    {
        FramePicture picture = FramePicture.WholeFrame(scale);
        (Texture Pixels, SpriteInfo Info) sprite = Load(layer.Name) ?? throw new Xunit.Sdk.XunitException($"{layer.Name} is not baked");
        picture.Draw(sprite.Pixels, sprite.Info, layer.Tint);
        byte[] px = picture.Picture.Pixels;
        // Pixels take four bytes with alpha last. Above 128 counts as covered, so faint edges and
        // soft shadows do not pass for contact.
        return [.. Enumerable.Range(0, px.Length / 4).Select(i => px[(i * 4) + 3] > 128)];
    }

    private (Texture Pixels, SpriteInfo Info)? Load(string name)
    {
        // Each item has its own archive under item/, and the sprite inside has the same name. A
        // missing archive, entry or texture gives null.
        AssetArchive? archive = archives.Get("item/" + name);
        if (archive == null || !archive.Manifest.TryGet(name, out AssetEntry entry) || archive.LoadTexture(name) is not { } texture)
        {
            return null;
        }

        return (texture, entry.Sprite);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
