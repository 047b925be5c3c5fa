using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Data;

/// <summary>
/// The game-wide state: runs the data side of start-up, and keeps the languages, the player's test
/// group, the count of game days, the dresses won as rewards and the tool that drives the erase masks.
/// </summary>
public sealed class CommonData : SingleTon<CommonData>
{
    public const string DeletePreference = "isDelete2";

    /// <summary>The data folder's own record that the one-time reset ran (beside "isDelete2" in the preferences).</summary>
    public const string ResetMarkerFile = "isDelete2.done";
    public const string PreferredLanguage = "Chinese (Simplified)";

    public Dictionary<int, LanguageInfoJsonObject> LanguageTable = [];
    public Dictionary<string, GlobalJsonObject> GlobalTable = [];
    public List<string> languageList = [];
    public int languageIndex;
    public string playerAB = "0";
    public int startGameDays;
    public List<int> rewardDressList = [];

    static CommonData() => ProcessState.Track(static () =>
    {
        DataInitSteps.Clear();
        GameStart = null;
        LanguageOverride = null;
        FirstStartLanguage = null;
    });

    /// <summary>The tool whose screen position drives the erase masks; set by the makeover tools.</summary>
    public Node? eraseTool;

    /// <summary>
    /// The start-ups <see cref="Init"/> runs, in list order, after the test group is settled. The
    /// game's start-up hands over the standard ones as it loads the first scene (a test may replace
    /// them); a scene reload keeps them.
    /// </summary>
    public static List<InitStep> DataInitSteps { get; } = [];

    /// <summary>Runs last, once the data is ready: finds and starts the game's entry class.</summary>
    public static Action? GameStart { get; set; }

    /// <summary>A language name or code chosen on the command line: used for this run instead of the saved one, which stays.</summary>
    public static string? LanguageOverride { get; set; }

    /// <summary>The language a first start (no language saved yet) begins in, from the desktop's locale; none keeps <see cref="PreferredLanguage"/>.</summary>
    public static string? FirstStartLanguage { get; set; }

    private static LocalDataManager Local => LocalDataManager.Instance;

    /// <summary>The start-up listener. A failing step ends it there; the later steps do not run.</summary>
    public void Init()
    {
        ResetDataOnce();
        Local.init(null);
        startGameDays = Local.ReadGlobleData(SaveDataName.SaveGameDay, 1);
        InitCommonTable();
        rewardDressList = Local.ReadGlobleData(SaveDataName.SaveRewardDress, new List<int>());
        InitLanguage();
        InitABTest();
        foreach (InitStep step in DataInitSteps)
        {
            step.Run();
        }

        StartTrace.Mark("data start-up");
        if (GameStart == null)
        {
            Log.Warning("CommonData.Init: no game start is wired; the data is ready but nothing opens");
            return;
        }

        GameStart();
    }

    /// <summary>
    /// Empties the persistent data folder once per installation. Two records remember that it ran:
    /// the preference "isDelete2" and a marker file in the data folder, which the wipe never meets.
    /// Either one is enough to skip the wipe, so losing the preferences file does not cost the saves;
    /// a missing copy is written again.
    /// </summary>
    public static void ResetDataOnce()
    {
        SaveStore? store = Stage.World.GetService<SaveStore>();
        string? marker = store == null ? null : Path.Combine(store.Folder, ResetMarkerFile);
        bool inPreferences = LoomData.Instance.GetInt(DeletePreference, 0) != 0;
        bool inFolder = marker != null && File.Exists(marker);
        if (!inPreferences && !inFolder)
        {
            store?.ClearFolder();
        }
        else if (!inPreferences)
        {
            Log.Warning($"the preference \"{DeletePreference}\" is missing but \"{marker}\" says the data folder was reset; the saves are kept");
        }
        else if (marker != null && !inFolder)
        {
            Log.Warning($"\"{marker}\" is missing but the preference \"{DeletePreference}\" says the data folder was reset; the marker is written again");
        }

        if (!inPreferences)
        {
            LoomData.Instance.SetInt(DeletePreference, 1);
        }

        if (marker != null && !inFolder)
        {
            AtomicFile.WriteAllBytes(marker, "1\n"u8);
        }
    }

    /// <summary>Starts parsing the tables <see cref="InitCommonTable"/> loads (see <see cref="TableManager.Prefetch{T}"/>).</summary>
    public static Task PrefetchTables(TableManager tables) => Task.WhenAll(
        tables.Prefetch<LanguageInfoJsonObject>(StepAssetsPath.LaunguageTable),
        tables.Prefetch<GlobalJsonObject>(StepAssetsPath.GlobalConfig));

