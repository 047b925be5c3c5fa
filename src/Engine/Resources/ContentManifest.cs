using System.Globalization;
using System.IO.Hashing;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Win32.SafeHandles;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// What the bake put in the content folder: every file the program loads (under Resources/,
/// Localization/ and Assets/), by its path relative to the content folder, with its size and 128-bit
/// XXH3 digest (a check against damage and edits, not against an attacker, who could rewrite this
/// list as easily: no cryptographic hash is needed, and the program need not load a crypto library).
/// Written with paths in ordinal order, so the same content gives the same bytes. The program checks
/// the files its start needs against it, and each picture and archive as it is first read, so a file
/// edited, cut short or lost since the bake is found whether or not it still parses.
/// </summary>
public sealed class ContentManifest
{
    public const string FileName = "content-manifest.json";

    /// <summary>The folders of the content folder that the manifest lists.</summary>
    public static readonly IReadOnlyList<string> ListedFolders = ["Assets", "Localization", "Resources"];

    private const long MaxManifestBytes = 16L * 1024 * 1024;

    private const string DigestKey = "xxh128";
    private const int DigestHexLength = 32;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly Lazy<ContentManifest?> InstalledManifest = new(() => TryLoad(ContentFolders.Root), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly SortedDictionary<string, ContentFile> files = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, ContentFile> Files => files;

    /// <summary>The manifest of the content beside the program, read once; null when it is missing or unreadable (the start's check says so).</summary>
    public static ContentManifest? Installed => InstalledManifest.Value;

    /// <summary>The entry for a file holding <paramref name="bytes"/>.</summary>
    public static ContentFile Describe(ReadOnlySpan<byte> bytes) => new(bytes.Length, Convert.ToHexStringLower(XxHash128.Hash(bytes)));

    public void Add(string path, ContentFile file)
    {
        if (!files.TryAdd(path, file))
        {
            throw new ArgumentException($"\"{path}\" is listed twice", nameof(path));
        }
    }

    /// <summary>The manifest of every file under the listed folders of <paramref name="contentFolder"/>.</summary>
    public static ContentManifest Scan(string contentFolder)
    {
        var manifest = new ContentManifest();
        string[] paths = [.. ListedFolders
            .Select(folder => Path.Combine(contentFolder, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            .Select(file => Path.GetRelativePath(contentFolder, file).Replace('\\', '/'))];
        var described = new ContentFile[paths.Length];
        Parallel.For(0, paths.Length, i => described[i] = Describe(File.ReadAllBytes(Path.Combine(contentFolder, paths[i]))));
        for (int i = 0; i < paths.Length; i++)
        {
            manifest.Add(paths[i], described[i]);
        }

        return manifest;
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartObject("files");
            foreach ((string path, ContentFile file) in files)
            {
                w.WriteStartObject(path);
                w.WriteNumber("size", file.Size);
                w.WriteString(DigestKey, file.Digest);
                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>Reads a manifest; throws <see cref="FormatException"/> when the bytes are not one.</summary>
    public static ContentManifest Parse(ReadOnlySpan<byte> json)
    {
        var manifest = new ContentManifest();
        try
        {
            var reader = new Utf8JsonReader(json);
            using JsonDocument doc = JsonDocument.ParseValue(ref reader);
            foreach (JsonProperty p in doc.RootElement.GetProperty("files").EnumerateObject())
            {
                long size = p.Value.GetProperty("size").GetInt64();
                string digest = p.Value.GetProperty(DigestKey).GetString() ?? "";
                if (size < 0 || digest.Length != DigestHexLength)
                {
                    throw new FormatException($"\"{p.Name}\": not a size and a digest");
                }

                manifest.Add(p.Name, new ContentFile(size, digest));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException($"not a content manifest: {e.Message}", e);
        }

        return manifest;
    }

    /// <summary>The manifest of <paramref name="contentFolder"/>; throws <see cref="ContentCheckException"/> when it is missing or damaged.</summary>
    public static ContentManifest Load(string contentFolder)
    {
        string file = Path.Combine(contentFolder, FileName);
        try
        {
            if (!File.Exists(file))
            {
                throw new ContentCheckException($"the list of the game's files ({FileName}) is missing");
            }

            if (new FileInfo(file).Length > MaxManifestBytes)
            {
                throw new ContentCheckException($"the list of the game's files ({FileName}) is too large to be one");
            }

            return Parse(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentCheckException($"the list of the game's files ({FileName}) cannot be read: {e.Message}");
        }
        catch (FormatException e)
        {
            throw new ContentCheckException($"the list of the game's files ({FileName}) is damaged: {e.Message}");
        }
    }

    /// <summary>
    /// Checks every listed file whose path is one of <paramref name="paths"/> or lies in one of them
    /// (a path ending in "/" is a folder); a path naming one file must be listed. Throws
    /// <see cref="ContentCheckException"/> naming the first file that is missing or not as baked.
    /// </summary>
    public void CheckFiles(string contentFolder, IEnumerable<string> paths)
    {
        foreach (string wanted in paths)
        {
            bool folder = wanted.EndsWith('/');
            if (!folder && !files.ContainsKey(wanted))
            {
                throw new ContentCheckException($"{wanted} is not in the list of the game's files ({FileName})");
            }

            foreach ((string path, ContentFile expected) in files)
            {
                if (folder ? path.StartsWith(wanted, StringComparison.Ordinal) : path == wanted)
                {
                    string full = Path.Combine(contentFolder, path);
                    byte[] bytes;
                    try
                    {
                        // The length of what the name leads to: an install may link its files.
                        using SafeFileHandle handle = File.OpenHandle(full);
                        long length = RandomAccess.GetLength(handle);
                        if (length != expected.Size)
                        {
                            throw new ContentCheckException(string.Create(CultureInfo.InvariantCulture, $"{path} has {length} bytes where {expected.Size} were installed"));
                        }

                        bytes = new byte[length];
                        for (int read = 0, got; read < bytes.Length; read += got)
                        {
                            got = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                            if (got == 0)
                            {
                                throw new ContentCheckException($"{path} ended while it was read");
                            }
                        }
                    }
                    catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
                    {
                        throw new ContentCheckException($"{path} is missing");
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        throw new ContentCheckException($"{path} cannot be read: {e.Message}");
                    }

                    if (ProblemOf(path, expected, bytes) is { } problem)
                    {
                        throw new ContentCheckException(problem);
                    }
                }
            }
        }
    }

    /// <summary>
    /// What is wrong with <paramref name="bytes"/> read from <paramref name="fullPath"/>, a file of
    /// the content folder <paramref name="contentFolder"/>; null when they are as baked, or the file
    /// is outside the folder.
    /// </summary>
    public string? Verify(string contentFolder, string fullPath, ReadOnlySpan<byte> bytes)
    {
        string relative = Path.GetRelativePath(contentFolder, fullPath).Replace('\\', '/');
        if (relative.StartsWith("../", StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return null;
        }

        return files.TryGetValue(relative, out ContentFile expected)
            ? ProblemOf(relative, expected, bytes)
            : $"{relative} is not one of the game's files ({FileName})";
    }

    /// <summary>What is wrong with a file of the installed content as read (<see cref="Verify"/>); null when there is no manifest to check against.</summary>
    public static string? VerifyInstalled(string fullPath, ReadOnlySpan<byte> bytes) =>
        Installed?.Verify(ContentFolders.Root, fullPath, bytes);

    private static string? ProblemOf(string path, ContentFile expected, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length != expected.Size)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{path} has {bytes.Length} bytes where {expected.Size} were installed");
        }

        return Describe(bytes).Digest == expected.Digest ? null : $"{path} differs from the installed file";
    }

    private static ContentManifest? TryLoad(string contentFolder)
    {
        try
        {
            return Load(contentFolder);
        }
        catch (ContentCheckException)
        {
            return null;
        }
    }
}
