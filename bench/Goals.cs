namespace GlowStudio.Bench;

/// <summary>Which side of its limit a figure must stay on.</summary>
internal enum Bound
{
    /// <summary>The figure is a reference or a measure to watch: nothing to hold.</summary>
    None,
    AtMost,
    AtLeast,
    Exactly,
}

/// <summary>A figure the bench prints and what it must stay within.</summary>
internal sealed record Goal(string Figure, Bound Bound, double Limit = 0, string? Remark = null)
{
    public bool Holds(double value) => Bound switch
    {
        Bound.AtMost => value <= Limit,
        Bound.AtLeast => value >= Limit,
        Bound.Exactly => value == Limit,
        _ => throw new InvalidOperationException($"{Figure} has no goal to hold"),
    };
}

/// <summary>
/// Every figure the benchmarks print, with its goal, in the order of the table. A figure missing
/// here is still printed (as one without a goal); one listed here that no benchmark printed shows
/// as not measured.
/// </summary>
internal static class Goals
{
    public static readonly IReadOnlyList<Goal> All =
    [
        new("draw_vs_raw_ratio", Bound.AtMost, 1.5),
        new("draw_dynamic_vs_raw_ratio", Bound.AtMost, 1.5),
        new("makeover_vs_raw_ratio", Bound.AtMost, 1.2),
        new("first_frame_vs_bare_ratio", Bound.AtMost, 1.5),
        new("menu_ready_vs_bare_ratio", Bound.AtMost, 1.5),
        new("switch_hitch_vs_frame_ratio", Bound.AtMost, 2.5),
        new("menu_cpu_vs_bare_ratio", Bound.AtMost, 1.3),
        new("rss_menu_mb", Bound.AtMost, 200),
        new("rss_play_mb", Bound.AtMost, 280),
        new("heap_growth_mb_per_min", Bound.AtMost, 1),
        new("album_100_vs_10_ratio", Bound.AtMost, 1.5),
        new("rss_album_100_mb", Bound.AtMost, 300),
        new("erase_vs_recount_speedup", Bound.AtLeast, 20, "at the makeover's 364 × 300 grid, where no stamp can pass about 45"),
        new("erase_stamp_vs_fill_ratio", Bound.AtMost, 3),
        new("tables_vs_json_ratio", Bound.AtMost, 1.25),
        new("tween_vs_closure_loop_ratio", Bound.AtMost, 1.2),
        new("node_tween_vs_loop_ratio", Bound.AtMost, 1.2),
        new("tween_bytes_per_frame", Bound.Exactly, 0),
        new("tween_vs_lerp_ratio", Bound.None, Remark: "the old baseline, for reference"),
        new("tween_kill_by_target_vs_handle_ratio", Bound.None),
        new("tween_kill_by_target_bytes", Bound.Exactly, 0),
        new("fitted_texts_vs_idle_ratio", Bound.None),
        new("fitted_texts_bytes_per_frame", Bound.Exactly, 0),
    ];
}
