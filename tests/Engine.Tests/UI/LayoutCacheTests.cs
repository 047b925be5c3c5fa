/*
 * Guards the caching of node sizes and text measures from both sides. The first two tests change
 * an input and check that the result follows: node sizes are read straight after a setter, with no
 * frame between, while fitted texts need a step for the fitter to run. The last test checks that a
 * screen whose content stays the same allocates no memory per frame.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.UI.Testing;

namespace GlowStudio.Engine.Tests.UI;

/// <summary>Kept sizes and measures follow every change they depend on, and cost nothing while nothing changes.</summary>
public class LayoutCacheTests
{
    private readonly UiFixture ui = new(1080, 1920);

    [Fact]
    public void A_kept_size_follows_the_parents_anchors_and_reparenting()
    {
        Node outer = ui.Layer.AddChild("outer");
        outer.SizeDelta = new Vector2(400, 300);
        Node inner = outer.AddChild("inner");
        inner.Stretch(10, 10, 10, 10);
        Node leaf = inner.AddChild("leaf");
        leaf.AnchorMin = new Vector2(0f, 0.5f);
        leaf.AnchorMax = new Vector2(1f, 0.5f);
        leaf.SizeDelta = new Vector2(-20, 40);
        // The width is 400 - 20 for inner's margins - 20 for the leaf's own delta = 360. Both
        // vertical anchors are 0.5, so the height is just the delta of 40. Reading the size here
        // also gives the cache a value that could go stale, and the later checks do the same for
        // the next change.
        Assert.Equal(new Vector2(360, 40), leaf.Size);

        outer.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(560, 40), leaf.Size);

        // Inner now spans half of 600 less its margins, 280, and the leaf 20 less than that. The
        // change sits on the parent, so it has to reach the leaf's kept size too.
        inner.AnchorMax = new Vector2(0.5f, 1f);
        Assert.Equal(new Vector2(260, 40), leaf.Size);

        outer.AnchoredPosition = new Vector2(50, 50); // a move changes no size
        Assert.Equal(new Vector2(260, 40), leaf.Size);

        Node other = ui.Layer.AddChild("other");
        other.SizeDelta = new Vector2(100, 100);
        leaf.SetParent(other);
        Assert.Equal(new Vector2(80, 40), leaf.Size);

        // Set through Size this time and not SizeDelta; the child must notice it just the same.
        other.Size = new Vector2(220, 100);
        Assert.Equal(new Vector2(200, 40), leaf.Size);
        Assert.Equal(new Vector2(220, 100), other.Size);
    }

    [Fact]
    public void A_fitted_text_follows_its_text_size_scale_and_width()
    {
        Node n = ui.Layer.AddChild("label");
        n.SizeDelta = new Vector2(300, 10);
        Text label = n.AddComponent<Text>();
        label.text = "Glow";
        label.size = 40;
        ContentSizeFitter fitter = n.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        ui.Runner.Step();
        float oneLine = n.Size.Y;
        Assert.True(oneLine > 30f, $"one line of 40 px text is {oneLine} high");

        label.text = "Glow Glow Glow Glow Glow Glow Glow Glow";
        ui.Runner.Step();
        float wrapped = n.Size.Y;
        Assert.True(wrapped > 2.5f * oneLine, $"the long text wraps to {wrapped / oneLine} lines");

        // Only the width is changed; the height the fitter set is passed back in.
        n.SizeDelta = new Vector2(1000, n.SizeDelta.Y);
        ui.Runner.Step();
        Assert.True(n.Size.Y < wrapped, "a wider rect wraps into fewer lines");

        label.size = 80;
        ui.Runner.Step();
        Assert.True(n.Size.Y > wrapped, "a larger font takes more height");

        fitter.horizontalFit = FitMode.PreferredSize;
        // Without wrapping, the preferred width is that of the single line and does not depend on
        // the rect.
        label.wrap = false;
        label.text = "Glow";
        ui.Runner.Step();
        float width = n.Size.X;
        n.LocalScale = new Vector2(2f, 2f); // rasterised at another size, measured alike in local units
        ui.Runner.Step();
        // Glyphs rasterised at another size may differ slightly in width, hence the 10 percent
        // margin. A measure that wrongly included the scale would be about double.
        Assert.InRange(n.Size.X, width * 0.9f, width * 1.1f);
    }

    [Fact]
    public void A_still_screen_of_fitted_texts_allocates_nothing_per_frame()
    {
        Node column = ui.Layer.AddChild("column");
        column.SizeDelta = new Vector2(1000, 1800);
        column.AddComponent<VerticalLayoutGroup>().spacing = 2;
        column.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 95; i++)
        {
            Node n = column.AddChild("t" + i);
            n.SizeDelta = new Vector2(900, 10);
            Text label = n.AddComponent<Text>();
            // Alternating Latin and Chinese lines, combined with a horizontal fit on every third,
            // give all four pairings within six items. The strings are built here, outside the
            // measured frames.
            label.text = i % 2 == 0 ? $"Item {i}: a line that wraps on narrow rects" : $"第{i}项 文字";
            label.size = 18;
            ContentSizeFitter fitter = n.AddComponent<ContentSizeFitter>();
            fitter.horizontalFit = i % 3 == 0 ? FitMode.PreferredSize : FitMode.Unconstrained;
            fitter.verticalFit = FitMode.PreferredSize;
        }

        // Frames with the pointer moving lay the screen out once more for the hit tests.
        int frame = 0;
        long bytes = Allocations.SteadyState(() =>
        {
            // The pointer moves one pixel per frame and starts over after 50, so no frame repeats
            // the position of the one before.
            ui.Runner.PointerMove(new Vector2(100 + (frame++ % 50), 500));
            ui.Runner.Step();
        });
        Assert.Equal(0, bytes);
    }
}
