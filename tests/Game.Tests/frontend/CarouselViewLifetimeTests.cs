/*
 * Checks that the carousel keeps pictures only for the views in sight, the centred character and
 * her neighbours, and releases the rest down to the garbage collector. UnlockSix sets the common
 * starting point, and Built and Pictures report what the views hold. The second half plays one
 * move twice, once as the game runs it and once with the hidden views built beforehand, and
 * compares the screenshots pixel by pixel. Views are counted from 0 and role ids from 1, so view 5
 * shows role 6.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Frontend;

/// <summary>Which of the carousel's character views hold their pictures, and that the carousel shows the same for it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CarouselViewLifetimeTests : IDisposable
{
    /// <summary>
    /// Not readonly: the comparison tests dispose this host and start another in its place, and
    /// Dispose then closes whichever is current.
    /// </summary>
    private GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static MainPanel Menu => MainPanel.Instance!;

    private Node Carousel => game.Find("MainPanel/bg/clickNode")!;

    // The views shown and holding their character's pictures.
    private int[] Built() => [.. Enumerable.Range(0, Carousel.ChildCount).Where(i => Carousel.Children[i] is { ActiveSelf: true } view && view.GetComponent<Role>()!.HoldsPictures)];

    /// <summary>Six characters unlocked, the seventh locked: the carousel centred on the sixth (index 5).</summary>
    private static void UnlockSix()
    {
        // Each call unlocks the role after the given one, so ids 1 to 5 unlock roles 2 to 6. The
        // menu has to be shown again afterwards for the carousel to take this in.
        for (int id = 1; id < 6; id++)
        {
            RoleMainData.Instance.UnlockNextRole(id);
        }

        Menu.ShowMainPanel();
    }

    // The item pictures a view shows: her body, what she wears, the mess of hair.
    private static Sprite[] Pictures(Node view)
    {
        Role role = view.GetComponent<Role>()!;
        // Nodes without an Image and images without a sprite give null, which OfType drops. An
        // empty result therefore means that the view holds none of these pictures.
        return [.. role.node.Children.Select(c => c.GetComponent<Image>()?.Sprite).Append(role.body.Sprite).Append(role.luantoufa.Sprite).OfType<Sprite>()];
    }

    [Fact]
    public void Six_unlocked_characters_hold_three_built_views_and_a_slide_moves_the_three()
    {
        UnlockSix();
        Assert.Equal(5, Menu.chooseIndex);
        // The centre is 5, so its neighbours 4 and 6 are built as well; the locked seventh
        // character counts like any other neighbour.
        Assert.Equal([4, 5, 6], Built());
        Assert.All(new[] { 0, 1, 2, 3 }, i => Assert.Empty(Pictures(Carousel.Children[i])));
        Assert.All(new[] { 4, 5, 6 }, i => Assert.NotEmpty(Pictures(Carousel.Children[i])));

        game.Click("MainPanel/bg/leftBtn");
        // Long enough for the slide to land before positions and pictures are read.
        game.RunSeconds(0.6f);
        Assert.Equal(4, Menu.chooseIndex);
        Assert.Equal([3, 4, 5], Built());
        Assert.Empty(Pictures(Carousel.Children[6]));

        // Every character keeps her place and her scale, built or not.
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal(538f * (i - 4), Carousel.Children[i].LocalPosition.X, 0.01f));
        // The centred view has full size and the others 0.8. Together with the spacing of 538 this
        // shows that views without pictures are still laid out: view 0 stands at -2152 and view 6
        // at 1076.
        Assert.All(Enumerable.Range(0, 7), i => Assert.Equal(i == 4 ? 1f : 0.8f, Carousel.Children[i].LocalScale.X, 0.001f));
    }

    [Fact]
    public void The_pictures_of_the_views_gone_out_of_sight_are_let_go_and_collected()
    {
        UnlockSix();
        (string Name, WeakReference Picture)[] right = PicturesOf(5, 6);
        // Two slides move the centre from 5 to 3. One would not do, because view 5 would still be
        // in sight as a neighbour.
        game.Click("MainPanel/bg/leftBtn");
        game.RunSeconds(0.6f);
        game.Click("MainPanel/bg/leftBtn");
        game.RunSeconds(0.6f);
        Assert.Equal([2, 3, 4], Built());

        (string Name, WeakReference Picture)[] leaving = NotShownAnyMore(right);
        // Assert.All passes on an empty list, so this makes sure that there are pictures to check.
        Assert.NotEmpty(leaving);
        var loader = (AssetBundleLoader)LoaderManager.Instance.loader!;
        // The loader must have dropped its own entry too; a bundle still listed under the item's
        // name would keep the picture in memory.
        Assert.All(leaving, p => Assert.DoesNotContain(AssetBundleLoader.ItemFamily + p.Name, loader.ABDict.Keys));
        game.Step(2);
        GC.Collect();
        // Waiting for the finalizers and collecting again also catches objects that only became
        // free once a finalizer had run.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(leaving, p => Assert.False(p.Picture.IsAlive, $"{p.Name} is still held"));
    }

    /// <summary>
    /// Must not be inlined: the sprites it handles would otherwise live on in the calling test's
    /// stack frame and keep the textures from being collected. Only names and weak references leave
    /// the method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (string Name, WeakReference Picture)[] PicturesOf(params int[] views) =>
        [.. views.SelectMany(i => Pictures(Carousel.Children[i])).Distinct().Select(s => (s.Name, new WeakReference(s.Texture)))];

    // Those of the pictures that no built view shows (a body or an item two characters share stays).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (string Name, WeakReference Picture)[] NotShownAnyMore((string Name, WeakReference Picture)[] pictures)
    {
        // Compares textures rather than views, since two characters can share one. The set holds
        // strong references, which is why this method too must keep its own stack frame.
        HashSet<object> shown = [.. Built().SelectMany(i => Pictures(Carousel.Children[i])).Select(s => s.Texture)];
        // A picture whose target has already been collected counts as no longer shown.
        return [.. pictures.Where(p => p.Picture.Target is not { } picture || !shown.Contains(picture))];
    }

    public static TheoryData<string> Moves => ["arrow", "keys", "swipe"];

    /// <summary>
    /// Frame by frame the carousel shows exactly what it showed with every character built: the
    /// same run played twice, the second time with the views out of sight built by hand first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_shows_every_frame_as_with_every_character_built(string move) => ShowsEveryFrameAsWithEveryCharacterBuilt(move, new GameHostSettings());

    [WindowFact]
    public void In_a_window_a_swipe_shows_every_frame_as_with_every_character_built()
    {
        // The host from the field initializer has no window, so it is replaced before the first
        // run; both runs must use the same settings to be comparable.
        game.Dispose();
        game = GameTestHost.StartAt<MainPanel>(new GameHostSettings { Window = true });
        ShowsEveryFrameAsWithEveryCharacterBuilt("swipe", new GameHostSettings { Window = true });
    }

    private void ShowsEveryFrameAsWithEveryCharacterBuilt(string move, GameHostSettings settings)
    {
        Texture[] lazy = Play(move, buildAll: false);
        // The second run begins on a fresh host, so that unlocked roles and carousel state from
        // the first cannot affect it.
        game.Dispose();
        game = GameTestHost.StartAt<MainPanel>(settings);
        Texture[] full = Play(move, buildAll: true);

        Assert.Equal(full.Length, lazy.Length);
        // Gives the index of the first differing frame, or -1 if there is none. The explicit -1 is
        // needed because the usual default, 0, is itself a valid frame.
        int differing = Enumerable.Range(0, full.Length).FirstOrDefault(i => !full[i].Pixels.AsSpan().SequenceEqual(lazy[i].Pixels), -1);
        if (differing >= 0)
        {
            // Writes that frame from both runs side by side for comparison by eye.
            File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(GameTestHost.ArtifactsFolder).FullName, $"carousel-{move}-lazy.png"), lazy[differing].EncodePng());
            File.WriteAllBytes(Path.Combine(GameTestHost.ArtifactsFolder, $"carousel-{move}-full.png"), full[differing].EncodePng());
        }

        Assert.True(differing < 0, $"frame {differing} of the {move} differs");
    }

    private Texture[] Play(string move, bool buildAll)
    {
        UnlockSix();
        if (buildAll)
        {
            for (int index = 0; index < Carousel.ChildCount; index++)
            {
                Node view = Carousel.Children[index];
                // After UnlockSix the locked seventh view is already active, so only unlocked
                // characters are built here. That is why each gets a shadow and has its lock badge
                // switched off.
                if (!view.ActiveSelf)
                {
                    // Role ids start at 1: the view at index 0 shows role 1.
                    view.GetComponent<Role>()!.Init(index + 1);
                    view.GetComponent<Role>()!.ShowShadow();
                    PlayerShowList.LockBadge(view).SetActive(false);
                    view.SetActive(true);
                }
            }
        }

        List<Texture> frames = [game.Screenshot()];
        Vector2 centre = Carousel.WorldRect.Center;
        switch (move)
        {
            case "arrow":
                Vector2 arrow = game.ClickablePoint(game.Find("MainPanel/bg/leftBtn")!);
                // The click is spelled out so that a screenshot can be taken between press and
                // release, which brings the pressed button into the comparison.
                game.Input.PointerMove(arrow);
                game.Input.PointerDown(arrow);
                frames.Add(game.Screenshot());
                game.Input.PointerUp(arrow);
                break;
            case "keys":
                game.PressKey(Key.Left);
                // The second key follows after only three frames, so the run includes a move
                // requested shortly after another.
                game.Step(3);
                game.PressKey(Key.Left);
                break;
            default:
                // Fast, to the left and back, far enough to bring the characters two and three out into sight.
                game.Input.PointerMove(centre);
                game.Input.PointerDown(centre);
                frames.Add(game.Screenshot());
                // These are distances from the centre, not steps. The pointer goes out to 1900 and
                // comes back to 1200, so the drag ends with a movement to the left.
                foreach (float dx in new[] { 300f, 700f, 1100f, 1500f, 1900f, 1700f, 1200f })
                {
                    game.Input.PointerMove(centre + new Vector2(dx, 0f));
                    frames.Add(game.Screenshot());
                }

                // Released where the last movement ended, so that letting go adds no movement of
                // its own.
                game.Input.PointerUp(centre + new Vector2(1200f, 0f));
                break;
        }

        // Further shots after the input has ended, so that the comparison also covers what the
        // carousel does on its own.
        for (int i = 0; i < 40; i++)
        {
            frames.Add(game.Screenshot());
        }

        return [.. frames];
    }
}
