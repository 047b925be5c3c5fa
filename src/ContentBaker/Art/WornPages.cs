/*
 * Plans one review picture per dress type and knows how to draw it from sprites the bake has
 * rendered. Plan reads three content tables, groups the wearable items by type, and gives each
 * page an output path, a key hashed from the sprites it shows, and a function that draws it later.
 * That function calls Render, which turns each item into a WornCell and hands the cells to
 * WornSheet. Render reads the sprite jobs' results, so it may run only after they are filled in;
 * Plan itself needs just their keys.
 */
using System.Globalization;
using System.Text.Json;
using GlowStudio.Engine.Core;

namespace GlowStudio.ContentBaker.Art;

/// <summary>
/// The contact sheet's pages per dress type, planned from the dress, asset-group and character
/// tables of the content: each item worn by a character beside its thumbnail.
/// </summary>
public static class WornPages
{
    /// <summary>
    /// The table paths must match the keys of the plan's copies exactly, since Plan looks them up
    /// there.
    /// </summary>
    private const string DressTable = "Resources/Table/deploy_dressup.txt";
    private const string GroupTable = "Resources/Table/filepath.txt";
    private const string CharacterTable = "Resources/Table/character.txt";
    /// <summary>
    /// Layers are drawn from low to high order, so a sprite with an order under 10 lies behind the
    /// body and one above 10 covers it.
    /// </summary>
    private const int BodyOrder = 10;
    private const int Background = 17;
    private const int Hair = 6;
    private const int HeadPiece = 13;

    /// <summary>(output path, key, make) of every page; none when the tables are not in the content.</summary>
    public static List<(string Path, string Key, Func<byte[]> Make)> Plan(BakePlan plan)
    {
        var pages = new List<(string, string, Func<byte[]>)>();
        if (!plan.Copies.TryGetValue(DressTable, out string? dressFile) || !plan.Copies.TryGetValue(GroupTable, out string? groupFile)
            || !plan.Copies.TryGetValue(CharacterTable, out string? characterFile))
        {
            return pages;
        }

        List<DressRow> rows = DressRow.Parse(File.ReadAllText(dressFile));
        Dictionary<int, string> groups = Records(File.ReadAllText(groupFile)).ToDictionary(r => r.GetProperty("ID").GetInt32(), r => r.GetProperty("path").GetString() ?? "");
        // Skins, bodies and own hair are all built from this list, so one index means the same
        // character in each; sorting by ID fixes which character an item gets.
        List<JsonElement> characters = [.. Records(File.ReadAllText(characterFile)).OrderBy(r => r.GetProperty("ID").GetInt32())];
        Color[] skins = [.. characters.Select(r => Color.FromHex(r.GetProperty("color").GetString() ?? "FFFFFF"))];
        string[] bodies = [.. characters.Select(r => r.TryGetProperty("body", out JsonElement b) ? b.GetString() ?? "" : "")];
        // Head pieces are shown over each character's own hair, the style she starts in.
        DressRow?[] ownHair = [.. characters.Select(c => rows.FirstOrDefault(r => r.Type == Hair && (c.GetProperty("dressup").GetString() ?? "").Split('#').Contains(Text(r.Id))))];
        foreach (IGrouping<int, DressRow> type in rows.Where(r => r.Wearable).GroupBy(r => r.Type).OrderBy(g => g.Key))
        {
            // A type with no group record uses its number as the group name, in the page's file
            // name and in the thumbnail archive looked up.
            string group = groups.GetValueOrDefault(type.Key, type.Key.ToString(CultureInfo.InvariantCulture));
            DressRow[] items = [.. type];
            var jobs = new List<SpriteJob?>();
            foreach (DressRow row in items)
            {
                jobs.AddRange(SpritesOf(plan, row).Select(s => s.Job));
                jobs.Add(Thumb(plan, group, row));
            }

            // The bodies count towards each page's key, so a changed body redraws them all, the
            // background page included.
            jobs.AddRange(bodies.Select(b => Sprite(plan, b)));
            jobs.AddRange(ownHair.Where(h => h != null && type.Key == HeadPiece).SelectMany(h => SpritesOf(plan, h!)).Select(s => s.Job));
            // A missing sprite counts as "-", so the key changes once that sprite turns up.
            // Changing the "worn-1" text changes the key of each page and so forces a redraw.
            string key = ContentHash.Of(jobs.Select(j => j?.Key ?? "-").Prepend($"worn-1 {type.Key} {string.Join(',', items.Select(i => i.Id))} {string.Join(',', skins)}"));
            pages.Add((WornSheet.FileName(type.Key, group), key, () => Render(plan, type.Key, group, items, skins, bodies, type.Key == HeadPiece ? ownHair : [])));
        }

        return pages;
    }

