using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;
using GlowStudio.Game.Data;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Analytics;

/// <summary>
/// The retention channel: the install day, the day number, opens, the first open of the life and
/// of the day, and play time, sent as "app_open" at start and "app_run" every 20 seconds of
/// running. Every event carries "_day" (day number since the first run) and "user_day". Dates are
/// stored as text in the device culture's short date-and-time form, in UTC+8.
/// </summary>
public sealed class Kelp_SDK : SingleTon<Kelp_SDK>
{
    public const string RegisterDateKey = "registerDate";
    public const string LastOpenDateKey = "lastOpenDate";
    public const string OpenCountKey = "openCount";
    public const string LastVersionKey = "lastVersion";
    public const string LifeFirstKey = "lifeFirst";
    public const string LastDayKey = "lastDay";

    /// <summary>Seconds of running between two "app_run" events.</summary>
    public const double RunTimeReportSeconds = 20;

    private static readonly TimeSpan ServerOffset = TimeSpan.FromHours(8);

    public string registerDate = "";
    public string lastOpenDate = "";
    public int targetDay = 1;
    public int userDay = 1;

    /// <summary>Run time in milliseconds when focus was last lost.</summary>
    public int focusTime;

    private Tween? onlineTick;

    private static LoomData Prefs => LoomData.Instance;

    public void InitAnalytics()
    {
        Log.Info("1111");
        initTagetDay();
        KelpSDKManager.Instance.InitKelpSDK();
        SendAppOpen();
    }

    /// <summary>Reads the first-run and last-open dates (setting both on the first run), counts the days, starts the online-time tick.</summary>
    public void initTagetDay()
    {
        registerDate = Prefs.GetString(RegisterDateKey, "");
        lastOpenDate = Prefs.GetString(LastOpenDateKey, "");
        if (registerDate.Length == 0)
        {
            registerDate = lastOpenDate = CurrentDateText();
            Prefs.SetString(RegisterDateKey, registerDate);
            Prefs.SetString(LastOpenDateKey, lastOpenDate);
        }

        DateTime now = ServerNow();
        DateTime registered = ParseStored(RegisterDateKey, registerDate, now);
        DateTime lastOpen = ParseStored(LastOpenDateKey, lastOpenDate, now);
        if (now - lastOpen >= TimeSpan.FromDays(1))
        {
            userDay += 1;
            lastOpenDate = CurrentDateText();
            Prefs.SetString(LastOpenDateKey, lastOpenDate);
        }

        targetDay += Math.Max(0, (int)(now - registered).TotalDays);
        StartOnlineTick();
    }

    /// <summary>Opens counted for this version line: one more when the version is the last counted one; a new version keeps the count and is remembered.</summary>
    public int GetOpenCount()
    {
        int count = Prefs.GetInt(OpenCountKey, 1);
        int version = int.Parse(CurrentBundleVersion.version, CultureInfo.InvariantCulture);
        if (version == Prefs.GetInt(LastVersionKey, 0))
        {
            count += 1;
        }
        else
        {
            Prefs.SetInt(LastVersionKey, version);
        }

        Prefs.SetInt(OpenCountKey, count);
        return count;
    }

    /// <summary>True once in the life of the installation.</summary>
    public bool CheckLifeFirst()
    {
        int first = Prefs.GetInt(LifeFirstKey, 1);
        Prefs.SetInt(LifeFirstKey, 0);
        return first == 1;
    }

    /// <summary>True at the first open of a day; the year, month and day of the last one are compared one by one.</summary>
    public bool CheckDayFirst()
    {
        DateTime today = Stage.WallClock.Now;
        string yesterday = DateText(today.AddDays(-1));
        string stored = Prefs.GetString(LastDayKey, yesterday);
        DateTime last = TryParse(stored, out DateTime parsed) ? parsed : today.AddDays(-1);
        if (last.Year >= today.Year && last.Month >= today.Month && last.Day >= today.Day)
        {
            return false;
        }

        Prefs.SetString(LastDayKey, DateText(today));
        return true;
    }

    /// <summary>"app_open" with the open count and the two firsts.</summary>
    public void SendAppOpen()
    {
        var map = new Dictionary<string, object?>
        {
            ["count"] = GetOpenCount(),
            ["life_first"] = CheckLifeFirst(),
            ["day_first"] = CheckDayFirst(),
        };
        OnNewEvent("app_open", map);
    }

    /// <summary>Sends <paramref name="eventName"/> with <paramref name="dic"/> and the day facts (overwriting any given).</summary>
    public void OnNewEvent(string eventName, Dictionary<string, object?> dic)
    {
        dic["_day"] = targetDay;
        dic["user_day"] = userDay;
        United.OnNewEvent(eventName, SdkJson.Write(dic));
    }

    public void OnNewEvent(string eventName) => OnNewEvent(eventName, new Dictionary<string, object?>());

    public void OnNewEvent(string eventName, string key, object? value) =>
        OnNewEvent(eventName, new Dictionary<string, object?> { [key] = value });

    public void SetProperty(string key, string value) => United.SetUserProperty(key, value);

    public void flushCurrentUserInfo(string key, string value) =>
        United.flushCurrentUserInfo(SdkJson.Write(new Dictionary<string, string> { [key] = value }));

    public void SetAfSource(string value) => United.setAfSource(value);

    public void SetChannelAB(string value) => United.setChannelAB(value);

    public void SetAfCampaign(string value) => United.setAfcampaign(value);

    public string GetOnlineParamsByKey(string key) => United.GetOnlineParamsByKey(key);

    /// <summary>"app_run" with the seconds online since the last one; the count starts again.</summary>
    public void SendRunTime()
    {
        OnNewEvent("app_run", "_duration", GameData.Instance.OnLineTime);
        GameData.Instance.OnLineTime = 0;
    }

    public void OnFocus(bool isFocus)
    {
        if (!isFocus)
        {
            focusTime = (int)Math.Ceiling(Stage.Clock.RealTimeSinceStartup * 1000);
        }
    }

    private static UnitedSDKManager United =>
        UnitedSDKManager.Instance ?? throw new InvalidOperationException("UnitedSDKManager is missing: InitAnalytics has not made it");

    private void StartOnlineTick()
    {
        if (onlineTick is { IsActive: true })
        {
            return;
        }

        onlineTick = Tools.Instance.RepeatInterval(false, -1, 1f, () =>
        {
            GameData.Instance.OnLineTime += 1;
            if (GameData.Instance.OnLineTime >= RunTimeReportSeconds)
            {
                SendRunTime();
            }
        }, null);
    }

    private static DateTime ServerNow() => Stage.WallClock.UtcNow + ServerOffset;

    private static string CurrentDateText() => DateText(ServerNow());

    private static string DateText(DateTime time) => time.ToString("g", CultureInfo.CurrentCulture);

    private static bool TryParse(string text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time);

    // A stored date that no longer reads (another culture wrote it) counts as now and is written anew.
    private static DateTime ParseStored(string key, string text, DateTime now)
    {
        if (TryParse(text, out DateTime time))
        {
            return time;
        }

        Log.Error($"retention: the stored {key} \"{text}\" is not a date; it starts again from now");
        Prefs.SetString(key, DateText(now));
        return now;
    }
}
