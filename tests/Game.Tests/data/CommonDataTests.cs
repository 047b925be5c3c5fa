/*
 * Exercises CommonData's start-up over a temporary data folder: language choice, ordered init
 * steps, the one-time wipe of old saves, reward dresses and day counting, plus the erase input and
 * GameData's one-second tick. A typical test calls UseLanguages to supply tables and a localizer,
 * then Start to run Init, and reads the outcome from Common, the installed Localizer and the
 * global save. Tests of persistence write to disk, call context.Restart to drop what lives only in
 * memory, then repeat UseLanguages and Start. Static hooks such as LanguageOverride, DataInitSteps
 * and GameStart have to be set before Start, because Init acts on them.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Tests.Data;

[Collection(GameStateCollection.Name)]
public sealed class CommonDataTests : IDisposable
{
    private const string Global = "[\n{\"ID\": 1, \"stringID\": \"daily_reward\", \"param1\": \"101#102#103\"}\n]";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the cases do not share a
    /// folder, world or save store.
    /// </summary>
    private readonly DataTestContext context = new();

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Read through the property on each use, because Start replaces the instance and a kept
    /// reference would point at the old one.
    /// </summary>
    private static CommonData Common => CommonData.Instance;

    /// <summary>
    /// Builds the language table's JSON with IDs from 1 and countries from c0. Languages("English")
    /// yields one row with ID 1, country c0 and jsonName English. Repeated names are kept as
    /// separate rows.
    /// </summary>
    private static string Languages(params string[] names) =>
        "[\n" + string.Join(",\n", names.Select((n, i) => $"{{\"ID\": {i + 1}, \"country\": \"c{i}\", \"jsonName\": \"{n}\"}}")) + "\n]";

    /// <summary>
    /// Call this again after a Restart: the localizer is installed into the current world, and
    /// Restart replaces that world.
    /// </summary>
    private void UseLanguages(params string[] names)
    {
        context.UseTables(new() { [StepAssetsPath.LaunguageTable] = Languages(names), [StepAssetsPath.GlobalConfig] = Global });
        var localizer = new Localizer();
        // The table may list a name twice, but the localizer gets it once. The code is the first
        // two letters in lower case, so English becomes "en"; a name shorter than two characters
        // would throw here.
        foreach (string name in names.Distinct())
        {
            localizer.AddLanguage(name, name[..2].ToLowerInvariant(), new Dictionary<string, string> { ["hello"] = "hello in " + name });
        }

        localizer.Install(context.World);
    }

    /// <summary>
    /// Clearing Instance first makes Init run on a new CommonData, so the list and index are built
    /// from the tables and saves now in place, not carried over.
    /// </summary>
    private void Start()
    {
        CommonData.Instance = null;
        Common.Init();
    }

    /// <summary>
    /// The second English row is dropped, which leaves Chinese (Simplified) at index 1. The -1
    /// passed to ReadGlobleData is only a fallback, so reading 1 proves that the first start stored
    /// its choice.
    /// </summary>
    [Fact]
    public void LanguagesAreListedOnceAndAFirstStartPrefersSimplifiedChinese()
    {
        UseLanguages("English", "Chinese (Simplified)", "English");
        Start();
        Assert.Equal(["English", "Chinese (Simplified)"], Common.languageList);
        Assert.Equal(1, Common.languageIndex);
        Assert.Equal("Chinese (Simplified)", Common.GetLanguageName());
        Assert.Equal("Chinese (Simplified)", Localizer.Of(context.World)!.CurrentLanguage);
        Assert.Equal(1, LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveLanguage, -1));
    }

    [Theory]
    [InlineData("English", null, 0)]               // the desktop's locale chooses a first start
    [InlineData("Klingon", null, 1)]               // a language the game lacks: its default
    [InlineData("English", "Chinese (Simplified)", 1)] // --lang still wins
    public void AFirstStartBeginsInTheDesktopsLanguageAndSavesIt(string firstStart, string? commandLine, int expected)
    {
        UseLanguages("English", "Chinese (Simplified)");
        CommonData.FirstStartLanguage = firstStart;
        CommonData.LanguageOverride = commandLine;
        Start();
        Assert.Equal(expected, Common.languageIndex);
        // With a command-line language the stored value is still the first-start choice: in the
        // third case index 1 is in use while 0, for English, is what gets saved.
        Assert.Equal(commandLine == null ? expected : 0, LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveLanguage, -1));
    }

    [Fact]
    public void ASavedLanguageOutranksTheDesktopsLocale()
    {
        UseLanguages("English", "Chinese (Simplified)");
        Start();
        LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveLanguage, 1);
        // A global value stays in memory until synced; without this call the Restart would lose
        // the saved language and the start would count as a first one.
        LocalDataManager.Instance.SyncGlobleData();
        context.Restart();
        UseLanguages("English", "Chinese (Simplified)");
        CommonData.FirstStartLanguage = "English";
        Start();
        Assert.Equal(1, Common.languageIndex);
    }

    /// <summary>
    /// The argument is an offset, not an index. Without Simplified Chinese in the list the start
    /// lands on 0, so the first call moves to "from" and the second applies "by": from 2, a step of
    /// 1 gives 3, which wraps to 0 in a list of three.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, 1, 2)]
    [InlineData(0, -4, 2)] // below zero always lands on the last
    public void ChangeLanguageWrapsAroundAndIsSaved(int from, int by, int expected)
    {
        UseLanguages("English", "French", "German");
        Start();
        Common.ChangeLanguage(from);
        int version = Localizer.Of(context.World)!.Version;
        Common.ChangeLanguage(by);
        Assert.Equal(expected, Common.languageIndex);
        Assert.Equal(Common.languageList[expected], Localizer.Of(context.World)!.CurrentLanguage);
        // The start and end index differ in all four cases, so the localizer's version has to move
        // in each; it is compared for change only, not for a certain step.
        Assert.Equal(from != expected, Localizer.Of(context.World)!.Version != version);
        Assert.Equal(expected, LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveLanguage, -1));
    }

    /// <summary>
    /// Valid indexes for two languages are 0 and 1. A saved 7 or -1 falls back to index 1, while a
    /// saved 0 is honoured although it is not the default.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 1)] // out of the list: the default index
    [InlineData(-1, 1)]
    public void TheSavedLanguageIsUsedWhenInTheList(int saved, int expected)
    {
        UseLanguages("English", "Chinese (Simplified)");
        Start();
        LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveLanguage, saved);
        LocalDataManager.Instance.SyncGlobleData();
        context.Restart();
        UseLanguages("English", "Chinese (Simplified)");
        Start();
        Assert.Equal(expected, Common.languageIndex);
    }

    [Fact]
    public void ALanguageUnknownToTheLocalizerLeavesItsLanguage()
    {
        // The table lists Klingon but the localizer is given English alone, so the two can
        // disagree: CommonData moves to index 1 and the localizer stays where it was.
        context.UseTables(new() { [StepAssetsPath.LaunguageTable] = Languages("English", "Klingon"), [StepAssetsPath.GlobalConfig] = Global });
        var localizer = new Localizer();
        localizer.AddLanguage("English", "en", new Dictionary<string, string>());
        localizer.Install(context.World);
        Start();
        Common.ChangeLanguage(1);
        Assert.Equal("Klingon", Common.GetLanguageName());
        Assert.Equal("English", localizer.CurrentLanguage);
    }

    [Theory]
    [InlineData("English", 0)]
    [InlineData("en", 0)] // a code the localizer knows
    [InlineData("Elvish", 1)] // unknown: the saved choice stays
    public void TheCommandLineLanguageHoldsForThisRunWithoutReplacingTheSavedOne(string wanted, int expected)
    {
        UseLanguages("English", "Chinese (Simplified)");
        CommonData.LanguageOverride = wanted;
        Start();
        Assert.Equal(expected, Common.languageIndex);
        Assert.Equal(Common.languageList[expected], Localizer.Of(context.World)!.CurrentLanguage);
        // The first start saves 1, for Chinese (Simplified), whichever language the override
        // selects for the run.
        Assert.Equal(1, LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveLanguage, -1));
    }

    [Fact]
    public void InitRunsItsStepsInOrderAndANewPlayerJoinsGroupA()
    {
        UseLanguages("English");
        var order = new List<string>();
        // The step records playerAB at the moment it runs, so "roles:A" shows that the group was
        // assigned before the first step and not merely by the end of Init.
        CommonData.DataInitSteps.Add(new InitStep("roles", () => order.Add("roles:" + Common.playerAB)));
        CommonData.DataInitSteps.Add(new InitStep("photos", () => order.Add("photos")));
        CommonData.GameStart = () => order.Add("start");
        using LogCapture log = Log.Capture();
        Start();
        Assert.Equal(["roles:A", "photos", "start"], order);
        Assert.True(log.Contains(LogLevel.Info, "这是一个用户A"));
        Assert.Equal("A", LocalDataManager.Instance.ReadGlobleData(SaveDataName.SavePlayerAB, "0"));
        Assert.Equal(1, Common.startGameDays);
        Assert.Equal("101#102#103", Common.GlobalTable[SaveDataName.Daily_reward].param1);
    }

    /// <summary>
    /// The step's exception passes out of Init uncaught, and GameStart, which follows the steps, is
    /// not reached.
    /// </summary>
    [Fact]
    public void AFailingStepEndsInitThere()
    {
        UseLanguages("English");
        bool started = false;
        CommonData.DataInitSteps.Add(new InitStep("roles", () => throw new TableLoadException($"table \"{StepAssetsPath.CharacterConfig}\" was not found")));
        CommonData.GameStart = () => started = true;
        Assert.Throws<TableLoadException>(Start);
        Assert.False(started);
    }

    [Fact]
    public void AMissingCommonTableEndsInitBeforeTheDataSingletons()
    {
        // GlobalConfig is left out, so the text loader returns null for it and the load throws
        // before the registered step can run.
        context.UseTables(new() { [StepAssetsPath.LaunguageTable] = Languages("English") });
        bool ran = false;
        CommonData.DataInitSteps.Add(new InitStep("roles", () => ran = true));
        Assert.Throws<TableLoadException>(Start);
        Assert.False(ran);
    }

    /// <summary>
    /// The first start deletes the old save and records the reset twice, as a preference set to 1
    /// and as a marker file in the data folder. The second start finds these records and leaves the
    /// new Role1 save alone.
    /// </summary>
    [Fact]
    public void TheDataFolderIsWipedOnceOnly()
    {
        UseLanguages("English");
        string stale = Path.Combine(context.Paths.DataDir, "Role1.sav");
        File.WriteAllText(stale, "{}");
        Start();
        Assert.False(File.Exists(stale));
        Assert.Equal(1, LoomData.Instance.GetInt(CommonData.DeletePreference, 0));
        Assert.True(File.Exists(Path.Combine(context.Paths.DataDir, CommonData.ResetMarkerFile)));

        // saveDataToFile writes straight to disk, so this record outlives the Restart without a
        // sync.
        LocalDataManager.Instance.saveDataToFile(new LocalData { SaveNameID = 4 }, "Role1");
        context.Restart();
        UseLanguages("English");
        Start();
        Assert.Equal(4, LocalDataManager.Instance.ReadData<LocalData>("LocalData", "Role1").SaveNameID);
    }

    /// <summary>
    /// One surviving record of the reset is enough to prevent another wipe. The start then restores
    /// the lost one and logs a warning that names the preference key.
    /// </summary>
    [Theory]
    [InlineData(true, false)] // the preferences file deleted or moved aside
    [InlineData(false, true)] // the data folder's marker deleted
    public void EitherRecordOfTheResetKeepsTheSavesAndTheMissingOneIsWrittenAgain(bool losePreferences, bool loseMarker)
    {
        UseLanguages("English");
        Start();
        string marker = Path.Combine(context.Paths.DataDir, CommonData.ResetMarkerFile);
        Assert.True(File.Exists(marker));
        LocalDataManager.Instance.saveDataToFile(new LocalData { SaveNameID = 4 }, "Role1");
        // The files are removed before Restart, so that the new process loads its preferences
        // without the reset entry or finds the folder without its marker.
        if (losePreferences)
        {
            File.Delete(context.Prefs.FilePath);
        }

        if (loseMarker)
        {
            File.Delete(marker);
        }

        context.Restart();
        UseLanguages("English");
        using LogCapture log = Log.Capture();
        Start();
        Assert.Equal(4, LocalDataManager.Instance.ReadData<LocalData>("LocalData", "Role1").SaveNameID);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(CommonData.DeletePreference, StringComparison.Ordinal));
        Assert.True(File.Exists(marker));
        Assert.Equal(1, LoomData.Instance.GetInt(CommonData.DeletePreference, 0));
    }

    /// <summary>
    /// The wipe removes the .sav file and the leftover temporary file of an interrupted save, while
    /// a text file and a nested picture stay. Widening the wipe would cost players files that they
    /// keep in the same folder.
    /// </summary>
    [Fact]
    public void TheWipeOfAChosenFolderDeletesOnlyTheGamesOwnFiles()
    {
        UseLanguages("English");
        string mine = Path.Combine(context.Paths.DataDir, "notes.txt");
        string nested = Path.Combine(context.Paths.DataDir, "photos", "keep.png");
        Directory.CreateDirectory(Path.GetDirectoryName(nested)!);
        File.WriteAllText(mine, "player's");
        File.WriteAllText(nested, "player's");
        File.WriteAllText(Path.Combine(context.Paths.DataDir, "SavePhoto1.sav"), "{}");
        Directory.CreateDirectory(Path.Combine(context.Paths.DataDir, "GlobleData"));
        File.WriteAllText(Path.Combine(context.Paths.DataDir, "GlobleData", "GlobleData.sav" + AtomicFile.TempMarker + "0f3a"), "half");
        Start();
        Assert.True(File.Exists(mine));
        Assert.True(File.Exists(nested));
        Assert.False(File.Exists(Path.Combine(context.Paths.DataDir, "SavePhoto1.sav")));
        Assert.False(File.Exists(Path.Combine(context.Paths.DataDir, "GlobleData", "GlobleData.sav" + AtomicFile.TempMarker + "0f3a")));
    }

    /// <summary>
    /// Rewards form a list and not a set: adding 5 twice stores [5, 5], and both entries come back
    /// after the sync and restart.
    /// </summary>
    [Fact]
    public void RewardDressesRepeatAndSurviveThroughTheGlobalFile()
    {
        UseLanguages("English");
        Start();
        Common.AddRewardDress(5);
        Common.AddRewardDress(5);
        Assert.True(Common.HasRewardDress(5));
        Assert.False(Common.HasRewardDress(6));
        LocalDataManager.Instance.SyncGlobleData();
        context.Restart();
        UseLanguages("English");
        Start();
        Assert.Equal([5, 5], Common.rewardDressList);
    }

    [Fact]
    public void GameDaysCountCalendarDaysOfPlay()
    {
        UseLanguages("English");
        Start();
        Common.UpdateGameDays();
        Common.UpdateGameDays();
        Assert.Equal(1, Common.startGameDays);
        // Five days pass without play, yet the count rises by one, from 1 to 2, because it counts
        // dates on which the game was played. The repeated calls show that a date counts once.
        context.World.WallClock.Advance(TimeSpan.FromDays(5));
        Common.UpdateGameDays();
        Common.UpdateGameDays();
        Assert.Equal(2, Common.startGameDays);
        Assert.Equal(2, LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveGameDay, 0));
    }

    [Fact]
    public void TheEraseInputIsTheToolsScreenPosition()
    {
        Assert.Equal(Vector2.Zero, Common.GetEraseInputData());
        Node tool = context.World.ActiveScene.CreateRoot("towel");
        tool.AnchoredPosition = new Vector2(120, 340);
        Common.eraseTool = tool;
        Assert.Equal(tool.Position, Common.GetEraseInputData());
        // Rules out a match by accident: if the tool sat at zero, the assertion above would also
        // hold for a method that ignored it.
        Assert.NotEqual(Vector2.Zero, tool.Position);
        // eraseTool still refers to the destroyed node here, so the method has to notice the
        // destruction itself and return zero.
        tool.Destroy();
        context.Runner.Step();
        Assert.Equal(Vector2.Zero, Common.GetEraseInputData());
    }

    [Fact]
    public void TheGameWideTickBroadcastsEverySecondFromOneSecondOn()
    {
        int ticks = 0;
        // Kept in a variable so that RemoveListener receives the same delegate that was added.
        Action count = () => ticks++;
        EventCenter.AddListener(EventType.OneSceondTimeUp, count);
        try
        {
            GameData.Instance.Init();
            GameData.Instance.Init(); // a second start does not double the tick
            context.Runner.Step();
            Assert.Equal(0, ticks);
            // The extra 0.05 seconds keep the third tick from depending on rounding of frame
            // times. A doubled timer would give 6 here.
            context.Runner.RunSeconds(3.05f);
            Assert.Equal(3, ticks);
        }
        finally
        {
            // Runs even when an assertion fails, since a listener left on the static EventCenter
            // could be called during later tests.
            EventCenter.RemoveListener(EventType.OneSceondTimeUp, count);
        }
    }
}