    private static byte[] Render(BakePlan plan, int type, string group, DressRow[] items, Color[] skins, string[] bodies, DressRow?[] hairUnder)
    {
        var cells = new List<WornCell>();
        for (int i = 0; i < items.Length; i++)
        {
            DressRow row = items[i];
            // Characters take turns, counted from 1: with six of them, items 0 to 5 get 1 to 6 and
            // item 6 gets 1 again. Math.Max avoids a division by zero when the table has no
            // characters.
            int character = (i % Math.Max(1, skins.Length)) + 1;
            var layers = new List<WornLayer>();
            byte[]? backdrop = null;
            if (type == Background)
            {
                backdrop = Sprite(plan, Text(row.Id))?.Result?.Png;
            }
            else
            {
                Add(layers, Sprite(plan, bodies.Length >= character ? bodies[character - 1] : ""), BodyOrder, skins.Length > 0 ? skins[character - 1] : Color.White);
                // The hair goes in before the head piece; the drawing order decides what covers
                // what, and this sequence only settles ties.
                foreach (DressRow worn in hairUnder.Length >= character && hairUnder[character - 1] is { } hair ? [hair, row] : new[] { row })
                {
                    foreach ((SpriteJob? job, int order, bool tinted) in SpritesOf(plan, worn))
                    {
                        Add(layers, job, order, tinted && worn.HairColour.Length == 6 ? Color.FromHex(worn.HairColour) : Color.White);
                    }
                }
            }

            cells.Add(new WornCell(Text(row.Id), layers, Thumb(plan, group, row)?.Result?.Png, backdrop));
        }

        var region = type == Background ? (0f, 0f, 1080f, 1920f) : WornSheet.Region(type);
        return WornSheet.Render($"dress type {type} {group}: worn and in the list", region, cells);
    }

    /// <summary>The worn sprites of an item with their drawing order and whether the hair tint applies.</summary>
    private static IEnumerable<(SpriteJob? Job, int Order, bool Tinted)> SpritesOf(BakePlan plan, DressRow row)
    {
        string id = Text(row.Id);
        bool hair = row.Type == Hair;
        // A hair item 601 of order 20 yields "601" at 20, its back hair at its own order, and
        // "601a" at 21 without tint. A job may be null here: Plan still counts it in the key,
        // while Add leaves it out.
        yield return (Sprite(plan, id), row.Order, hair);
        if (row.BackHair != null)
        {
            // Behind her: a hair item's back hair, or the back half of a hat's brim.
            yield return (Sprite(plan, row.BackHair), row.BackHairOrder, hair);
        }

        if (hair)
        {
            yield return (Sprite(plan, id + "a"), row.Order + 1, false);
        }
    }

    /// <summary>
    /// Skips a sprite that has no job or no result, so an item with missing art still gets its
    /// cell.
    /// </summary>
    private static void Add(List<WornLayer> layers, SpriteJob? job, int order, Color tint)
    {
        if (job?.Result is { } result)
        {
            layers.Add(new WornLayer(result.Png, result.Info, order, tint));
        }
    }

    /// <summary>
    /// Each item has an archive of its own, whose member bears the same name. Null when either is
    /// absent or the member is not a sprite.
    /// </summary>
    private static SpriteJob? Sprite(BakePlan plan, string name) =>
        plan.Archives.TryGetValue("item/" + name, out var members) && members.TryGetValue(name, out ArchiveMember? m) ? m.Sprite : null;

    private static SpriteJob? Thumb(BakePlan plan, string group, DressRow row) =>
        plan.Archives.TryGetValue("thumb/" + group, out var members) && members.TryGetValue(Text(row.Id), out ArchiveMember? m) ? m.Sprite : null;

    /// <summary>
    /// Reads one JSON object per line after the heading line, dropping the comma that ends a line
    /// and passing over lines that don't start with a brace. Clone frees each element from its
    /// JsonDocument.
    /// </summary>
    private static List<JsonElement> Records(string table) =>
        [.. table.Split('\n').Skip(1).Select(l => l.Trim().TrimEnd(',')).Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement.Clone())];

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
