/*
 * Checks how benchmark figures are read from output, judged against their goals and laid out as a
 * table. Most tests give name and value pairs to FigureTable.Rows and look at cells by position: 0
 * is the name in backticks, 1 the value and 3 the verdict. The first row is a heading, which the
 * tests skip when they compare names. The Report test covers the step before, where output lines
 * become such pairs.
 */
namespace GlowStudio.Bench.Tests;

public class FigureTableTests
{
    [Theory]
    [InlineData("draw_vs_raw_ratio", 1.5, "yes")] // a figure at its limit holds
    [InlineData("draw_vs_raw_ratio", 1.5001, "NO")]
    [InlineData("erase_vs_recount_speedup", 20, "yes")]
    [InlineData("erase_vs_recount_speedup", 19.9, "NO")] // a floor, not a ceiling
    [InlineData("tween_bytes_per_frame", 0, "yes")]
    [InlineData("tween_bytes_per_frame", 0.5, "NO")]
    [InlineData("tween_vs_lerp_ratio", 9, "no goal")]
    [InlineData("a_new_figure", 3, "no goal")] // printed though no goal lists it
    public void A_figure_is_judged_by_its_goal(string figure, double value, string holds)
    {
        string[] row = Row(FigureTable.Rows([(figure, value)], everyGoal: false), figure);

        Assert.Equal(holds, row[3]);
    }

    [Fact]
    public void Every_goal_is_a_row_of_a_whole_run_and_the_unprinted_ones_are_not_measured()
    {
        IReadOnlyList<string[]> rows = FigureTable.Rows([("rss_menu_mb", 150)], everyGoal: true);

        Assert.Equal(Goals.All.Select(g => $"`{g.Figure}`"), rows.Skip(1).Select(r => r[0]));
        Assert.Equal("yes", Row(rows, "rss_menu_mb")[3]);
        // A goal without a measurement still gets its row, with an empty value cell rather than a
        // zero.
        Assert.Equal("", Row(rows, "rss_play_mb")[1]);
        Assert.Equal("not measured", Row(rows, "rss_play_mb")[3]);
    }

    [Fact]
    public void A_named_run_shows_only_what_it_printed()
    {
        IReadOnlyList<string[]> rows = FigureTable.Rows([("tables_vs_json_ratio", 1.1)], everyGoal: false);

        Assert.Equal(["`tables_vs_json_ratio`"], rows.Skip(1).Select(r => r[0]));
    }

    [Fact]
    public void The_figure_lines_of_a_benchmark_process_are_taken_and_its_log_lines_are_not()
    {
        var report = new Report();

        Assert.True(report.TakeLine("makeover_vs_raw_ratio 1.4376"));
        Assert.True(report.TakeLine("tween_kill_by_target_bytes 0"));
        Assert.False(report.TakeLine("[I] read:Role1.sav"));
        Assert.False(report.TakeLine("[W] 404"));
        Assert.False(report.TakeLine("ALSA lib conf.c:5703:(snd_config_expand) Evaluate error"));
        // A known figure name without a number after it is not a figure line.
        Assert.False(report.TakeLine("rss_menu_mb"));
        Assert.Equal([("makeover_vs_raw_ratio", 1.4376), ("tween_kill_by_target_bytes", 0.0)], report.Figures);
    }

    [Fact]
    public void The_table_lines_up_its_columns()
    {
        string[] lines = [.. FigureTable.Lines(FigureTable.Rows([("draw_vs_raw_ratio", 1.016), ("rss_album_100_mb", 731.99)], everyGoal: false))];

        // Two figures give four lines: the heading, one line that Lines adds, then the figures, so
        // lines[3] is the second one. Its 731.99 prints as 732 and exceeds 300, hence NO.
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.Equal(lines[0].Length, l.Length));
        Assert.Equal("| `rss_album_100_mb`  | 732   | ≤ 300 | NO    |", lines[3]);
    }

    /// <summary>
    /// Single throws when the figure has no row or two, so each lookup also checks that it appears
    /// once.
    /// </summary>
    private static string[] Row(IReadOnlyList<string[]> rows, string figure) => rows.Single(r => r[0] == $"`{figure}`");
}
