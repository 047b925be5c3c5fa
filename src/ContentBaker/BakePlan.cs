/*
 * Walks the content folder and turns it into work for Baker: files to copy, sprites to render,
 * sounds to synthesise, and the loose folder or archive that takes each result. Scan fills one
 * plan step by step and renders nothing itself. Sprite jobs are pooled by a content key, so
 * folders and archives hold references to shared SpriteJob objects. Baker later sets the result on
 * the job, and the places that refer to it see it there. Clashing asset or archive names end the
 * scan with a BakeException.
 */
using GlowStudio.ContentBaker.Art;

namespace GlowStudio.ContentBaker;

/// <summary>
/// What the content folder turns into. Resources/** and Localization/*.json are copied as they are.
/// Art/thumb/&lt;Group&gt;/*.svg packs into archive "thumb/&lt;Group&gt;" (with Art/thumb/_common in
/// every group of dress items), Art/item/*.svg into one archive "item/&lt;name&gt;" each, the sounds
/// into "thumb/Sound", and every other Art folder into loose resource sprites of the same path.
/// </summary>
public sealed class BakePlan
{
    /// <summary>
    /// Goes into the key of each sprite, so changing this text makes all cached renders miss and
    /// draws them again.
    /// </summary>
    public const string RenderVersion = "svg-render-1";
    public const string SoundArchive = "thumb/Sound";

    /// <summary>
    /// Thumb groups that do not receive the shared drawings of "_common"; the names match
    /// case-sensitively.
    /// </summary>
    private static readonly HashSet<string> GroupsWithoutFrames = ["Progress", "Sound"];

    /// <summary>
    /// Jobs by content key. Two files with equal bytes and equal settings share one job, which
    /// renders once from the file that was found first.
    /// </summary>
    private readonly Dictionary<string, SpriteJob> sprites = new(StringComparer.Ordinal);

    /// <summary>Output path (relative, "/") ← source file, for files copied unchanged.</summary>
    public SortedDictionary<string, string> Copies { get; } = new(StringComparer.Ordinal);

    /// <summary>Resource folder ("ui") → its sprites by name.</summary>
    public SortedDictionary<string, SortedDictionary<string, SpriteJob>> ResourceSprites { get; } = new(StringComparer.Ordinal);

    /// <summary>Archive name ("thumb/Progress") → its assets by name.</summary>
    public SortedDictionary<string, SortedDictionary<string, ArchiveMember>> Archives { get; } = new(StringComparer.Ordinal);

    public IEnumerable<SpriteJob> SpriteJobs => sprites.Values;

    public List<SoundJob> SoundJobs { get; } = [];

    /// <summary>
    /// Needs the content folder itself, while Resources, Localization and Art may each be absent
    /// and then add nothing.
    /// </summary>
    public static BakePlan Scan(BakeOptions options)
    {
        var plan = new BakePlan();
        string content = options.ContentFolder;
        if (!Directory.Exists(content))
        {
            throw new BakeException($"{content}: no content folder");
        }

        plan.CopyTree(Path.Combine(content, "Resources"), "Resources", recursive: true);
        plan.CopyTree(Path.Combine(content, "Localization"), "Localization", recursive: false, pattern: "*.json");

        string art = Path.Combine(content, "Art");
        if (Directory.Exists(art))
        {
            foreach (string folder in SortedDirectories(art))
            {
                switch (Path.GetFileName(folder))
                {
                    case "thumb":
                        plan.ScanThumbGroups(folder);
                        break;
                    case "item":
                        // An archive for each drawing: "hat.svg" becomes archive "item/hat"
                        // holding the single asset "hat".
                        foreach ((string name, SpriteJob job) in plan.ScanSvgFolder(folder))
                        {
                            plan.AddToArchive("item/" + name, new ArchiveMember(name, job, null), folder);
                        }

                        break;
                    default:
                        plan.ScanResourceSprites(folder, Path.GetFileName(folder));
                        break;
                }
            }
        }

        foreach (SoundSource sound in options.Sounds)
        {
            // The same job object goes into SoundJobs and into the archive member, so the wave
            // data set during synthesis is there when the archive is packed.
            var job = new SoundJob(sound);
            plan.SoundJobs.Add(job);
            plan.AddToArchive(SoundArchive, new ArchiveMember(sound.Name, null, job), "the sound bank");
        }

        // Runs last because it compares the names of the archives gathered by the steps above.
        plan.CheckArchiveFiles();
        return plan;
    }

