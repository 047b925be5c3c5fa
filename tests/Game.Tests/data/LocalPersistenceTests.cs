/*
 * Pins down how saves and preferences move between memory and disk through LocalDataManager,
 * LoomData and Helper's day check. Global values and records are cached first and reach their
 * files by a sync, while saveDataToFile and the delete calls act on storage directly. The tests
 * prove this by calling context.Restart, which keeps only what is on disk, and then Local.init
 * before reading again. Reads pass a fallback that differs from the stored value, so a lost value
 * shows up as the fallback.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;

namespace GlowStudio.Game.Tests.Data;

[Collection(GameStateCollection.Name)]
public sealed class LocalPersistenceTests : IDisposable
{
    private readonly DataTestContext context = new();

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Fetched anew on each use, because Restart resets the singletons and a stored reference would
    /// belong to the earlier process.
    /// </summary>
    private static LocalDataManager Local => LocalDataManager.Instance;

    private string GlobalFile => Path.Combine(context.Paths.DataDir, "GlobleData", "GlobleData" + SaveStore.FileExtension);

    /// <summary>
    /// A dot counts only from the second character on. "a.txt" has one at index 1 and is left
    /// alone, ".hidden" has its only dot at index 0 and gains .sav, and an empty name becomes just
    /// ".sav".
    /// </summary>
    [Theory]
    [InlineData("Role3", "Role3.sav")]
    [InlineData(".hidden", ".hidden.sav")]
    [InlineData("a.txt", "a.txt")]
    [InlineData("GlobleData/GlobleData", "GlobleData/GlobleData.sav")]
    [InlineData("x", "x.sav")]
    [InlineData("", ".sav")]
    public void FomatUrlAppendsTheExtensionUnlessADotFollowsTheFirstCharacter(string url, string expected) =>
        Assert.Equal(expected, LocalDataManager.fomatUrl(url));

    [Fact]
    public void InitWritesTheGlobalMarkerToStorage()
    {
        // No sync follows, so the file's existence shows that init itself writes the marker, 111,
        // to disk.
        Local.init(null);
        Assert.True(Local.isInit);
        Assert.True(File.Exists(GlobalFile));
        context.Restart();
        Local.init(null);
        Assert.Equal(111, Local.ReadGlobleData(LocalDataManager.GlobalMarkerKey, 0));
    }

    [Fact]
    public void EveryKnownGlobalKeySavedAsItsTypeSurvivesTheStartUpCheck()
    {
        Local.init(null);
        // The value types are known only at run time, so the generic Save is closed over each one
        // by reflection.
        var saveOfType = typeof(SaveDocument).GetMethod(nameof(SaveDocument.Save))!;
        foreach ((string key, Type type) in GlobalSaveKeys.Types)
        {
            // string has no parameterless constructor, so Activator could not create one; the
            // other types get their default instance.
            object value = type == typeof(string) ? "x" : Activator.CreateInstance(type)!;
            saveOfType.MakeGenericMethod(type).Invoke(Local.globleData, [key, value]);
        }

        Local.SyncGlobleData();
        context.Restart();
        using LogCapture log = Log.Capture();
        Local.init(null);
        // Equality in both directions: the start-up check must drop no known key, and init must
        // add none that GlobalSaveKeys.Types lacks.
        Assert.Equal(GlobalSaveKeys.Types.Keys.Order(), Local.globleData!.Keys.Order());
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The 4 is synced, while the 5 and the photo list stay in memory. Within the run a read gives
    /// 5; after the restart it gives 4 again and the list is empty.
    /// </summary>
    [Fact]
    public void AGlobalValueReachesStorageOnlyThroughSync()
    {
        Local.init(null);
        Local.SaveGlobleData(SaveDataName.SaveRoleNum, 4);
        Local.SyncGlobleData();
        Local.SaveGlobleData(SaveDataName.SaveRoleNum, 5);
        Local.SaveGlobleData(SaveDataName.SavePhotoList, new List<int> { 1, 2 });
        Assert.Equal(5, Local.ReadGlobleData(SaveDataName.SaveRoleNum, 2));

        context.Restart(); // killed before the next focus loss
        Local.init(null);
        Assert.Equal(4, Local.ReadGlobleData(SaveDataName.SaveRoleNum, 2));
        Assert.Empty(Local.ReadGlobleData(SaveDataName.SavePhotoList, new List<int>()));
    }

    [Fact]
    public void DelGlobleKeyRemovesTheKeyFromStorageAtOnce()
    {
        Local.init(null);
        Local.SaveGlobleData(SaveDataName.SaveSignState, true);
        // Puts true on disk first; otherwise the false read at the end would prove nothing about
        // the deletion.
        Local.SyncGlobleData();
        Local.DelGlobleKey(SaveDataName.SaveSignState);
        context.Restart();
        Local.init(null);
        Assert.False(Local.ReadGlobleData(SaveDataName.SaveSignState, false));
    }

    [Fact]
    public void GlobalValuesOfEveryKindRoundTrip()
    {
        Local.init(null);
        var day = new DateTime(2026, 3, 9);
        Local.SaveGlobleData("b", true);
        Local.SaveGlobleData("i", 42);
        Local.SaveGlobleData("s", "A");
        Local.SaveGlobleData("l", new List<int> { 3, 1, 3 });
        Local.SaveGlobleData("d", day);
        Local.SyncGlobleData();
        context.Restart();
        Local.init(null);
        Assert.True(Local.ReadGlobleData("b", false));
        Assert.Equal(42, Local.ReadGlobleData("i", 0));
        Assert.Equal("A", Local.ReadGlobleData("s", "0"));
        Assert.Equal([3, 1, 3], Local.ReadGlobleData("l", new List<int>()));
        Assert.Equal(day, Local.ReadGlobleData("d", DateTime.MinValue));
        // The fallback sets the type that is asked for. "i" is stored as an int, so asking for a
        // string throws and does not quietly return the fallback.
        Assert.Throws<SaveStoreException>(() => Local.ReadGlobleData("i", "text")); // another type than stored
    }

    [Fact]
    public void ReadDataOfAMissingFileIsTheDefaultRecord()
    {
        Local.init(null);
        using LogCapture log = Log.Capture();
        Probe read = Local.ReadData<Probe>("Probe", "Role9");
        Assert.Equal(0, read.Value);
        Assert.True(log.Contains(LogLevel.Info, "read:Role9.sav"));
        // Given a fallback, the read of a missing file returns that very object, not a copy, and
        // none of these reads creates the file.
        Assert.Same(read, Local.ReadData("Probe", "Role9", read));
        Assert.False(Local.FileExists("Role9"));
    }

    [Fact]
    public void RecordsLiveInTheCacheUntilSyncedToTheirFile()
    {
        Local.init(null);
        Local.SaveData(new Probe { Value = 3, Names = ["a"] }, "Role1");
        // Local.FileExists also counts a record that is only cached, so it can be true while the
        // disk has no such file.
        Assert.True(Local.FileExists("Role1"));
        Assert.False(File.Exists(Path.Combine(context.Paths.DataDir, "Role1.sav")));
        Local.saveDataToFile(new Probe { Value = 4 }, "Role2");

        context.Restart();
        Local.init(null);
        Assert.Equal(0, Local.ReadData<Probe>("Probe", "Role1").Value); // never synced
        Assert.Equal(4, Local.ReadData<Probe>("Probe", "Role2").Value); // read from storage, then cached

        Local.SaveData(new Probe { Value = 5, Names = ["x", "y"] }, "Role2");
        Probe cached = Local.ReadData<Probe>("Probe", "Role2");
        Assert.Equal(5, cached.Value);
        Assert.Equal(["x", "y"], cached.Names);
        Local.syncDataToFile("Role2");
        context.Restart();
        Local.init(null);
        Assert.Equal(5, Local.ReadData<Probe>("Probe", "Role2").Value);
    }

    /// <summary>
    /// DelKey takes one record out and leaves the file, so SavePhoto1 still exists but reads as the
    /// default. DelData removes the whole file. Neither needs a sync.
    /// </summary>
    [Fact]
    public void DelKeyAndDelDataReachStorage()
    {
        Local.init(null);
        Local.saveDataToFile(new Probe { Value = 1 }, "SavePhoto1");
        Local.saveDataToFile(new Probe { Value = 2 }, "SavePhoto2");
        Local.DelKey("Probe", "SavePhoto1");
        Local.DelData("SavePhoto2");
        Assert.False(Local.FileExists("SavePhoto2"));
        context.Restart();
        Local.init(null);
        Assert.True(Local.FileExists("SavePhoto1"));
        Assert.Equal(0, Local.ReadData<Probe>("Probe", "SavePhoto1").Value);
        Assert.False(Local.FileExists("SavePhoto2"));
    }

    [Fact]
    public void AGlobalFileThatDoesNotParseIsMovedAsideAndStartUpGoesOn()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GlobalFile)!);
        // The closing braces are missing, as after a write that was cut short, so the JSON cannot
        // be parsed.
        File.WriteAllText(GlobalFile, "{\"SaveRoleNum\": {\"type\": \"Int32\", \"value\": 4");
        using LogCapture log = Log.Capture();
        Local.init(null);
        Assert.Equal(2, Local.ReadGlobleData(SaveDataName.SaveRoleNum, 2));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("GlobleData.sav", StringComparison.Ordinal));
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(GlobalFile)!, "GlobleData.sav.corrupt-*"));
        // The suffix is the time on the context's wall clock, which starts at a fixed moment, so
        // the exact name can be checked.
        Assert.EndsWith(".corrupt-20260310-153000", aside, StringComparison.Ordinal);
        Local.SaveGlobleData(SaveDataName.SaveRoleNum, 3);
        Local.SyncGlobleData();
        context.Restart();
        Local.init(null);
        Assert.Equal(3, Local.ReadGlobleData(SaveDataName.SaveRoleNum, 2));
    }

    [Fact]
    public void LoomDataKeepsPreferencesAcrossRestarts()
    {
        LoomData prefs = LoomData.Instance;
        // Reading an absent key also stores the fallback, which is why HasKey is true on the next
        // line and why lastDay later ignores "other".
        Assert.True(prefs.GetBool("flag", true));
        Assert.True(prefs.HasKey("flag"));
        Assert.Equal(1, prefs.GetInt("flag", 0)); // the default was stored as 1
        Assert.Equal("today", prefs.GetString("lastDay", "today"));
        foreach (int n in new[] { 5, 7, 9 })
        {
            // SetIntList appends one number to the stored text: "5", then "5,7", then "5,7,9".
            prefs.SetIntList("list", n);
        }

        prefs.SetBigInt("big", System.Numerics.BigInteger.Parse("123456789012345678901234567890", System.Globalization.CultureInfo.InvariantCulture));
        prefs.SetFloat("f", 0.25f);
        prefs.SetInt("flag", 2);

        context.Restart();
        prefs = LoomData.Instance;
        Assert.Equal("5,7,9", prefs.GetString("list", ""));
        Assert.Equal([5, 7, 9], prefs.GetIntList("list"));
        Assert.Empty(prefs.GetIntList("none"));
        Assert.Equal("123456789012345678901234567890", prefs.GetBigInt("big", "0").ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(7, (int)prefs.GetBigInt("absent", "7"));
        Assert.Equal(0.25f, prefs.GetFloat("f", 1f));
        Assert.False(prefs.GetBool("flag", true)); // true only for exactly 1
        Assert.Equal("today", prefs.GetString("lastDay", "other"));
        prefs.Delete("flag");
        Assert.False(prefs.HasKey("flag"));
        // The malformed list is accepted when stored; the failure comes when GetIntList parses
        // "x".
        prefs.SetString("bad", "1,x");
        Assert.Throws<FormatException>(() => prefs.GetIntList("bad"));
    }

    /// <summary>
    /// The count follows calendar dates, not elapsed hours: from 15:30, nine hours later is 00:30
    /// and already gives 1, while eight hours later still gives 0.
    /// </summary>
    [Fact]
    public void IsNewDayCountsWholeDaysSinceTheStoredDate()
    {
        Local.init(null);
        Assert.True(Helper.IsNewDay(SaveDataName.NewSignin) >= 1); // never stored: yesterday
        Helper.SetNewDay(SaveDataName.NewSignin);
        Assert.Equal(0, Helper.IsNewDay(SaveDataName.NewSignin));
        context.World.WallClock.Advance(TimeSpan.FromHours(8)); // 23:30, same day
        Assert.Equal(0, Helper.IsNewDay(SaveDataName.NewSignin));
        context.World.WallClock.Advance(TimeSpan.FromHours(1)); // 00:30 the next day
        Assert.Equal(1, Helper.IsNewDay(SaveDataName.NewSignin));
        Local.SaveGlobleData(SaveDataName.NewSignin, context.World.WallClock.Today.AddDays(-2));
        Assert.Equal(2, Helper.IsNewDay(SaveDataName.NewSignin));
    }

    /// <summary>
    /// SaveData is given no key, and the record is then read under "Probe", the name of its class.
    /// Renaming the class means changing those strings too.
    /// </summary>
    private sealed class Probe : LocalData
    {
        public int Value;
        public List<string> Names = [];
    }
}
