/*
 * Checks the capture tool and the share service piece by piece, at a fixed screen size. The
 * pattern, crop and naming tests call the tool directly and compare numbers. The capture and
 * sharing tests also run frames, because a capture is finished only after the frame is drawn and a
 * share waits for its file. Wall clock times are passed in or read from the host, so names can be
 * foretold.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Photo;

/// <summary>The capture tool's patterns, crop arithmetic and picture names, and the share service's file names and patience.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CaptureToolTests : IDisposable
{
    /// <summary>
    /// The size is fixed because the expected frames and captures below are worked out from 1080 by
    /// 1920.
    /// </summary>
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Width = 1080, Height = 1920 });

    public void Dispose() => game.Dispose();

    [Fact]
    public void On_a_1080_by_1920_screen_the_square_frame_is_1920_and_the_cycle_runs_square_two_thirds_full()
    {
        Node parent = game.Find("MainPanel/bg");
        var tool = new PhotoScreenshotTool(parent, 0, GameTestHost.Panel<MainPanel>()!);
        Assert.Same(tool.mSelfRectTrans, parent[0]);
        Assert.Equal(1f, tool.mMaskCanvasGroup.Alpha);

        tool.SetRectType(PatternRect.RECT_11);
        // The square's side is the screen's height, so it reaches past the 1080 width on both
        // sides.
        Assert.Equal(new Vector2(1920, 1920), tool.mMaskRectTans.SizeDelta);
        Assert.False(tool.mIsFullScreen);

        // Starts from the last pattern, so the first call has to wrap round to the square.
        tool.mPatternIndex = (int)PatternRect.RECT_FULL;
        Assert.Equal(PatternRect.RECT_11, tool.AutoSetRectType());
        Assert.Equal(PatternRect.RECT_23, tool.AutoSetRectType());
        // 1920 / 1080 * 1920 is about 3413.33, hence the tolerance.
        Assert.Equal(1920f / 1080f * 1920f, tool.mMaskRectTans.SizeDelta.X, 0.01f);
        Assert.Equal(1920f, tool.mMaskRectTans.SizeDelta.Y);
        Assert.Equal(PatternRect.RECT_FULL, tool.AutoSetRectType());
        Assert.True(tool.mIsFullScreen);
        // In full screen the pattern is invisible and must let clicks through, or it would cover
        // the whole screen unseen.
        Assert.Equal(0f, tool.mMaskCanvasGroup.Alpha);
        Assert.False(tool.mMaskCanvasGroup.BlocksRaycasts);
        Assert.Equal(new Vector2(1080, 1920), tool.mMaskRectTans.SizeDelta);
    }

    /// <summary>
    /// Values run left, bottom, right, top, border, then the expected x, y, width and height. In
    /// the second row 100.7 is cut to 100 and the border makes it 110; the width is 980 - 100 =
    /// 880, less 10 on either side, 860. In the fifth row the width is 0 but the height stays 300,
    /// so a crop is empty as soon as either side is 0. In the last row 2 - 10 is below zero and
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(100.7f, 200.2f, 980.9f, 1080.5f, 0, 100, 200, 880, 880)]
    [InlineData(100.7f, 200.2f, 980.9f, 1080.5f, 10, 110, 210, 860, 860)]
    [InlineData(-100f, 50f, 300f, 250f, 0, 0, 50, 300, 200)]      // partly left of the screen: the part on it
    [InlineData(900f, 1800f, 1300f, 2100f, 0, 900, 1800, 180, 120)] // past the top right corner
    [InlineData(1200f, 100f, 1500f, 400f, 0, 1080, 100, 0, 300)]    // wholly to the right: nothing
    [InlineData(-500f, -400f, -100f, -10f, 0, 0, 0, 0, 0)]          // wholly below left: nothing
    [InlineData(10f, 10f, 12f, 12f, 5, 15, 15, 0, 0)]               // a border wider than the rect
    public void The_crop_truncates_takes_the_border_off_and_keeps_what_lies_on_the_screen(
        float left, float bottom, float right, float top, int border, int x, int y, int w, int h)
    {
        (int X, int Y, int Width, int Height) crop = PhotoScreenshotTool.CropRect(
            new Vector2(left, bottom), new Vector2(left, top), new Vector2(right, top), border, 1080, 1920);
        Assert.Equal((x, y, w, h), crop);
    }

    [Fact]
    public void Picture_names_use_the_24_hour_clock_and_never_take_an_existing_name()
    {
        string folder = Directory.CreateDirectory(Path.Combine(game.Root, "gallery")).FullName;
        var at = new DateTime(2027, 3, 7, 13, 5, 9);
        Assert.Equal(Path.Combine(folder, "20270307130509.png"), PhotoScreenshotTool.GalleryPath(folder, at));
        // One byte is enough, since only the existence of the name counts. With the plain name and
        // -1 taken, the next free one is -2.
        File.WriteAllBytes(Path.Combine(folder, "20270307130509.png"), [1]);
        File.WriteAllBytes(Path.Combine(folder, "20270307130509-1.png"), [1]);
        Assert.Equal(Path.Combine(folder, "20270307130509-2.png"), PhotoScreenshotTool.GalleryPath(folder, at));
        // Twelve hours earlier must read 01, not 13; on a 12-hour clock both times would share one
        // name.
        Assert.Equal(Path.Combine(folder, "20270307010509.png"), PhotoScreenshotTool.GalleryPath(folder, at.AddHours(-12)));
    }

    [Fact]
    public void A_full_screen_capture_calls_its_start_hides_the_pattern_and_hands_over_the_whole_frame()
    {
        var steps = new List<string>();
        var tool = new PhotoScreenshotTool(game.Find("MainPanel/bg"), 0, GameTestHost.Panel<MainPanel>()!, () => steps.Add("start"), () => steps.Add("end"))
        {
            onScreenshotSpriteCompletedCallBack = s => steps.Add($"sprite {s.Texture.Width}x{s.Texture.Height}"),
        };
        tool.SetRectType(PatternRect.RECT_FULL);
        tool.Screenshot(false);
        // Only the start callback runs inside the call; the frame is read when the next one has
        // been drawn.
        Assert.Equal(["start"], steps);
        game.Step();
        Assert.Equal(["start", "sprite 1080x1920", "end"], steps);
        Assert.Equal(new Vector2(0.5f, 0.5f), tool.mConvertedSprite!.Pivot);
        // Samples the alpha byte of 64 pixels, 4001 apart, the last at index 252063 of 2073600.
        // All must be opaque.
        Assert.All(Enumerable.Range(0, 64), i => Assert.Equal(255, tool.mCurTexure2d!.Pixels[(i * 4001 * 4) + 3]));
        // Disposing must let go of the texture and the callbacks, so that neither is kept alive
        // through the tool.
        tool.Dispose();
        Assert.Null(tool.mCurTexure2d);
        Assert.Null(tool.onScreenshotEndCallBack);
    }

    [Fact]
    public void A_screenshot_for_sharing_is_named_by_day_month_year_and_the_24_hour_time()
    {
        // Day 3 and month 4 differ and the hour is past noon, so swapped fields or a 12-hour clock
        // would show.
        Assert.Equal("03-04-2027_21:07:05_screenshot.png", SharePic.Instance.ScreenshotFileName(new DateTime(2027, 4, 3, 21, 7, 5)));
    }

    [Fact]
    public void The_share_screenshot_is_stored_in_the_data_folder_and_handed_to_the_share_sheet()
    {
        SharePic.Instance.Screenshot();
        game.RunSeconds(0.2f);
        // The name is built again from the host's clock, which must still read the second in which
        // the screenshot was taken.
        string stored = Path.Combine(game.Paths.DataDir, SharePic.Instance.ScreenshotFileName(game.WallClock.Now));
        Assert.NotNull(Texture.FromPng(File.ReadAllBytes(stored)));
        Assert.Contains(game.OpenedPages, p => p.TrimEnd('/') == new Uri(game.Paths.DataDir).AbsoluteUri.TrimEnd('/'));
        SharePic.Instance.Clear_SavedScreenShots();
        Assert.False(File.Exists(stored));
    }

    [Fact]
    public void A_share_gives_up_after_ten_seconds_without_its_file()
    {
        string missing = Path.Combine(game.Paths.DataDir, "never.png");
        SharePic.Instance.ShareScreenshotWithText("look", missing);
        // Checked on both sides of the limit: at 9.5 seconds no error yet, at 10.5 exactly one,
        // and no page opened.
        game.RunSeconds(9.5f);
        Assert.DoesNotContain(game.Errors, e => e.Contains("never.png", StringComparison.Ordinal));
        game.RunSeconds(1f);
        Assert.Single(game.Errors, e => e.Contains("never.png did not appear", StringComparison.Ordinal));
        Assert.Empty(game.OpenedPages);
    }
}
