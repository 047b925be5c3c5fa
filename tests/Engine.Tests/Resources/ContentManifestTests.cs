/*
 * Tests the list of installed content files, which stores a size and a 128-bit digest per path and
 * is used to find files that are missing or altered. The constructor lays out a small content
 * folder; the tests scan it into a manifest, damage a file or pass in other bytes, and compare the
 * exact message. CheckFiles reads the files from disk and throws, Verify judges bytes the caller
 * has already read and returns the message or null, and Load turns a missing or unreadable list
 * into the same exception type.
 */
using GlowStudio.Engine.Resources;

namespace GlowStudio.Engine.Tests.Resources;

public sealed class ContentManifestTests : IDisposable
{
    private readonly TempFolder content = new();

    public ContentManifestTests()
    {
        // These are 9 + 5 = 14 bytes, the installed size that the damage messages quote.
        content.Write("Resources/Table/score.txt", "ID\tscore\n1\t10\n");
        content.Write("Resources/Panel/Main.json", """{ "name": "Main" }""");
        content.Write("Localization/en.json", """{ "common.yes": "Yes" }""");
        content.Write("Assets/thumb/sound.bytes", [1, 2, 3, 4]);
        // Lies outside the scanned folders, so it must not turn up in the list.
        content.Write("contact-sheet.png", [9]);
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_scan_lists_the_loaded_folders_only_and_reads_back_as_written()
    {
        ContentManifest scanned = ContentManifest.Scan(content.Path);
        byte[] bytes = scanned.ToBytes();
        ContentManifest read = ContentManifest.Parse(bytes);

        // Keys are in ordinal order with forward slashes, whatever order the file system lists the
        // files in.
        Assert.Equal(["Assets/thumb/sound.bytes", "Localization/en.json", "Resources/Panel/Main.json", "Resources/Table/score.txt"], read.Files.Keys);
        Assert.Equal(new ContentFile(4, "49a04899597a3567537653a0d9955b86"), read.Files["Assets/thumb/sound.bytes"]);
        // Writing what was parsed gives the same bytes, so nothing is lost or reordered on a round
        // trip.
        Assert.Equal(bytes, read.ToBytes());
    }

    [Fact]
    public void A_digest_is_the_canonical_128_bit_xxh3_of_the_bytes()
    {
        // The reference digest of no bytes, written most significant byte first.
        Assert.Equal(new ContentFile(0, "99aa06d3014798d86001c324468d497f"), ContentManifest.Describe([]));
    }

    /// <summary>
    /// The first value picks the damage in the test's switch, where the last case is the default
    /// branch.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "deleted", "Resources/Table/score.txt is missing" },
        { "longer", "Resources/Table/score.txt has 16 bytes where 14 were installed" },
        { "same size, other bytes", "Resources/Table/score.txt differs from the installed file" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_checked_file_missing_or_not_as_baked_is_named_even_where_it_still_parses(string damage, string expected)
    {
        ContentManifest manifest = ContentManifest.Scan(content.Path);
        string table = content.Combine("Resources/Table/score.txt");
        switch (damage)
        {
            case "deleted":
                File.Delete(table);
                break;
            case "longer":
                // Two more bytes make 14 + 2 = 16, so the size alone gives this one away.
                File.AppendAllText(table, "\n\n");
                break;
            default:
                // Only "10" becomes "99": still 14 bytes and still a valid table, so the digest
                // has to tell.
                File.WriteAllText(table, "ID\tscore\n1\t99\n");
                break;
        }

        // An entry ending in a slash stands for the listed files below that folder, any other for
        // a single file. Localization is intact, so the message must name the table.
        var e = Assert.Throws<ContentCheckException>(() => manifest.CheckFiles(content.Path, ["Localization/", "Resources/Table/"]));
        Assert.Equal(expected, e.Message);

        // Only what is asked for is read: the rest of the content is not checked.
        manifest.CheckFiles(content.Path, ["Localization/", "Resources/Panel/Main.json"]);
    }

    [Fact]
    public void A_file_asked_for_by_name_must_be_listed()
    {
        ContentManifest manifest = ContentManifest.Scan(content.Path);

        var e = Assert.Throws<ContentCheckException>(() => manifest.CheckFiles(content.Path, ["Resources/Scene/Launch.json"]));
        Assert.Contains("Resources/Scene/Launch.json is not in the list", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bytes_read_are_verified_against_their_entry_and_files_outside_the_content_are_not_judged()
    {
        ContentManifest manifest = ContentManifest.Scan(content.Path);
        string archive = content.Combine("Assets/thumb/sound.bytes");

        Assert.Null(manifest.Verify(content.Path, archive, [1, 2, 3, 4]));
        Assert.Equal("Assets/thumb/sound.bytes differs from the installed file", manifest.Verify(content.Path, archive, [1, 2, 3, 5]));
        // This file is never created: Verify goes by the path and the bytes given. Inside the
        // content folder an unlisted path is a fault, whereas the path outside it below gives
        // null.
        Assert.Equal("Assets/thumb/extra.bytes is not one of the game's files (content-manifest.json)", manifest.Verify(content.Path, content.Combine("Assets/thumb/extra.bytes"), [1]));
        Assert.Null(manifest.Verify(content.Path, Path.Combine(Path.GetTempPath(), "elsewhere.bytes"), [1]));
    }

    /// <summary>
    /// A null text leaves the manifest unwritten. The damage messages end in a colon because
    /// details of the fault follow, hence the comparison of the start only.
    /// </summary>
    public static TheoryData<string?, string> BrokenManifests => new()
    {
        { null, "the list of the game's files (content-manifest.json) is missing" },
        { "{ \"files\": [1, 2] }", "the list of the game's files (content-manifest.json) is damaged: " },
        { "{ \"files\": { \"a\": { \"size\": 1, \"xxh128\": \"short\" } } }", "the list of the game's files (content-manifest.json) is damaged: " },
        { "{ \"fil", "the list of the game's files (content-manifest.json) is damaged: " },
    };

    [Theory]
    [MemberData(nameof(BrokenManifests))]
    public void A_missing_or_damaged_manifest_is_content_damage(string? text, string expected)
    {
        if (text != null)
        {
            content.Write(ContentManifest.FileName, text);
        }

        var e = Assert.Throws<ContentCheckException>(() => ContentManifest.Load(content.Path));
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }
}
