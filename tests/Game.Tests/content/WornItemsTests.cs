using System.Globalization;
using GlowStudio.ContentBaker.Art;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Game.Data;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Content;

/// <summary>
/// The baked wardrobe on the six bodies, composed the way the character view stacks its dress
/// nodes: every worn item lands inside the frame and on her, and whole outfits are drawn as
/// pictures kept under artifacts/outfits for review.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class WornItemsTests : IDisposable
{
    private const int Characters = 6;
    private const int BackPiece = 16;
    private const int Background = 17;
    private const int BodyOrder = 10;
    private static readonly int[] DressExcludes = [7, 8, 9]; // a dress replaces top, skirt and trousers

    private readonly DataTestContext context = new();
    private readonly Dictionary<int, CharacterConfig> characters = [];
    private readonly Dictionary<int, Deploy_dressupConfig> dresses = [];
    private readonly AssetArchives archives = new(ContentFolders.Assets);

    public WornItemsTests()
    {
        context.UseRealContent();
        TableManager.Instance.LoadTable("Table/character", characters);
        TableManager.Instance.LoadTable("Table/deploy_dressup", dresses);
    }

    public void Dispose() => context.Dispose();

    [Fact]
    public void Every_worn_item_lands_inside_the_frame_and_on_each_of_the_six_bodies()
    {
        const float Scale = 0.25f;
        // Her: the body with her own hair, which head pieces and highlights sit on.
        bool[][] bodies = [.. Enumerable.Range(1, Characters).Select(k => Her(Scale, characters[k]))];
        var faults = new List<string>();
        foreach (Deploy_dressupConfig dress in dresses.Values.Where(d => d.dressModel != 0 && d.BigEquipTypeID is >= 2 and <= BackPiece))
        {
            foreach (string name in WornNames(dress))
            {
                (Texture Pixels, SpriteInfo Info)? sprite = Load(name);
                if (sprite == null)
                {
                    faults.Add($"{name}: not baked");
                    continue;
                }

                (float x, float y, float w, float h) = FramePicture.Placement(sprite.Value.Info);
                if (x < -1 || y < -1 || x + w > FramePicture.FrameWidth + 1 || y + h > FramePicture.FrameHeight + 1)
                {
                    faults.Add($"{name}: drawn outside the frame at ({x:0}, {y:0}) size {w:0} x {h:0}");
                }

                // Pieces behind her are cut around the body, so only the others must touch her.
                bool behind = dress.BigEquipTypeID == BackPiece || name == Back(dress);
                bool[] item = Coverage(Scale, (name, Color.White));
                for (int k = 0; k < Characters && !behind; k++)
                {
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
    public void Each_character_in_three_random_outfits_and_one_outfit_per_background()
    {
        var rng = new Rng(20261223);
        string folder = ArtifactFolder();
        int[] backgrounds = [.. dresses.Values.Where(d => d.BigEquipTypeID == Background).Select(d => d.ID).Order()];
        var pictures = new List<(string File, int Character, List<int> Outfit, int Background)>();
        foreach (CharacterConfig character in characters.Values.OrderBy(c => c.ID))
        {
            for (int n = 1; n <= 3; n++)
            {
                pictures.Add(($"character{character.ID}-outfit{n}.png", character.ID, RandomOutfit(character, rng), 0));
            }
        }

        for (int i = 0; i < backgrounds.Length; i++)
        {
            CharacterConfig character = characters[(i % Characters) + 1];
            pictures.Add(($"background-{Text(backgrounds[i])}.png", character.ID, RandomOutfit(character, rng), backgrounds[i]));
        }

        foreach ((string file, int id, List<int> outfit, int background) in pictures)
        {
            var picture = new FramePicture(540, 960, 960f / 1800f, new System.Numerics.Vector2(-6f, -60f));
            picture.Fill(Color.FromHex("FFF8E1"));
            if (background != 0)
            {
                Assert.True(picture.Cover(Load(Text(background))!.Value.Pixels) > 0, $"{file}: background {background} drew nothing");
            }

            var layers = new List<(int Order, string Name, Color Tint)> { (BodyOrder, "body_" + Text(id), Color.FromHex(characters[id].color)) };
            foreach (int dressId in outfit)
            {
                Deploy_dressupConfig dress = dresses[dressId];
                int[] orders = [.. dress.SmallEquipType.Split('#').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
                Color hair = dress.BigEquipTypeID == 6 ? Color.FromHex(dress.HairColor) : Color.White;
                layers.Add((orders[0], Text(dressId), hair));
                if (Back(dress) is { } back)
                {
                    layers.Add((orders[1], back, hair));
                    layers.Add((orders[0] + 1, Text(dressId) + "a", Color.White));
                }
            }

            foreach ((_, string name, Color tint) in layers.OrderBy(l => l.Order))
            {
                (Texture Pixels, SpriteInfo Info) sprite = Load(name) ?? throw new Xunit.Sdk.XunitException($"{file}: {name} is not baked");
                Assert.True(picture.Draw(sprite.Pixels, sprite.Info, tint) > 0, $"{file}: {name} drew nothing");
            }

            File.WriteAllBytes(Path.Combine(folder, file), picture.Picture.EncodePng());
        }

        Assert.Equal((Characters * 3) + backgrounds.Length, Directory.EnumerateFiles(folder, "*.png").Count(f => pictures.Any(p => f.EndsWith(p.File, StringComparison.Ordinal))));
    }

    /// <summary>A full outfit the character may wear: one item of every type 2 to 16 she is offered, a dress or top-skirt-trousers.</summary>
    private List<int> RandomOutfit(CharacterConfig character, Rng rng)
    {
        var outfit = new Dictionary<int, int>();
        foreach (int type in Enumerable.Range(2, BackPiece - 1))
        {
            int[] offered = [.. dresses.Values.Where(d => d.BigEquipTypeID == type && d.dressModel != 0 && d.isActive && (d.itemGroup == 0 || d.itemGroup == character.itemGroup)).Select(d => d.ID).Order()];
            outfit[type] = offered[rng.Range(0, offered.Length)];
        }

        bool wearsDress = rng.Range(0, 2) == 0;
        foreach (int type in wearsDress ? DressExcludes : [10])
        {
            outfit.Remove(type);
        }

        if (!wearsDress)
        {
            outfit.Remove(rng.Range(0, 2) == 0 ? 8 : 9); // a skirt or trousers, not both
        }

        return [.. outfit.Values];
    }

    private static IEnumerable<string> WornNames(Deploy_dressupConfig dress)
    {
        yield return Text(dress.ID);
        if (Back(dress) is { } back)
        {
            yield return back;
            yield return Text(dress.ID) + "a";
        }
    }

    private static string? Back(Deploy_dressupConfig dress) => dress.BigEquipTypeID == 6 ? dress.GroupID.Split('#')[1] : null;

    private bool[] Her(float scale, CharacterConfig character)
    {
        Deploy_dressupConfig hair = character.dressup.Split('#').Select(s => dresses[int.Parse(s, CultureInfo.InvariantCulture)]).Single(d => d.BigEquipTypeID == 6);
        bool[][] parts = [.. new[] { "body_" + Text(character.ID) }.Concat(WornNames(hair)).Select(n => Coverage(scale, (n, Color.White)))];
        return [.. parts[0].Select((_, i) => parts.Any(p => p[i]))];
    }

    private bool[] Coverage(float scale, (string Name, Color Tint) layer)
    {
        FramePicture picture = FramePicture.WholeFrame(scale);
        (Texture Pixels, SpriteInfo Info) sprite = Load(layer.Name) ?? throw new Xunit.Sdk.XunitException($"{layer.Name} is not baked");
        picture.Draw(sprite.Pixels, sprite.Info, layer.Tint);
        byte[] px = picture.Picture.Pixels;
        return [.. Enumerable.Range(0, px.Length / 4).Select(i => px[(i * 4) + 3] > 128)];
    }

    private (Texture Pixels, SpriteInfo Info)? Load(string name)
    {
        AssetArchive? archive = archives.Get("item/" + name);
        if (archive == null || !archive.Manifest.TryGet(name, out AssetEntry entry) || archive.LoadTexture(name) is not { } texture)
        {
            return null;
        }

        return (texture, entry.Sprite);
    }

    private static string ArtifactFolder()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "artifacts", "outfits");
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
