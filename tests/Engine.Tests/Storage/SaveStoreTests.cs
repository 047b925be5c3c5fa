/*
 * Exercises SaveStore, its cache, its files on disk and the folder lock against a real temporary
 * folder. xUnit builds a new instance of the class for each test case and disposes it afterwards,
 * so no case sees another's files. Values are written through one store, often by way of
 * CacheFile, Save and StoreCachedFile, and then read through a second store from NewStore. That
 * second store starts with an empty cache, so what it answers must have come from disk. The
 * remaining tests break a write midway, damage a file, wipe the folder or pass a path that leads
 * outside it.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;

namespace GlowStudio.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private static readonly SaveSettings OnDisk = new();
    private static readonly SaveSettings InCache = new() { Location = SaveLocation.Cache };

    private readonly TempFolder folder = new();
    private readonly WallClock clock = new();

    /// <summary>
    /// The clock is pinned because its time ends up in the name of a file that is moved aside: this
    /// moment gives the suffix 20260102-030405 checked below.
    /// </summary>
    public SaveStoreTests() => clock.Set(new DateTime(2026, 1, 2, 3, 4, 5));

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call gives an independent store over the same folder with its own cache. With shared
    /// set, ClearFolder treats the folder as one that may hold other people's files and removes
    /// only saves.
    /// </summary>
    private SaveStore NewStore(bool shared = false) => new(folder.Path, clock, shared);

    /// <summary>
    /// Mixes public fields, a dictionary with int keys and a list property, so a serializer that
    /// handles only properties, or only string keys, would lose data here.
    /// </summary>
    public sealed class Look
    {
        public int id;
        public bool isUnlock;
        public string hairColor = "";
        public float timeNum;
        public Dictionary<int, int> wearDict = [];

        public List<int> PimpleIndex { get; set; } = [];
    }

    [Fact]
    public void ValuesOfEveryKindRoundTripThroughAFile()
    {
        SaveStore store = NewStore();
        var look = new Look { id = 3, isUnlock = true, hairColor = "A0522D", timeNum = 0.3f, wearDict = { [6] = 90000503, [10] = 90000901 }, PimpleIndex = [2, 0, 5] };
        var day = new DateTime(2026, 1, 1);
        store.Save("b", true, "Role3.sav", InCache);
        store.Save("i", -7, "Role3.sav", InCache);
        store.Save("f", 2.5f, "Role3.sav", InCache);
        store.Save("s", "text", "Role3.sav", InCache);
        store.Save("l", new List<int> { 9, 8 }, "Role3.sav", InCache);
        store.Save("d", day, "Role3.sav", InCache);
        store.Save("RoleData", look, "Role3.sav", InCache);
        look.id = 99; // a saved value is a snapshot
        // Until this call the seven values exist only in the cache of this store; it writes them
        // out as one file.
        store.StoreCachedFile("Role3.sav");

        SaveStore again = NewStore();
        Assert.False(again.IsCached("Role3.sav"));
        Assert.True(again.Load<bool>("b", "Role3.sav", OnDisk));
        Assert.Equal(-7, again.Load<int>("i", "Role3.sav", OnDisk));
        Assert.Equal(2.5f, again.Load<float>("f", "Role3.sav", OnDisk));
        Assert.Equal("text", again.Load<string>("s", "Role3.sav", OnDisk));
        Assert.Equal([9, 8], again.Load<List<int>>("l", "Role3.sav", OnDisk));
        Assert.Equal(day, again.Load<DateTime>("d", "Role3.sav", OnDisk));
        Look read = again.Load<Look>("RoleData", "Role3.sav", OnDisk);
        Assert.Equal((3, true, "A0522D", 0.3f), (read.id, read.isUnlock, read.hairColor, read.timeNum));
        Assert.Equal(new Dictionary<int, int> { [6] = 90000503, [10] = 90000901 }, read.wearDict);
        Assert.Equal([2, 0, 5], read.PimpleIndex);
    }

    [Fact]
    public void CachedChangesStayOffTheDiskUntilStored()
    {
        SaveStore store = NewStore();
        store.Save("n", 1, "a.sav", OnDisk);
        store.CacheFile("a.sav");
        store.Save("n", 2, "a.sav", InCache);
        // The same key gives 1 from disk and 2 from the cache, so a load from disk must not be
        // answered by the cached copy.
        Assert.Equal(1, store.Load<int>("n", "a.sav", OnDisk));
        Assert.Equal(2, store.Load<int>("n", "a.sav", InCache));
        store.StoreCachedFile("a.sav");
        Assert.Equal(2, NewStore().Load<int>("n", "a.sav", OnDisk));
    }

    [Fact]
    public void MissingFilesAndKeysAnswerTheDefaultOrAnError()
    {
        SaveStore store = NewStore();
        // The overload with a default returns it for a missing file in either location, while the
        // overload without one throws.
        Assert.Equal(5, store.Load("n", "none.sav", 5, OnDisk));
        Assert.Equal(5, store.Load("n", "none.sav", 5, InCache));
        Assert.Throws<SaveStoreException>(() => store.Load<int>("n", "none.sav", InCache));
        store.Save("m", 1, "some.sav", OnDisk);
        Assert.Throws<SaveStoreException>(() => store.Load<int>("n", "some.sav", OnDisk));
        // The key exists but holds an int, so asking for a string is an error, and the message
        // must name the stored type.
        SaveStoreException wrongType = Assert.Throws<SaveStoreException>(() => store.Load<string>("m", "some.sav", OnDisk));
        Assert.Contains("Int32", wrongType.Message, StringComparison.Ordinal);
        // Caching a file that is not on disk is no error, and it leaves no empty entry behind in
        // the cache.
        store.CacheFile("none.sav");
        Assert.False(store.FileExists("none.sav", InCache));
    }

    [Fact]
    public void DeletingKeysAndFilesTouchesOnlyTheLocationAsked()
    {
        SaveStore store = NewStore();
        store.Save("k", 1, "f.sav", OnDisk);
        // Puts the same key in both places, so that each deletion below can be seen to miss the
        // other copy.
        store.CacheFile("f.sav");
        store.DeleteKey("k", "f.sav", InCache);
        Assert.False(store.KeyExists("k", "f.sav", InCache));
        Assert.True(store.KeyExists("k", "f.sav", OnDisk));
        store.DeleteFile("f.sav", OnDisk);
        Assert.False(store.FileExists("f.sav", OnDisk));
        Assert.True(store.FileExists("f.sav", InCache));
    }

    [Fact]
    public void AWriteInterruptedBeforeTheRenameLeavesTheOldFileWhole()
    {
        SaveStore store = NewStore();
        store.Save("n", 1, "g.sav", OnDisk);
        byte[] before = File.ReadAllBytes(folder.File("g.sav"));
        // The hook runs after the temp file is written and before it replaces the real one.
        // Throwing here stands for the process dying at that point.
        store.BeforeReplace = temp =>
        {
            Assert.True(File.Exists(temp)); // the new text is complete on disk beside the old file
            throw new IOException("killed");
        };
        store.CacheFile("g.sav");
        store.Save("n", 2, "g.sav", InCache);
        Assert.Throws<IOException>(() => store.StoreCachedFile("g.sav"));
        // A save straight to disk goes through the same temp file and rename as StoreCachedFile,
        // so it must fail the same way and leave the old bytes alone.
        Assert.Throws<IOException>(() => store.Save("n", 3, "g.sav", OnDisk));
        Assert.Equal(before, File.ReadAllBytes(folder.File("g.sav")));
        Assert.Equal(1, NewStore().Load<int>("n", "g.sav", OnDisk));
    }

    /// <summary>
    /// The four texts are JSON cut off before its closing braces, a root that is an array, an entry
    /// without its type and value, and a file with nothing in it.
    /// </summary>
    [Theory]
    [InlineData("{\"n\": {\"type\": \"Int32\", \"value\": 4")]
    [InlineData("[1, 2]")]
    [InlineData("{\"n\": 4}")]
    [InlineData("")]
    public void AFileThatDoesNotParseIsMovedAsideAndReadAsEmpty(string text)
    {
        File.WriteAllText(folder.File("bad.sav"), text);
        using LogCapture log = Log.Capture();
        SaveStore store = NewStore();
        // The damage is found on reading, and the caller gets the default of 0 instead of an
        // exception.
        Assert.Equal(0, store.Load("n", "bad.sav", 0, OnDisk));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad.sav", StringComparison.Ordinal));
        Assert.False(File.Exists(folder.File("bad.sav")));
        // The damaged text is kept unchanged under the new name, which leaves the old name free
        // for the save that follows.
        Assert.Equal(text, File.ReadAllText(folder.File("bad.sav.corrupt-20260102-030405")));
        store.Save("n", 6, "bad.sav", OnDisk);
        Assert.Equal(6, NewStore().Load<int>("n", "bad.sav", OnDisk));
    }

    [Fact]
    public void ClearingTheGamesOwnFolderRemovesEverythingInsideButNotThroughLinks()
    {
        using var outside = new TempFolder();
        File.WriteAllText(outside.File("precious.txt"), "x");
        Directory.CreateDirectory(folder.File("GlobleData"));
        File.WriteAllText(folder.File("GlobleData/GlobleData.sav"), "{}");
        File.WriteAllText(folder.File("other.txt"), "x");
        // The link points to a folder outside the store. The wipe has to remove the link itself
        // without following it, or precious.txt would be lost.
        Directory.CreateSymbolicLink(folder.File("link"), outside.Path);
        SaveStore store = NewStore();
        // This value is only in memory; ClearFolder must drop the cache too, or a later store
        // could bring the old save back.
        store.Save("k", 1, "c.sav", InCache);
        store.ClearFolder();
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
        Assert.True(File.Exists(outside.File("precious.txt")));
        Assert.False(store.FileExists("c.sav", InCache));
    }

    [Fact]
    public void ClearingAChosenFolderRemovesOnlySaveFilesAndTheFoldersLeftEmpty()
    {
        Directory.CreateDirectory(folder.File("GlobleData"));
        Directory.CreateDirectory(folder.File("mine"));
        File.WriteAllText(folder.File("GlobleData/GlobleData.sav"), "{}");
        // A moved-aside copy counts as a save file although its name does not end in .sav, whereas
        // saves.savings below only looks like one and must stay.
        File.WriteAllText(folder.File("Role1.sav.corrupt-20260101-000000"), "x");
        File.WriteAllText(folder.File("mine/a.sav"), "{}");
        File.WriteAllText(folder.File("mine/b.txt"), "x");
        File.WriteAllText(folder.File("saves.savings"), "x");
        NewStore(shared: true).ClearFolder();
        // GlobleData held nothing but a save, so it goes as well; mine stays because b.txt is
        // still in it.
        Assert.Equal(["mine", "saves.savings"], Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
        Assert.Equal(["b.txt"], Directory.EnumerateFileSystemEntries(folder.File("mine")).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../outside.sav")]
    [InlineData("GlobleData/../../outside.sav")]
    [InlineData("/tmp/outside.sav")]
    public void APathThatLeavesTheFolderIsRefused(string path)
    {
        SaveStore store = NewStore();
        ArgumentException e = Assert.Throws<ArgumentException>(() => store.Save("k", 1, path, OnDisk));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        // The path is checked even for a cached load with a default, so a bad path throws and is
        // not treated as a missing file.
        Assert.Throws<ArgumentException>(() => store.Load("k", path, 0, InCache));
        Assert.False(File.Exists(Path.Combine(folder.Path, "..", "outside.sav")));
        // Dots are allowed as long as the resolved path stays inside: this one resolves to
        // inside.sav, and the next line finds it under that name.
        store.Save("k", 2, "GlobleData/../inside.sav", OnDisk);
        Assert.Equal(2, store.Load<int>("k", "inside.sav", OnDisk));
    }

    [Fact]
    public void OnlyTheNewestFiveMovedAsideCopiesOfAFileAreKept()
    {
        using LogCapture log = Log.Capture();
        // The clock stands still, so all twelve copies carry the same second and must still get
        // distinct names in the right order. Twelve copies with five kept means seven removals,
        // and damage 10 has to sort after damage 9.
        for (int start = 1; start <= 12; start++)
        {
            File.WriteAllText(folder.File("bad.sav"), "damage " + start);
            Assert.Equal(0, NewStore().Load("n", "bad.sav", 0, OnDisk));
        }

        List<string> kept = CorruptFile.CopiesOf(folder.File("bad.sav"));
        Assert.Equal(["damage 8", "damage 9", "damage 10", "damage 11", "damage 12"], kept.Select(File.ReadAllText));
        Assert.Equal(7, log.Lines.Count(l => l.Message.StartsWith("removed the old moved-aside copy", StringComparison.Ordinal)));
    }

    [Fact]
    public void TwoWritersOfOneFileNeverShareATempFile()
    {
        SaveStore first = NewStore();
        SaveStore second = NewStore();
        first.BeforeReplace = _ =>
        {
            first.BeforeReplace = null;
            second.Save("n", 2, "g.sav", OnDisk); // lands while the first write waits before its rename
        };
        first.Save("n", 1, "g.sav", OnDisk);
        // The second store renames its file first and the first store renames last, so 1 is the
        // value left. With a common temp name one write would have disturbed the other.
        Assert.Equal(1, NewStore().Load<int>("n", "g.sav", OnDisk));
        Assert.Equal(["g.sav"], Directory.EnumerateFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteLeavesNoTempFileBehind()
    {
        SaveStore store = NewStore();
        store.BeforeReplace = _ => throw new IOException("disk full");
        Assert.Throws<IOException>(() => store.Save("n", 1, "g.sav", OnDisk));
        // The failed save removes its own temp file, so the folder is as empty as before.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void TheFolderLockKeepsASecondClaimOutUntilReleasedAndSurvivesTheWipe()
    {
        DataFolderLock first = DataFolderLock.TryAcquire(folder.Path)!;
        Assert.NotNull(first);
        // A claim on a folder already held answers null instead of throwing or waiting, even
        // within one process.
        Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        NewStore().ClearFolder();
        // The wipe spares the lock file. If it were deleted, a second claim could create a new one
        // while the first was still held.
        Assert.True(File.Exists(first.FilePath));
        Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        first.Dispose();
        using DataFolderLock? again = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(again);
    }
}
