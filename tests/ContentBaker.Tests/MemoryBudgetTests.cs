/*
 * Checks that MemoryBudget hands out shares, makes callers wait when too little is free and gets
 * each share back when it is disposed, and that SvgRasterizer renders the same image under a
 * budget as without one.
 */
using GlowStudio.ContentBaker.Art;

namespace GlowStudio.ContentBaker.Tests;

public sealed class MemoryBudgetTests : IDisposable
{
    private readonly BakeFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public async Task A_share_waits_for_what_others_hold_and_is_given_back_once()
    {
        var budget = new MemoryBudget(100);
        IDisposable first = budget.Take(60);
        Assert.Equal(40, budget.Free);

        // 50 does not fit in the 40 left, so this waits until the first share is returned. The
        // second Dispose must add nothing, or Free would end at 110. The timeout turns a lost
        // wake-up into a failure instead of a hang.
        Task<IDisposable> second = Task.Run(() => budget.Take(50));
        first.Dispose();
        first.Dispose();
        IDisposable granted = await second.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(50, budget.Free);

        granted.Dispose();
        Assert.Equal(100, budget.Free);
    }

    [Fact]
    public void A_share_past_the_whole_budget_takes_all_of_it_rather_than_waiting_for_ever()
    {
        var budget = new MemoryBudget(10);
        using (budget.Take(1_000))
        {
            Assert.Equal(0, budget.Free);
        }

        Assert.Equal(10, budget.Free);
    }

    public static TheoryData<bool> Dithered() => [false, true];

    [Theory]
    [MemberData(nameof(Dithered))]
    public void A_render_within_a_budget_is_the_same_render_and_gives_its_share_back(bool dither)
    {
        string file = fx.Folder.Combine("badge.svg");
        File.WriteAllText(file, BakeFixture.Svg(40, 30, """<circle cx="20" cy="15" r="12" fill="#c04080" fill-opacity="0.6"/>"""));
        SpriteMeta meta = SpriteMeta.Default with { Dither = dither };
        // One byte is less than the render needs, so it must take the whole budget and still
        // finish.
        var budget = new MemoryBudget(1);

        RenderedSprite budgeted = SvgRasterizer.Render(file, meta, budget);

        Assert.Equal(SvgRasterizer.Render(file, meta).Png, budgeted.Png);
        Assert.Equal(budget.Bytes, budget.Free);
    }
}
