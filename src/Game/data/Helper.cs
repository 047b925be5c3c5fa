using GlowStudio.Engine.UI;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Data;

/// <summary>Small helpers: showing and hiding a canvas group, and calendar days since a stored date.</summary>
public static class Helper
{
    /// <summary>Shows (opaque, clickable, blocking) or hides (transparent, letting the pointer through) a group.</summary>
    public static void SetActive(CanvasGroup cg, bool isShow)
    {
        cg.BlocksRaycasts = isShow;
        cg.Interactable = isShow;
        cg.Alpha = isShow ? 1f : 0f;
    }

    /// <summary>
    /// Whole days (fraction dropped) between now and the date stored under <paramref name="type"/>
    /// in the global save file; a missing date counts as yesterday's midnight.
    /// </summary>
    public static int IsNewDay(string type)
    {
        DateTime now = Stage.WallClock.Now;
        DateTime yesterday = DateTime.SpecifyKind(now.Date.AddDays(-1), DateTimeKind.Unspecified);
        DateTime last = LocalDataManager.Instance.ReadGlobleData(type, yesterday);
        return (int)Math.Abs((DateTime.SpecifyKind(now, DateTimeKind.Unspecified) - last).TotalDays);
    }

    /// <summary>Stores today's date (midnight, local) under <paramref name="type"/> in the global save file.</summary>
    public static void SetNewDay(string type) =>
        LocalDataManager.Instance.SaveGlobleData(type, DateTime.SpecifyKind(Stage.WallClock.Now.Date, DateTimeKind.Unspecified));
}
