using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;

namespace GlowStudio.Game.Data;

/// <summary>
/// The value type of every key of the global save file. At start-up a stored value that cannot be
/// read as its key's type (damage, a hand edit, an overflowing number) is dropped with a logged
/// error, so every reader gets the key's default instead of a start that fails for ever.
/// </summary>
public static class GlobalSaveKeys
{
    public static readonly IReadOnlyDictionary<string, Type> Types = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [LocalDataManager.GlobalMarkerKey] = typeof(int),
        [SaveDataName.SaveGameDay] = typeof(int),
        [SaveDataName.Game_day] = typeof(DateTime),
        [SaveDataName.SaveFirstEnter] = typeof(bool),
        [SaveDataName.SaveFirstStart] = typeof(bool),
        [SaveDataName.SaveRewardDress] = typeof(List<int>),
        [SaveDataName.SaveLanguage] = typeof(int),
        [SaveDataName.SavePlayerAB] = typeof(string),
        [SaveDataName.SaveBgmMute] = typeof(bool),
        [SaveDataName.SaveSoundMute] = typeof(bool),
        [SaveDataName.SaveRoleNum] = typeof(int),
        [SaveDataName.SaveSeeAdDress] = typeof(List<int>),
        [SaveDataName.SavePhotoId] = typeof(int),
        [SaveDataName.SavePhotoList] = typeof(List<int>),
        [SaveDataName.SaveSignStateList] = typeof(List<int>),
        [SaveDataName.SaveSignState] = typeof(bool),
        [SaveDataName.SaveSignNum] = typeof(int),
        [SaveDataName.NewSignin] = typeof(DateTime),
    };

    /// <summary>Drops from <paramref name="document"/> (in memory) every known key whose value cannot be read as its type.</summary>
    public static void DropUnreadable(SaveDocument document)
    {
        foreach ((string key, Type type) in Types)
        {
            if (document.ProblemReading(key, type) is { } problem)
            {
                document.DeleteKey(key);
                Log.Error($"{problem}; the key reads as its default");
            }
        }
    }
}