    public void InitCommonTable()
    {
        TableManager.Instance.LoadTable(StepAssetsPath.LaunguageTable, LanguageTable);
        TableManager.Instance.LoadTable(StepAssetsPath.GlobalConfig, GlobalTable);
    }

    public void InitLanguage()
    {
        languageList = [];
        foreach (LanguageInfoJsonObject row in LanguageTable.Values)
        {
            if (!languageList.Contains(row.jsonName))
            {
                languageList.Add(row.jsonName);
            }
        }

        int defaultIndex = Math.Max(0, languageList.IndexOf(PreferredLanguage));
        if (FirstStartLanguage != null && IndexOfLanguage(FirstStartLanguage) is int first and >= 0)
        {
            defaultIndex = first;
        }

        languageIndex = Local.ReadGlobleData(SaveDataName.SaveLanguage, defaultIndex);
        if (languageIndex < 0 || languageIndex >= languageList.Count)
        {
            languageIndex = defaultIndex;
        }

        Local.SaveGlobleData(SaveDataName.SaveLanguage, languageIndex);
        ApplyOverride();
        SetLocalizerLanguage();
    }

    public void ChangeLanguage(int index)
    {
        languageIndex += index;
        if (languageIndex < 0)
        {
            languageIndex = languageList.Count - 1;
        }
        else if (languageIndex >= languageList.Count)
        {
            languageIndex = 0;
        }

        SetLocalizerLanguage();
        Local.SaveGlobleData(SaveDataName.SaveLanguage, languageIndex);
    }

    public string GetLanguageName() => languageList[languageIndex];

    public void InitABTest()
    {
        playerAB = Local.ReadGlobleData(SaveDataName.SavePlayerAB, "0");
        if (playerAB == "0")
        {
            playerAB = "A";
            Local.SaveGlobleData(SaveDataName.SavePlayerAB, playerAB);
        }

        Log.Info("这是一个用户" + playerAB);
    }

    /// <summary>
    /// Counts the calendar days on which the game was played; the main menu calls it each time it
    /// starts its play-time timer.
    /// </summary>
    public void UpdateGameDays()
    {
        if (!Local.ReadGlobleData(SaveDataName.SaveFirstEnter, false))
        {
            Local.SaveGlobleData(SaveDataName.SaveFirstEnter, true);
            startGameDays = 1;
            Helper.SetNewDay(SaveDataName.Game_day);
        }

        if (Helper.IsNewDay(SaveDataName.Game_day) > 0)
        {
            startGameDays++;
            Helper.SetNewDay(SaveDataName.Game_day);
        }

        Local.SaveGlobleData(SaveDataName.SaveGameDay, startGameDays);
    }

    public void AddRewardDress(int id)
    {
        rewardDressList.Add(id);
        Local.SaveGlobleData(SaveDataName.SaveRewardDress, rewardDressList);
    }

    public bool HasRewardDress(int id) => rewardDressList.Contains(id);

    /// <summary>The screen position of the erase tool (world space is window pixels), or (0, 0) without a live tool.</summary>
    public Vector2 GetEraseInputData() => eraseTool is { IsAlive: true } tool ? tool.Position : Vector2.Zero;

    /// <summary>Called when the player leaves the makeover and when the album closes; it has nothing to do.</summary>
    public void ShowPraise()
    {
    }

    private void ApplyOverride()
    {
        if (string.IsNullOrEmpty(LanguageOverride))
        {
            return;
        }

        string wanted = LanguageOverride;
        int index = IndexOfLanguage(wanted);
        if (index < 0)
        {
            Log.Warning($"unknown language \"{wanted}\"; known: {string.Join(", ", languageList)}");
            return;
        }

        languageIndex = index;
    }

    // A language's place in the table, by its name or by a name or code the localizer knows it by.
    private int IndexOfLanguage(string wanted)
    {
        int index = languageList.IndexOf(wanted);
        if (index < 0 && Localizer() is { } localizer && localizer.Resolve(wanted) is { } known)
        {
            index = languageList.IndexOf(known);
        }

        return index;
    }

    private void SetLocalizerLanguage()
    {
        if (languageList.Count > 0 && Localizer() is { } localizer)
        {
            localizer.SetLanguage(languageList[languageIndex]);
        }
    }

    private static Localizer? Localizer() => Stage.HasWorld ? Engine.Localization.Localizer.Of(Stage.World) : null;
}
