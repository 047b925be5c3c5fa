using System.Globalization;

namespace GlowStudio.Bench;

/// <summary>
/// The figures of a run beside their goals, as a Markdown table: each goal's figure in the order of
/// <see cref="Goals.All"/> (the ones no benchmark printed as not measured, when every goal is
/// asked for), then the printed figures that have no goal listed.
/// </summary>
internal static class FigureTable
{
    public static IReadOnlyList<string[]> Rows(IReadOnlyList<(string Name, double Value)> figures, bool everyGoal)
    {
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach ((string name, double value) in figures)
        {
            values[name] = value; // a figure printed twice counts as its last
        }

        var rows = new List<string[]> { new[] { "figure", "value", "goal", "holds" } };
        foreach (Goal goal in Goals.All)
        {
            bool measured = values.TryGetValue(goal.Figure, out double value);
            if (!measured && !everyGoal)
            {
                continue;
            }

            string holds = !measured ? "not measured" : goal.Bound == Bound.None ? "no goal" : goal.Holds(value) ? "yes" : "NO";
            rows.Add([$"`{goal.Figure}`", measured ? Rounded(value) : "", Describe(goal), holds]);
        }

        var listed = Goals.All.Select(g => g.Figure).ToHashSet(StringComparer.Ordinal);
        foreach ((string name, double value) in values.Where(f => !listed.Contains(f.Key)))
        {
            rows.Add([$"`{name}`", Rounded(value), "none", "no goal"]);
        }

        return rows;
    }

    /// <summary>The rows as Markdown lines, each column padded to its widest cell.</summary>
    public static IEnumerable<string> Lines(IReadOnlyList<string[]> rows)
    {
        int[] widths = [.. Enumerable.Range(0, rows[0].Length).Select(c => rows.Max(r => r[c].Length))];
        string Line(string[] cells) => "| " + string.Join(" | ", cells.Select((cell, c) => cell.PadRight(widths[c]))) + " |";
        yield return Line(rows[0]);
        yield return "|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|";
        foreach (string[] row in rows.Skip(1))
        {
            yield return Line(row);
        }
    }

    private static string Describe(Goal goal)
    {
        string limit = goal.Bound switch
        {
            Bound.AtMost => $"≤ {Report.Number(goal.Limit)}",
            Bound.AtLeast => $"≥ {Report.Number(goal.Limit)}",
            Bound.Exactly => $"= {Report.Number(goal.Limit)}",
            _ => "none",
        };
        return goal.Remark == null ? limit : $"{limit} ({goal.Remark})";
    }

    // Four significant digits are more than a run repeats.
    private static string Rounded(double value) =>
        Math.Abs(value) >= 1000 ? Math.Round(value).ToString(CultureInfo.InvariantCulture) : value.ToString("G4", CultureInfo.InvariantCulture);
}
