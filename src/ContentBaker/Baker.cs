/*
 * Runs a whole bake, from the scanned plan to the finished output folder. Rendering and sound
 * synthesis come first and fill in each job's result, from the cache where possible. PlanOutputs
 * then lists each output as a path, a key and a function that makes its bytes, and Run calls that
 * function only where the key or the file on disk demands it. Last come the removal of stale
 * outputs, the content manifest, the saved keys and the pruning of the cache. The make functions
 * read the job results, so this order must hold.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using GlowStudio.ContentBaker.Art;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;

namespace GlowStudio.ContentBaker;

/// <summary>
/// Turns the content folder into the packaged content: Resources/** (copies, loose sprites as PNG
/// with a manifest per folder), Localization/*.json, Assets/&lt;archive&gt;.bytes and a contact sheet.
/// Renders run in parallel and are kept in a cache by what they are made from; outputs are written
/// only when their inputs changed, so a bake with no change writes nothing. The bytes depend on the
/// sources only.
/// </summary>
public sealed class Baker
{
    private readonly BakeOptions options;
    /// <summary>
    /// One budget shared by the renders running at once, so its limit applies to their sum and not
    /// to each.
    /// </summary>
    private readonly MemoryBudget renderMemory;
    private readonly BakePlan plan;
    /// <summary>
    /// The three counters are raised with Interlocked inside parallel loops and read only after
    /// those loops end. Cache writes do not count as files written.
    /// </summary>
    private int spritesRendered;
    private int soundsSynthesised;
    private int filesWritten;

    /// <summary>
    /// Private, as an instance serves a single run: its counters start at zero and are never reset.
    /// </summary>
    private Baker(BakeOptions options, BakePlan plan)
    {
        this.options = options;
        renderMemory = new MemoryBudget(options.RenderMemoryBytes);
        this.plan = plan;
    }

    /// <summary>Bakes; throws <see cref="BakeException"/> naming the first broken source (every broken one is logged).</summary>
    public static BakeReport Bake(BakeOptions options)
    {
        long started = Stopwatch.GetTimestamp();
        var baker = new Baker(options, BakePlan.Scan(options));
        BakeReport report = baker.Run();
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        Log.Info(report.DidNothing
            ? $"content: up to date ({options.OutputFolder})"
            : string.Create(CultureInfo.InvariantCulture,
                $"content: {report.SpritesRendered} sprites rendered, {report.SoundsSynthesised} sounds synthesised, {report.FilesWritten} files written, {report.FilesRemoved} removed in {seconds:0.0} s ({options.OutputFolder})"));
        return report;
    }

    private BakeReport Run()
    {
        Directory.CreateDirectory(options.OutputFolder);
        Directory.CreateDirectory(options.CacheFolder);
        // A broken sprite throws here, before any output is written or removed, so the last bake's
        // files stay as they were.
        RenderSprites();
        SynthesiseSounds();

        BakeState old = BakeState.Load(options.OutputFolder);
        // Starts empty and receives only this run's outputs, so paths no longer planned drop out
        // of the saved state.
        var state = new BakeState();
        List<(string Path, string Key, Func<byte[]> Make)> outputs = PlanOutputs();
        // The loop's threads cannot share the state's SortedDictionary, which is not made for
        // concurrent writes; they collect here and the keys are copied over afterwards.
        var keys = new ConcurrentDictionary<string, string>(StringComparer.Ordinal);
        Parallel.ForEach(outputs, ParallelSettings(), output =>
        {
            string file = OutputFile(output.Path);
            // An output is made again when it is new, its key differs or its file has gone;
            // otherwise its make function is not even called.
            if (!old.Outputs.TryGetValue(output.Path, out string? previous) || previous != output.Key || !File.Exists(file))
            {
                WriteIfChanged(file, output.Make());
            }

            keys[output.Path] = output.Key;
        });

        foreach ((string path, string key) in keys)
        {
            state.Outputs[path] = key;
        }

        int removed = 0;
        // Only paths recorded by an earlier bake are candidates, so a file that something else put
        // in the folder is left alone. When a sprite is renamed from a to b, a.png is planned no
        // more and goes.
        foreach (string stale in old.Outputs.Keys.Where(p => !state.Outputs.ContainsKey(p)))
        {
            string file = OutputFile(stale);
            if (File.Exists(file))
            {
                File.Delete(file);
                removed++;
                RemoveEmptyFolders(Path.GetDirectoryName(file)!);
            }
        }

        // Listed from what is on disk once every output is in place, so the list is the content as shipped.
        WriteIfChanged(Path.Combine(options.OutputFolder, ContentManifest.FileName), ContentManifest.Scan(options.OutputFolder).ToBytes());
        // Saved after the outputs are in place. A bake that stops earlier leaves the old keys
        // behind, so the next one makes the changed outputs again and does not take them for done.
        WriteIfChanged(Path.Combine(options.OutputFolder, BakeState.FileName), state.ToBytes());
        PruneCache();
        return new BakeReport(spritesRendered, soundsSynthesised, filesWritten, removed);
    }

    private void RenderSprites()
    {
        // Failures are collected and the loop goes on, so the good sprites still reach the cache
        // and need no second render once the broken ones are mended. Only BakeException is treated
        // this way; any other exception ends the loop.
        var failures = new ConcurrentBag<BakeException>();
        Parallel.ForEach(plan.SpriteJobs, ParallelSettings(), job =>
        {
            string png = CacheFile(job.Key, ".png");
            string meta = CacheFile(job.Key, ".json");
            // A hit needs both files, readable: a bake cut off between the two writes simply
            // renders that sprite again.
            if (File.Exists(png) && File.Exists(meta) && TryReadCached(png, meta) is { } cached)
            {
                job.Result = cached;
                return;
            }

            try
            {
                RenderedSprite rendered = SvgRasterizer.Render(job.File, job.Meta, renderMemory);
                // The cache stores size, pivot and border as a manifest with a single entry;
                // TryReadCached looks it up by the same name, "sprite".
                var manifest = new AssetManifest();
                manifest.Add("sprite", new AssetEntry(AssetKind.Sprite, "sprite.png", rendered.Info));
                WriteAtomically(meta, manifest.ToBytes());
                WriteAtomically(png, rendered.Png);
                job.Result = rendered;
                Interlocked.Increment(ref spritesRendered);
            }
            catch (BakeException e)
            {
                failures.Add(e);
            }
        });

        if (!failures.IsEmpty)
        {
            // Every broken source is reported in one go; the first one is the exception's.
            BakeException[] sorted = [.. failures.OrderBy(f => f.Message, StringComparer.Ordinal)];
            // Sorting by message makes the thrown exception the same on each run, whichever thread
            // failed first.
            foreach (BakeException failure in sorted.Skip(1))
            {
                Log.Error(failure.Message);
            }

            throw sorted[0];
        }
    }

    private void SynthesiseSounds()
    {
        Parallel.ForEach(plan.SoundJobs, ParallelSettings(), job =>
        {
            string wav = CacheFile(job.Key, ".wav");
            // The file's presence is enough: its name carries the job's key, and WriteAtomically
            // does not leave a half-written file under that name.
            if (File.Exists(wav))
            {
                job.Wav = File.ReadAllBytes(wav);
                return;
            }

            AudioClip clip = job.Source.Render();
            job.Wav = clip.ToWav();
            WriteAtomically(wav, job.Wav);
            Interlocked.Increment(ref soundsSynthesised);
        });
    }

    /// <summary>
    /// Pairs each output with a key without making it; the functions run later, on the threads of
    /// Run's loop. A new kind of output belongs here, with a key that covers what its bytes depend
    /// on.
    /// </summary>
    private List<(string Path, string Key, Func<byte[]> Make)> PlanOutputs()
    {
        var outputs = new List<(string, string, Func<byte[]>)>();
        foreach ((string path, string source) in plan.Copies)
        {
            // Copies are read at once because their key is the hash of their bytes. The function
            // returns the same array, so key and content agree even if the source changes during
            // the bake.
            byte[] bytes = File.ReadAllBytes(source);
            outputs.Add((path, ContentHash.Of(bytes), () => bytes));
        }

        foreach ((string folder, SortedDictionary<string, SpriteJob> sprites) in plan.ResourceSprites)
        {
            foreach ((string name, SpriteJob job) in sprites)
            {
                outputs.Add(($"Resources/{folder}/{name}.png", job.Key, () => job.Result!.Png));
            }

            // The key covers names as well as sprite keys, so adding, removing or renaming a
            // sprite remakes the folder's manifest.
            outputs.Add(($"Resources/{folder}/{AssetManifest.ResourceFileName}", KeyOf(sprites.Select(s => (s.Key, s.Value.Key))), () =>
            {
                var manifest = new AssetManifest();
                foreach ((string name, SpriteJob job) in sprites)
                {
                    manifest.Add(name, new AssetEntry(AssetKind.Sprite, name + ".png", job.Result!.Info));
                }

                return manifest.ToBytes();
            }));
        }

        foreach ((string archive, SortedDictionary<string, ArchiveMember> members) in plan.Archives)
        {
            // The members come from a sorted dictionary, which gives both the key and the archive
            // a stable order.
            outputs.Add(("Assets/" + AssetArchive.FileNameOf(archive), KeyOf(members.Select(m => (m.Key, m.Value.Key))), () =>
            {
                var writer = new AssetArchiveWriter();
                foreach ((string asset, ArchiveMember member) in members)
                {
                    // A member holds a sprite or else a sound; the other branch relies on that.
                    if (member.Sprite != null)
                    {
                        writer.AddSprite(asset, member.Sprite.Result!.Info, member.Sprite.Result.Png);
                    }
                    else
                    {
                        writer.AddClip(asset, member.Sound!.Wav!);
                    }
                }

                return writer.ToBytes();
            }));
        }

        List<(string Group, IReadOnlyList<(string Name, SpriteJob Job)> Sprites)> sheet = SheetGroups();
        if (sheet.Count > 0)
        {
            // The "sheet-1" text is part of the key: changing it redraws the sheet when the
            // sprites are the same, as a new layout would need.
            string key = ContentHash.Of(sheet.SelectMany(g => g.Sprites.Select(s => $"{g.Group}/{s.Name}={s.Job.Key}")).Prepend("sheet-1"));
            outputs.Add((ContactSheet.FileName, key, () => ContactSheet.Render(
                [.. sheet.Select(g => (g.Group, (IReadOnlyList<(string, byte[])>)[.. g.Sprites.Select(s => (s.Name, s.Job.Result!.Png))]))])));
        }

        outputs.AddRange(WornPages.Plan(plan));
        return outputs;
    }

    /// <summary>
    /// Makes one group per resource folder and one per archive that has sprites. The item archives
    /// are gathered into a single group at the end, and an archive of sounds alone adds none.
    /// </summary>
    private List<(string Group, IReadOnlyList<(string Name, SpriteJob Job)> Sprites)> SheetGroups()
    {
        var groups = new List<(string, IReadOnlyList<(string, SpriteJob)>)>();
        foreach ((string folder, SortedDictionary<string, SpriteJob> sprites) in plan.ResourceSprites)
        {
            groups.Add(($"Resources {folder}/", [.. sprites.Select(s => (s.Key, s.Value))]));
        }

        var items = new List<(string, SpriteJob)>();
        foreach ((string archive, SortedDictionary<string, ArchiveMember> members) in plan.Archives)
        {
            var sprites = members.Values.Where(m => m.Sprite != null).Select(m => (m.Asset, m.Sprite!)).ToList();
            if (archive.StartsWith("item/", StringComparison.Ordinal))
            {
                items.AddRange(sprites);
            }
            else if (sprites.Count > 0)
            {
                groups.Add(($"archive {archive}", sprites));
            }
        }

        if (items.Count > 0)
        {
            groups.Add(("archives item/<name>", items));
        }

        return groups;
    }

    /// <summary>
    /// Hashes lines such as "a=k1" and "b=k2" in the order given, so callers must pass the members
    /// in a stable order.
    /// </summary>
    private static string KeyOf(IEnumerable<(string Name, string Key)> members) => ContentHash.Of(members.Select(m => m.Name + "=" + m.Key));

    /// <summary>
    /// Null means a miss, and the sprite is rendered afresh: the entry is absent, or reading failed
    /// with a format or IO error.
    /// </summary>
    private static RenderedSprite? TryReadCached(string png, string meta)
    {
        try
        {
            AssetManifest manifest = AssetManifest.Parse(File.ReadAllBytes(meta));
            return manifest.TryGet("sprite", out AssetEntry entry) ? new RenderedSprite(File.ReadAllBytes(png), entry.Sprite) : null;
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            return null;
        }
    }

    private void WriteIfChanged(string file, byte[] bytes)
    {
        // Compares lengths first, which spares reading a file that must differ. A changed key that
        // leads to equal bytes thus leaves the file untouched and uncounted.
        if (File.Exists(file) && new FileInfo(file).Length == bytes.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        WriteAtomically(file, bytes);
        Interlocked.Increment(ref filesWritten);
    }

    // Bakes of several projects may share the cache and run at once: a file appears whole or not at all.
    private static void WriteAtomically(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The temporary file sits beside its target, so the move stays on one volume, and the GUID
        // keeps simultaneous writers of one file apart. The last to move wins.
        string temp = $"{file}.{Guid.NewGuid():N}.tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, file, overwrite: true);
    }

    /// <summary>
    /// Climbs from the folder of a deleted file and removes folders until one still has content.
    /// With root out, an emptied out/Resources/a goes first, then Resources if nothing is left in
    /// it; out itself stays, since a path must be longer than the root.
    /// </summary>
    private void RemoveEmptyFolders(string folder)
    {
        string root = Path.GetFullPath(options.OutputFolder).TrimEnd(Path.DirectorySeparatorChar);
        for (string? f = Path.GetFullPath(folder); f != null && f.Length > root.Length && f.StartsWith(root, StringComparison.Ordinal); f = Path.GetDirectoryName(f))
        {
            if (Directory.EnumerateFileSystemEntries(f).Any())
            {
                return;
            }

            Directory.Delete(f);
        }
    }

    /// <summary>
    /// Takes a file's key as its name up to the first dot, so ab12.png and ab12.json stand or fall
    /// together; keys must therefore hold no dot. Files ending in .tmp are kept, as another bake
    /// may be about to move them into place.
    /// </summary>
    private void PruneCache()
    {
        var live = new HashSet<string>(plan.SpriteJobs.Select(j => j.Key).Concat(plan.SoundJobs.Select(j => j.Key)), StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(options.CacheFolder))
        {
            string name = Path.GetFileName(file);
            int dot = name.IndexOf('.', StringComparison.Ordinal);
            string key = dot < 0 ? name : name[..dot];
            if (!live.Contains(key) && !name.EndsWith(".tmp", StringComparison.Ordinal))
            {
                File.Delete(file);
            }
        }
    }

    private string CacheFile(string key, string extension) => Path.Combine(options.CacheFolder, key + extension);

    private string OutputFile(string relative) => ResourcePath.Combine(options.OutputFolder, relative);

    /// <summary>
    /// Turns zero or a negative setting into one thread: ParallelOptions rejects 0 and reads -1 as
    /// no limit.
    /// </summary>
    private ParallelOptions ParallelSettings() => new() { MaxDegreeOfParallelism = Math.Max(1, options.Parallelism) };
}
