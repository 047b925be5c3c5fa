/*
 * Drives a sprite animation over four frames with a step of 0.01 s, so a number of steps reads
 * directly as hundredths of a second. The constructor puts an Image and an ImageEffect on one
 * node, and each test sets the effect's options before its first step. Results are read as the
 * index of the sprite the Image currently shows.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Frontend;

namespace GlowStudio.Game.Tests.Frontend;

public sealed class ImageEffectTests
{
    private readonly HeadlessRunner runner = new(new World(), frameSeconds: 0.01f);
    private readonly Image image;
    private readonly ImageEffect effect;
    private readonly List<Sprite> frames;

    public ImageEffectTests()
    {
        var texture = new Texture(4, 4);
        frames = [.. Enumerable.Range(0, 4).Select(i => new Sprite("f" + i, texture))];
        Node node = runner.World.ActiveScene.CreateRoot("anim");
        image = node.AddComponent<Image>();
        effect = node.AddComponent<ImageEffect>();
    }

    private int Shown() => frames.IndexOf(image.Sprite!);

    [Fact]
    public void ALoopShowsFrameOneAtAFifteenthAndWrapsBackToFrameZeroByZeroPointFortyTwo()
    {
        effect.sprite_frames = frames;
        effect.play_onload = true;
        effect.is_loop = true;
        runner.Step(15);
        Assert.Equal(1, Shown());
        // The total is now 42 steps, or 0.42 s, by which time the four frames have been passed and
        // the loop is back at the first.
        runner.Step(27);
        Assert.Equal(0, Shown());
        Assert.True(effect.is_playing);
    }

    [Fact]
    public void OncePlayedItStopsOnTheLastFrameShown()
    {
        effect.sprite_frames = frames;
        runner.Step();
        effect.play_once();
        runner.Step(45);
        Assert.False(effect.is_playing);
        Assert.Equal(3, Shown());
        // Stopping clears the elapsed time but leaves the last sprite in place.
        Assert.Equal(0f, effect.played_time);
    }

    [Fact]
    public void ASingleFrameNeverStarts()
    {
        effect.sprite_frames = [frames[0]];
        effect.play_onload = true;
        runner.Step();
        // Neither the play-on-load flag nor this explicit call starts the effect, because one
        // frame leaves nothing to advance to.
        effect.play_loop();
        Assert.False(effect.is_playing);
    }
}
