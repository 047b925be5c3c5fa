/*
 * Feeds damaged and oversized input to the archive, WAV and PNG readers and checks that each
 * refuses it by returning null, and that none throws or allocates too much. The fuzz test builds
 * one good archive, damages a copy per round with Mutate, writes it to a temp folder and opens it
 * from there. The bomb tests share one lazily built archive, and the WAV and PNG tests patch
 * header fields at fixed byte offsets. Memory is judged by the difference between two readings of
 * the thread's allocation counter, so the first reading must come after the test has prepared its
 * own data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;

namespace GlowStudio.Engine.Tests.Resources;

/// <summary>Damaged and hostile archive files: refused with a log line, within a bound on memory, never by an exception.</summary>
public sealed class ArchiveFuzzTests : IDisposable
{
    /// <summary>
    /// 64 MiB, or 67,108,864 bytes. It is held against everything allocated on the thread between
    /// two readings, garbage included, not against live memory.
    /// </summary>
    private const long MemoryBound = 64L * 1024 * 1024;
    /// <summary>
    /// The zip signature of a central directory header, the bytes 50 4B 01 02 read as a
    /// little-endian integer.
    /// </summary>
    private const int CentralHeader = 0x02014b50;

    /// <summary>
    /// Built on first use and shared by both bomb tests, because compressing a gibibyte is slow.
    /// The array must stay unchanged, so a test that patches it works on a clone.
    /// </summary>
    private static readonly Lazy<byte[]> GibibyteOfZeros = new(() => ArchiveWith("boom.wav", 1L << 30));

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TwoThousandMutatedArchivesOpenAndLoadWithoutAnExceptionWithinTheMemoryBound()
    {
        byte[] good = GoodArchive();
        // A constant seed lets the index in the failure message lead back to the same mutation.
        // All rounds draw from this one sequence, so an added or removed draw in Mutate changes
        // every later round.
        var rng = new Rng(20261223);
        int opened = 0;
        using LogCapture log = Log.Capture();
        for (int i = 0; i < 2000; i++)
        {
            byte[] bytes = Mutate(good, rng);
            folder.Write("item/1.bytes", bytes);
            // Read after the mutation and the file write, so that only opening and loading count.
            // The counter never falls when garbage is collected, and it leaves out work done on
            // other threads.
            long before = GC.GetAllocatedBytesForCurrentThread();
            AssetArchive? archive = AssetArchive.Open(folder.Path, "item/1");
            if (archive != null)
            {
                opened++;
                foreach (string asset in archive.AssetNames)
                {
                    // Each name is tried as both kinds. Null is an accepted result here; only an
                    // exception or too much allocation fails the round.
                    _ = archive.LoadSprite(asset);
                    _ = archive.LoadClip(asset);
                }
            }

            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(used < MemoryBound, $"mutation {i} allocated {used} bytes");
        }

        // The mutations reach both the refusal of whole files and the loading of damaged entries.
        Assert.InRange(opened, 1, 1999);
        Assert.True(log.ContainsText("cannot be read"));
    }

    [Fact]
    public void AZipBombStatingItsSizeIsRefusedAtOpen()
    {
        folder.Write("item/bomb.bytes", GibibyteOfZeros.Value);
        using LogCapture log = Log.Capture();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The directory truthfully states 1,073,741,824 bytes for the entry, so the refusal can
        // come from the stated size without inflating anything.
        Assert.Null(AssetArchive.Open(folder.Path, "item/bomb"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < MemoryBound);
        Assert.True(log.ContainsText("more than"));
    }

    [Fact]
    public void AZipBombHidingItsSizeInflatesNoFurtherThanItStatesAndTheArchiveStaysUsable()
    {
        byte[] bomb = (byte[])GibibyteOfZeros.Value.Clone();
        int central = FindCentralHeader(bomb, "boom.wav");
        // Offset 24 of a central header holds the uncompressed size. The directory now says 4096
        // while the compressed data still expands to 1 GiB.
        BinaryPrimitives.WriteUInt32LittleEndian(bomb.AsSpan(central + 24), 4096); // states 4 KiB
        folder.Write("item/bomb.bytes", bomb);
        using LogCapture log = Log.Capture();
        long before = GC.GetAllocatedBytesForCurrentThread();
        AssetArchive archive = AssetArchive.Open(folder.Path, "item/bomb")!;
        // With the small stated size the open succeeds, so the damage shows only when this entry
        // is loaded. The later load of "ding" proves that the failure stays with the one entry.
        Assert.Null(archive.LoadClip("boom"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < MemoryBound);
        Assert.True(log.ContainsText("\"boom\" cannot be"));
        Assert.NotNull(archive.LoadClip("ding"));
    }

    [Fact]
    public void AWavChunkSizeNearTheIntLimitIsNotASound()
    {
        byte[] wav = new AudioClip("x", 22050, 1, [0.5f, -0.5f]).ToWav();
        // In the plain 44-byte WAV header the data size stands at offset 40. The value is
        // 2,147,483,627; adding the 44 bytes before the samples would wrap an int to
        // -2,147,483,625, which a bounds check on the sum would let through.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), int.MaxValue - 20); // the data chunk's size
        Assert.Null(AudioClip.FromWav(wav));
    }

    [Fact]
    public void APictureStatingMoreThanTheDecodeLimitIsRefusedBeforeItsPixels()
    {
        byte[] png = new Texture(2, 2).EncodePng();
        // The IHDR chunk follows the 8-byte signature and its own length and type: width, then height.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 50_000);
        // 50,000 by 50,000 pixels at four bytes each would need 10,000,000,000 bytes, far above
        // the bound asserted below.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 50_000);
        using LogCapture log = Log.Capture();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Texture.FromPng(png, "huge"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < MemoryBound);
    }

    private static byte[] GoodArchive()
    {
        var writer = new AssetArchiveWriter();
        var pixels = new Texture(8, 8);
        for (int i = 0; i < pixels.Pixels.Length; i++)
        {
            // The cast keeps the low byte, so the values wrap: index 37 gives 259, stored as 3.
            // The picture thus has varied bytes rather than one flat colour.
            pixels.Pixels[i] = (byte)(i * 7);
        }

        writer.AddSprite("star", new SpriteInfo(8, 8, new Vector2(0.5f, 0.5f), Vector4.Zero), pixels.EncodePng());
        writer.AddClip("ding", new AudioClip("ding", 22050, 1, [.. Enumerable.Range(0, 400).Select(i => MathF.Sin(i * 0.1f))]).ToWav());
        return writer.ToBytes();
    }

    /// <summary>
    /// Applies one of four kinds of damage to a copy, so the good archive serves every round. The
    /// upper end of Range is exclusive: draws of 0 to 2 pick the named cases and 3 the default.
    /// </summary>
    private static byte[] Mutate(byte[] good, Rng rng)
    {
        byte[] bytes = (byte[])good.Clone();
        switch (rng.Range(0, 4))
        {
            case 0: // a few bytes anywhere
                // One to eight writes, which may hit the same byte twice or store the value
                // already there, so a round can leave the archive intact.
                for (int n = rng.Range(1, 9); n > 0; n--)
                {
                    bytes[rng.Range(0, bytes.Length)] = (byte)rng.NextUInt();
                }

                break;
            case 1: // a forged size in an entry's central header
                int at = NthCentralHeader(bytes, rng.Range(0, 3));
                // Offset 20 is the compressed size and 24 the uncompressed one. The shift of 0 to
                // 31 bits spreads the forged sizes over all magnitudes: by 0 it keeps a full
                // 32-bit number, by 31 it leaves 0 or 1.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + (rng.Range(0, 2) == 0 ? 20 : 24)), rng.NextUInt() >> rng.Range(0, 32));
                break;
            case 2: // a 32-bit field anywhere set to a large number
                int field = rng.Range(0, bytes.Length - 4);
                // Gives 4,294,966,296 to 4,294,967,295, which a reader using signed integers sees
                // as -1000 to -1.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(field), uint.MaxValue - (uint)rng.Range(0, 1000));
                break;
            default: // cut short
                // The length is drawn below the full one, so at least one byte is lost and the
                // result may be empty.
                return bytes[..rng.Range(0, bytes.Length)];
        }

        return bytes;
    }

    /// <summary>
    /// Searches backwards because the central directory lies at the end of a zip; n = 0 is the last
    /// header. With three headers, n = 2 passes two and stops at the first. If there are fewer than
    /// n + 1, the earliest one found is returned, and -1 only if there is none.
    /// </summary>
    private static int NthCentralHeader(byte[] bytes, int n)
    {
        int found = -1;
        for (int i = bytes.Length - 4; i >= 0; i--)
        {
            if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i)) == CentralHeader)
            {
                found = i;
                if (n-- == 0)
                {
                    break;
                }
            }
        }

        return found;
    }

    private static int FindCentralHeader(byte[] bytes, string entry)
    {
        byte[] name = System.Text.Encoding.UTF8.GetBytes(entry);
        // A central header has 46 fixed bytes before its name. The loop condition keeps both reads
        // inside the array.
        for (int i = 0; i + 46 + name.Length <= bytes.Length; i++)
        {
            if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i)) == CentralHeader && bytes.AsSpan(i + 46, name.Length).SequenceEqual(name))
            {
                return i;
            }
        }

        throw new InvalidOperationException($"no central header for {entry}");
    }

    // An archive whose "boom" clip is a WAV header followed by a run of zeros of the given size, beside a small clip "ding".
    private static byte[] ArchiveWith(string entry, long size)
    {
        var manifest = new AssetManifest();
        manifest.Add("boom", new AssetEntry(AssetKind.Clip, entry));
        manifest.Add("ding", new AssetEntry(AssetKind.Clip, "ding.wav"));
        using var stream = new MemoryStream();
        // The zip writes its central directory when disposed, so this block must end before the
        // stream is copied; leaveOpen keeps the stream usable until then.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            // In create mode only one entry can be open for writing, so each entry's stream is
            // closed before the next is created.
            using (Stream s = zip.CreateEntry(AssetManifest.ArchiveEntryName).Open())
            {
                s.Write(manifest.ToBytes());
            }

            using (Stream s = zip.CreateEntry("ding.wav").Open())
            {
                s.Write(new AudioClip("ding", 22050, 1, [0.25f, -0.25f]).ToWav());
            }

            using Stream bomb = zip.CreateEntry(entry, CompressionLevel.SmallestSize).Open();
            var zeros = new byte[1 << 20];
            // Writes whole blocks of 1 MiB, 1024 of them for 1 GiB; a size between blocks is
            // rounded up. The entry is zeros from its first byte.
            for (long written = 0; written < size; written += zeros.Length)
            {
                bomb.Write(zeros);
            }
        }

        return stream.ToArray();
    }
}
