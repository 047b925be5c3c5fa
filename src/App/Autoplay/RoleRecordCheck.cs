using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Model;

namespace GlowStudio.App.Autoplay;

/// <summary>Whether the record of the role the bot made over reached the disk as the game last held it.</summary>
public static class RoleRecordCheck
{
    /// <summary>
    /// What is wrong with the stored record of <paramref name="held"/>'s role in the saves folder
    /// <paramref name="dataDir"/>, or null: it must be there, readable, complete, and hold the
    /// progress, outfit, colours and background the game held.
    /// </summary>
    public static string? Problem(string dataDir, RoleData held)
    {
        var store = new SaveStore(dataDir, new WallClock(), folderIsShared: true);
        string file = LocalDataManager.fomatUrl(RoleMainData.StoreName(held.id));
        RoleData? stored;
        try
        {
            stored = store.Load<RoleData?>(RoleMainData.RecordKey, file, null, LocalDataManager.getSetting());
        }
        catch (SaveStoreException e)
        {
            return $"the record of role {held.id} cannot be read: {e.Message}";
        }

        if (stored == null)
        {
            return $"there is no record of role {held.id} in {store.FullPath(file)}";
        }

        if (!stored.isComplete)
        {
            return $"the record of role {held.id} on disk is not complete";
        }

        List<string> differences = [];
        void Compare<T>(string what, T onDisk, T inGame)
        {
            if (!EqualityComparer<T>.Default.Equals(onDisk, inGame))
            {
                differences.Add($"{what} {onDisk} on disk, {inGame} in the game");
            }
        }

        Compare("complete", stored.isComplete, held.isComplete);
        Compare("big step", stored.bigStep, held.bigStep);
        Compare("small step", stored.smallStep, held.smallStep);
        Compare("background", stored.bgId, held.bgId);
        Compare("hair colour", stored.hairColor, held.hairColor);
        Compare("outfit", Outfit(stored), Outfit(held));
        return differences.Count == 0 ? null : $"the record of role {held.id} on disk differs from the game's: {string.Join("; ", differences)}";
    }

    private static string Outfit(RoleData record) =>
        string.Join(",", record.WearDict.OrderBy(w => w.Key).Select(w => $"{w.Key}:{w.Value}"));
}
