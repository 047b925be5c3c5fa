/*
 * Constants only, with no state: each string identifies stored data, so changing a value leaves
 * anything saved under the old string unfound.
 */
namespace GlowStudio.Game.Data;

/// <summary>Names of the persistent keys and save-file prefixes.</summary>
public static class SaveDataName
{
    /// <summary>
    /// The stored text is "Role", unlike its neighbours, whose text repeats the constant's name.
    /// </summary>
    public const string SaveRole = "Role";
    public const string SavePhotoList = "SavePhotoList";
    public const string SavePhotoId = "SavePhotoId";
    /// <summary>
    /// Also the beginning of "SavePhotoList" and "SavePhotoId", so a search by this prefix matches
    /// those as well.
    /// </summary>
    public const string SavePhoto = "SavePhoto";
    public const string SaveSignStateList = "SaveSignStateList";
    public const string SaveSignState = "SaveSignState";
    public const string NewSignin = "NewSignin";
    public const string SaveRewardDress = "SaveRewardDress";
    public const string SaveBgmMute = "SaveBgmMute";
    public const string SaveSoundMute = "SaveSoundMute";
    public const string SaveLanguage = "SaveLanguage";
    public const string SaveSeeAdDress = "SaveSeeAdDress";
    public const string SaveRoleNum = "SaveRoleNum";
    public const string SaveFirstEnter = "SaveFirstEnter";
    public const string SaveFirstStart = "SaveFirstStart";
    public const string SaveSignNum = "SaveSignNum";
    public const string SavePlayerAB = "SavePlayerAB";

    /// <summary>A key of the global table, not a save key.</summary>
    public const string Daily_reward = "daily_reward";

    /// <summary>
    /// A different string from "SaveGameDay", so the two address separate entries.
    /// </summary>
    public const string Game_day = "Game_day";
    public const string SaveGameDay = "SaveGameDay";
}
