using System.Globalization;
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
        bool[][] parts = [.. new[] { character.body }.Concat(WornNames(hair)).Select(n => Coverage(scale, (n, Color.White)))];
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

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
