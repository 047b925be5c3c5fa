/*
 * Tests that an archive read ahead of time is what the next open gets, as long as the file's size
 * and time stamp still match. The sample tests write a one-clip archive, await the prefetch,
 * change the file, and tell from the clip's first sample which bytes the open used. The last test
 * prefetches bytes that are no zip and looks at what the open then returns and logs.
 */
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;

namespace GlowStudio.Engine.Tests.Resources;

public sealed class ArchivePrefetchTests : IDisposable
{
    private const string Name = "thumb/Sound";
    private const string FileName = "thumb/sound.bytes";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_first_open_takes_the_prefetched_archive_later_ones_share_its_bytes_and_a_changed_file_is_read()
    {
        string path = WriteSound(0.25f);
        await ArchivePrefetch.Start(folder.Path, Name, ["bgm"]);

        // Same size and time stamp, other samples: only the archive read ahead has the old ones.
        DateTime written = File.GetLastWriteTimeUtc(path);
        WriteSound(0.5f);
        File.SetLastWriteTimeUtc(path, written);

        AssetArchive first = AssetArchive.Open(folder.Path, Name)!;
        // Three decimals tell 0.25 from 0.5 and leave room for rounding on the way through WAV.
        Assert.Equal(0.25f, FirstSample(first), 3);
        Assert.Equal(0.25f, FirstSample(AssetArchive.Open(folder.Path, Name)!), 3);
        // The newer stamp alone ends the sharing: first is still alive, yet this open reads 0.5
        // from disk.
        File.SetLastWriteTimeUtc(path, written.AddMinutes(1));
        Assert.Equal(0.5f, FirstSample(AssetArchive.Open(folder.Path, Name)!), 3);
        GC.KeepAlive(first);
    }

    [Fact]
    public async Task A_file_changed_after_the_prefetch_is_read_again()
    {
        WriteSound(0.25f);
        await ArchivePrefetch.Start(folder.Path, Name, ["bgm"]);
        // Four frames instead of two, so the change does not rest on the time stamp alone.
        WriteSound(0.5f, frames: 4);

        Assert.Equal(0.5f, FirstSample(AssetArchive.Open(folder.Path, Name)!), 3);
    }

    [Fact]
    public async Task A_damaged_file_is_reported_by_the_open_as_without_a_prefetch()
    {
        folder.Write(FileName, "not a zip"u8.ToArray());
        await ArchivePrefetch.Start(folder.Path, Name, ["bgm"]);

        using LogCapture log = Log.Capture();
        // The capture starts after the prefetch has ended, so the log line can only come from this
        // open.
        Assert.Null(AssetArchive.Open(folder.Path, Name));
        Assert.True(log.ContainsText("cannot be read"));
    }

    private string WriteSound(float sample, int frames = 2)
    {
        var writer = new AssetArchiveWriter();
        writer.AddClip("bgm", new AudioClip("bgm", 22050, 1, [.. Enumerable.Repeat(sample, frames)]).ToWav());
        return folder.Write(FileName, writer.ToBytes());
    }

    private static float FirstSample(AssetArchive archive) => archive.LoadClip("bgm")!.Samples[0];
}