    private void CopyTree(string folder, string outputPrefix, bool recursive, string pattern = "*")
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string file in Directory.EnumerateFiles(folder, pattern, recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly))
        {
            // The key is the output path with forward slashes on every platform, such as
            // "Resources/ui/a.txt" for ui\a.txt under the Resources folder.
            Copies[outputPrefix + "/" + Path.GetRelativePath(folder, file).Replace('\\', '/')] = file;
        }
    }

    private void ScanThumbGroups(string thumb)
    {
        string common = Path.Combine(thumb, "_common");
        // Scanned once before the loop, so the groups share these jobs instead of reading the
        // drawings again for each group.
        List<(string Name, SpriteJob Job)> frames = Directory.Exists(common) ? ScanSvgFolder(common) : [];
        foreach (string group in SortedDirectories(thumb))
        {
            string groupName = Path.GetFileName(group);
            if (groupName == "_common")
            {
                continue;
            }

            string archive = "thumb/" + groupName;
            foreach ((string name, SpriteJob job) in ScanSvgFolder(group))
            {
                AddToArchive(archive, new ArchiveMember(name, job, null), group);
            }

            if (!GroupsWithoutFrames.Contains(groupName))
            {
                // The group's own drawing of a frame wins over the shared one.
                foreach ((string name, SpriteJob job) in frames)
                {
                    Archives[archive].TryAdd(name, new ArchiveMember(name, job, null));
                }
            }
        }
    }

    private void ScanResourceSprites(string folder, string resourcePath)
    {
        List<(string Name, SpriteJob Job)> found = ScanSvgFolder(folder);
        // A folder without drawings of its own gets no entry, and so no manifest, but its
        // subfolders are still visited below.
        if (found.Count > 0)
        {
            var map = new SortedDictionary<string, SpriteJob>(StringComparer.Ordinal);
            foreach ((string name, SpriteJob job) in found)
            {
                map[name] = job;
            }

            ResourceSprites[resourcePath] = map;
        }

        foreach (string sub in SortedDirectories(folder))
        {
            // The path grows with the depth: folder "icons" inside "ui" is listed as "ui/icons".
            ScanResourceSprites(sub, resourcePath + "/" + Path.GetFileName(sub));
        }
    }

    /// <summary>
    /// Returns a name and job for each drawing directly in the folder, adding to the pool those
    /// jobs whose key is new.
    /// </summary>
    private List<(string Name, SpriteJob Job)> ScanSvgFolder(string folder)
    {
        // The file system promises no order, so sorting keeps the choice of a shared job's source
        // file the same between machines.
        string[] files = [.. Directory.EnumerateFiles(folder, "*.svg").Order(StringComparer.Ordinal)];
        string[] names = [.. files.Select(Path.GetFileNameWithoutExtension)!];
        Func<string, SpriteMeta> metaOf = SpriteMetaFile.Read(folder, names);
        var result = new List<(string, SpriteJob)>();
        for (int i = 0; i < files.Length; i++)
        {
            SpriteMeta meta = metaOf(names[i]);
            // Hashes the render version, the digest of the file's bytes and its settings. The file
            // name is left out, so a renamed drawing keeps its key and its cached render.
            string key = ContentHash.Of(RenderVersion, ContentHash.Of(File.ReadAllBytes(files[i])), meta.Canonical);
            if (!sprites.TryGetValue(key, out SpriteJob? job))
            {
                sprites[key] = job = new SpriteJob(files[i], meta, key);
            }

            result.Add((names[i], job));
        }

        return result;
    }

    /// <summary>
    /// Creates the archive on its first member. Asset names compare by exact case, and a repeated
    /// one throws; the last argument serves only to say in the message where the clash came from.
    /// </summary>
    private void AddToArchive(string archive, ArchiveMember member, string from)
    {
        if (!Archives.TryGetValue(archive, out SortedDictionary<string, ArchiveMember>? members))
        {
            Archives[archive] = members = new SortedDictionary<string, ArchiveMember>(StringComparer.Ordinal);
        }

        if (!members.TryAdd(member.Asset, member))
        {
            throw new BakeException($"{from}: archive \"{archive}\" would hold two assets named \"{member.Asset}\"");
        }
    }

    // Archive files are named in lower case, so two names differing only in case would overwrite each other.
    private void CheckArchiveFiles()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string archive in Archives.Keys)
        {
            // A null file name means the archive name is not acceptable, which stops the bake
            // here, before anything is rendered.
            string file = Engine.Resources.AssetArchive.FileNameOf(archive) ?? throw new BakeException($"\"{archive}\" is not a valid archive name");
            if (!seen.TryAdd(file, archive))
            {
                throw new BakeException($"archives \"{seen[file]}\" and \"{archive}\" would both be the file {file}");
            }
        }
    }

    /// <summary>
    /// Sorted by exact character codes, so the scan, and the clash it reports first, does not
    /// depend on the file system or the culture.
    /// </summary>
    private static IEnumerable<string> SortedDirectories(string folder) => Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal);
}
