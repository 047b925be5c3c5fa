/*
 * Tests writing, opening and caching of asset archives, which are zip files holding sprites and
 * clips looked up by name. Most tests lay out an archive in a temp folder and then open it
 * directly with AssetArchive.Open or through the AssetArchives cache. To learn whether bytes were
 * shared or read again, they overwrite the file with zeros under the same size and time stamp: an
 * open that still works did not read it. Tests that depend on garbage collection create their
 * objects in separate methods that are not inlined.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;

namespace GlowStudio.Engine.Tests.Resources;

public sealed class AssetArchiveTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private void WriteProgressArchive()
    {
        var writer = new AssetArchiveWriter();
        var pixels = new Texture(3, 2);
        // Pixels are four bytes each with alpha last, so index 3 is the alpha of the first pixel,
        // and GetPixel(0, 0).A reads back as 255 / 255 = 1.
        pixels.Pixels[3] = 255;
        writer.AddSprite("Makeup_step_1", new SpriteInfo(3, 2, new Vector2(0.5f, 0f), new Vector4(1, 0, 1, 0)), pixels.EncodePng());
        // Two samples over two channels make one frame, which is the FrameCount of 1 expected when
        // the clip is loaded.
        writer.AddClip("Ding", new AudioClip("Ding", 22050, 2, [0.25f, -0.25f]).ToWav());
        // The file name is in lower case while the tests open "thumb/Progress": the archive name
        // is lowered to find the file, but asset names inside keep their case.
        folder.Write("thumb/progress.bytes", writer.ToBytes());
    }

    [Fact]
    public void Assets_load_by_their_exact_name_from_the_lower_case_file()
    {
        WriteProgressArchive();

        AssetArchive archive = AssetArchive.Open(folder.Path, "thumb/Progress")!;

        Sprite sprite = archive.LoadSprite("Makeup_step_1")!;
        Assert.Equal((new Vector2(3, 2), new Vector2(0.5f, 0f), new Vector4(1, 0, 1, 0)), (sprite.Size, sprite.Pivot, sprite.Border));
        Assert.Equal(1f, sprite.Texture.GetPixel(0, 0).A);
        Assert.Same(sprite, archive.LoadSprite("Makeup_step_1"));
        Assert.Null(archive.LoadSprite("makeup_step_1"));
        AudioClip clip = archive.LoadClip("Ding")!;
        Assert.Equal((22050, 2, 1), (clip.SampleRate, clip.Channels, clip.FrameCount));
        // The name exists, but as a clip: a lookup of the wrong kind gives null just as an unknown
        // name does.
        Assert.Null(archive.LoadSprite("Ding"));
        Assert.Null(archive.LoadClip("Nope"));
        // Names come back sorted, not in the order of adding, as the sprite was added first.
        Assert.Equal(["Ding", "Makeup_step_1"], archive.AssetNames);
    }

    [Fact]
    public void An_archive_opened_again_while_one_over_its_file_is_alive_shares_its_bytes_until_the_file_changes()
    {
        WriteProgressArchive();
        AssetArchive first = AssetArchive.Open(folder.Path, "thumb/Progress")!;

        // Same size and time stamp, damaged bytes: only an archive not reading the file again opens.
        DateTime written = DamageKeepingTheStamp();
        AssetArchive again = AssetArchive.Open(folder.Path, "thumb/Progress")!;
        // Only the bytes are shared; each open still makes its own archive object.
        Assert.NotSame(first, again);
        // The file holds nothing but zeros by now, so this sprite can only be decoded from the
        // bytes first was opened with.
        Assert.NotNull(again.LoadSprite("Makeup_step_1"));

        File.SetLastWriteTimeUtc(ProgressFile, written.AddMinutes(1)); // changed since: read, and found damaged
        Assert.Null(AssetArchive.Open(folder.Path, "thumb/Progress"));
        // Without this the runtime may collect first as soon as it is no longer used, and the
        // shared bytes with it, so the second open could read the damaged file.
        GC.KeepAlive(first);
    }

    [Fact]
    public void An_archive_whose_bytes_nothing_holds_any_more_reads_its_file_again()
    {
        WriteProgressArchive();
        WeakReference opened = OpenOnce();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // A precondition of the test: were the bytes still alive, the open below could share them
        // and would not show a fresh read.
        Assert.False(opened.IsAlive);

        DamageKeepingTheStamp();
        Assert.Null(AssetArchive.Open(folder.Path, "thumb/Progress"));
    }

    private string ProgressFile => System.IO.Path.Combine(folder.Path, "thumb", "progress.bytes");

    /// <summary>
    /// Kept out of line so that the archive lives only in this method's frame; inlined, a leftover
    /// local of the test could keep the bytes reachable through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference OpenOnce() => new(AssetArchive.Open(folder.Path, "thumb/Progress")!.FileBytes);

    /// <summary>
    /// Replaces the file with as many zero bytes and puts the old time stamp back, so size and
    /// stamp cannot give the change away. The stamp is returned for a test that wants to move it on
    /// afterwards.
    /// </summary>
    private DateTime DamageKeepingTheStamp()
    {
        DateTime written = File.GetLastWriteTimeUtc(ProgressFile);
        File.WriteAllBytes(ProgressFile, new byte[new FileInfo(ProgressFile).Length]);
        File.SetLastWriteTimeUtc(ProgressFile, written);
        return written;
    }

    /// <summary>
    /// Null bytes mean that no file is written at all. The 40 bytes of the cut-off zip lack the end
    /// record that a reader needs to find the entries.
    /// </summary>
    public static TheoryData<string, byte[]?> BrokenFiles => new()
    {
        { "no such file", null },
        { "not a zip", "definitely not a zip"u8.ToArray() },
        { "a cut-off zip", [.. ZipWith("x", [1, 2, 3]).Take(40)] },
        { "a zip without a manifest", ZipWith("x.png", [1, 2, 3]) },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_damaged_archive_gives_null_and_a_log_line(string what, byte[]? bytes)
    {
        if (bytes != null)
        {
            folder.Write("item/1001.bytes", bytes);
        }

        using LogCapture log = Log.Capture();

        Assert.Null(AssetArchive.Open(folder.Path, "item/1001"));
        // The case's description is the assert message, so a failure says which kind of damage
        // went unreported.
        Assert.True(log.ContainsText("asset archive \"item/1001\""), what);
    }

    [Fact]
    public void An_archive_name_that_leaves_the_asset_folder_is_refused()
    {
        folder.Write("secret.bytes", ZipWith("x", [1]));
        using LogCapture log = Log.Capture();

        // Seen from the "item" folder, "../secret" leads to the file just written. Since that file
        // exists, the refusal must come from the name, which the log text confirms.
        Assert.Null(AssetArchive.Open(folder.Combine("item"), "../secret"));
        Assert.True(log.ContainsText("not a valid archive name"));
    }

    [Fact]
    public void Archives_are_read_once_until_unloaded_and_a_failure_is_kept_too()
    {
        WriteProgressArchive();
        var archives = new AssetArchives(folder.Path);

        AssetArchive first = archives.Get("thumb/Progress")!;
        Assert.Same(first, archives.Get("thumb/Progress"));
        Assert.Null(archives.Get("thumb/Missing"));
        Assert.Null(archives.Get("thumb/Missing"));
        // One read for Progress and one for Missing: a failed open counts as a read, and the
        // second Get of each name adds none.
        Assert.Equal(2, archives.FileReads);

        archives.UnloadAll();

        Assert.NotSame(first, archives.Get("thumb/Progress"));
        // Only Progress is asked for again after the unload, which makes 2 + 1 = 3.
        Assert.Equal(3, archives.FileReads);
    }

    [Fact]
    public void A_reopened_archive_hands_out_the_assets_still_held_and_decodes_the_others_again()
    {
        WriteProgressArchive();
        var archives = new AssetArchives(folder.Path);
        (Sprite held, WeakReference dropped) = HoldTheSpriteDropTheClip(archives);

        archives.UnloadAll();
        // The unload lets go of the archive, and the collection then takes whatever nobody holds:
        // the clip goes, while the sprite stays because held is used further down.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        AssetArchive reopened = archives.Get("thumb/Progress")!;

        Assert.Same(held, reopened.LoadSprite("Makeup_step_1"));
        Assert.False(dropped.IsAlive);
        Assert.NotNull(reopened.LoadClip("Ding"));
        // Decoded assets are keyed by the full path of the archive file plus the asset name, which
        // is how a new archive object finds the sprite decoded by an earlier one.
        Assert.Same(held, archives.Decoded.TryGet(Path.GetFullPath(folder.Combine("thumb/progress.bytes")), "Makeup_step_1", out object? kept) ? kept : null);
    }

    // Apart, so that no local of the test keeps the first archive (or the clip) reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (Sprite Held, WeakReference Dropped) HoldTheSpriteDropTheClip(AssetArchives archives)
    {
        AssetArchive first = archives.Get("thumb/Progress")!;
        return (first.LoadSprite("Makeup_step_1")!, new WeakReference(first.LoadClip("Ding")));
    }

    [Fact]
    public void Equal_contents_give_equal_archive_bytes_whatever_the_order_of_adding()
    {
        // Both sprites use the same picture and info, so the order of adding is the only
        // difference between the two writers.
        byte[] png = new Texture(1, 1).EncodePng();
        var a = new AssetArchiveWriter();
        a.AddSprite("b", SpriteInfo.Centered(1, 1), png);
        a.AddSprite("a", SpriteInfo.Centered(1, 1), png);
        var b = new AssetArchiveWriter();
        b.AddSprite("a", SpriteInfo.Centered(1, 1), png);
        b.AddSprite("b", SpriteInfo.Centered(1, 1), png);

        Assert.Equal(a.ToBytes(), b.ToBytes());
    }

    private static byte[] ZipWith(string entry, byte[] bytes)
    {
        using var stream = new MemoryStream();
        // The zip's directory is written when the ZipArchive is disposed, so this block must end
        // before ToArray runs; leaveOpen keeps the stream usable after that.
        using (var zip = new System.IO.Compression.ZipArchive(stream, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            using Stream s = zip.CreateEntry(entry).Open();
            s.Write(bytes);
        }

        return stream.ToArray();
    }
}
