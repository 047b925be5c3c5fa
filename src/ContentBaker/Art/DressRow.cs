using System.Text.Json;

namespace GlowStudio.ContentBaker.Art;

/// <summary>What the review pages need of a row of the dress table: its id, type, drawing order, the sprite drawn behind her (back hair, a hat's far half) and hair tint.</summary>
public sealed record DressRow(int Id, int Type, int Order, string? BackHair, int BackHairOrder, string HairColour, bool Wearable)
{
    /// <summary>The rows of a table text ("[" line, one JSON record per line, "]" line); rows that do not parse are skipped.</summary>
    public static List<DressRow> Parse(string table)
    {
        var rows = new List<DressRow>();
        string[] lines = table.Split('\n');
        for (int i = 1; i < lines.Length - 1; i++)
        {
            string line = lines[i].Trim().TrimEnd(',');
            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                using JsonDocument doc = JsonDocument.Parse(line);
                JsonElement r = doc.RootElement;
                string[] groups = r.GetProperty("GroupID").GetString()!.Split('#');
                int[] orders = [.. r.GetProperty("SmallEquipType").GetString()!.Split('#').Select(int.Parse)];
                rows.Add(new DressRow(r.GetProperty("ID").GetInt32(), r.GetProperty("BigEquipTypeID").GetInt32(), orders[0],
                    groups.Length > 1 ? groups[1] : null, orders.Length > 1 ? orders[1] : 0, r.GetProperty("HairColor").GetString() ?? "",
                    r.GetProperty("dressModel").GetInt32() != 0));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
            {
                // The game's own table check reports broken rows; a review page just leaves them out.
            }
        }

        return rows;
    }
}
