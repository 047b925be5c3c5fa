using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Photo;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>
/// A data folder as the next start will find it: what the global save lists, and the role and photo
/// records, each checked to be readable and to make sense; any damaged or half-written file is a
/// problem. <see cref="Kept"/> is what a later start must keep unchanged.
/// </summary>
internal sealed class StoredGame
{
    private const string GlobalFile = "GlobleData/GlobleData" + SaveStore.FileExtension;
    private const int LastBigStep = 6;

    // PNG's signature and its closing chunk: a picture cut short by a crash lacks the end.
    private static readonly byte[] PngStart = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] PngEnd = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    private static readonly Lazy<Dictionary<int, Deploy_dressupConfig>> Dress = new(() =>
    {
        Dictionary<int, Deploy_dressupConfig> items = [];
        new TableManager().LoadTable(StepAssetsPath.Deploy_dressupConfig, items);
        return items;
    });

    private readonly List<string> problems = [];
    private readonly List<string> kept = [];

    private StoredGame()
    {
    }

    /// <summary>What is wrong in the folder; empty when nothing is.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The stored progress, one line a value: the global save's list and counts, each role's and each listed photo's record.</summary>
    public IReadOnlyList<string> Kept => kept;

    /// <summary>How many files were read and checked.</summary>
    public int FilesChecked { get; private set; }

    public int PhotoCount { get; private set; }

    /// <summary>Reads the folders under <paramref name="root"/> (a --data-dir). Temp files of interrupted writes are a problem only when <paramref name="tempFilesAllowed"/> is false.</summary>
    public static StoredGame Read(string root, bool tempFilesAllowed)
    {
        var game = new StoredGame();
        game.ReadAll(root, tempFilesAllowed);
        return game;
    }

    private void ReadAll(string root, bool tempFilesAllowed)
    {
        string data = Path.Combine(root, "data");
        var store = new SaveStore(data, new WallClock(), folderIsShared: true);
        SaveSettings onDisk = LocalDataManager.getSetting();
        if (!File.Exists(store.FullPath(GlobalFile)))
        {
            CheckFiles(root, tempFilesAllowed);
            return; // killed before the first save: nothing is stored yet
        }

        FilesChecked++;
        int roleNum = Read(() => store.Load(SaveDataName.SaveRoleNum, GlobalFile, RoleMainData.DefaultRoleNum, onDisk), "the number of roles");
        List<int> photos = Read(() => store.Load(SaveDataName.SavePhotoList, GlobalFile, new List<int>(), onDisk), "the photo list") ?? [];
        int nextPhoto = Read(() => store.Load(SaveDataName.SavePhotoId, GlobalFile, PhotoMainData.FirstId, onDisk), "the next photo id");
        kept.Add($"roles {roleNum}, photos [{string.Join(", ", photos)}], next photo {nextPhoto}");

        HashSet<int> complete = [];
        for (int id = 1; id <= roleNum; id++)
        {
            string file = LocalDataManager.fomatUrl(RoleMainData.StoreName(id));
            if (File.Exists(store.FullPath(file)))
            {
                FilesChecked++;
                RoleData? role = Read(() => store.Load<RoleData?>(RoleMainData.RecordKey, file, null, onDisk), $"role {id}'s record");
                CheckRole(id, role);
                if (role is { isComplete: true })
                {
                    complete.Add(id);
                }
            }
        }

        foreach (int id in photos)
        {
            string file = LocalDataManager.fomatUrl(PhotoMainData.StoreName(id));
            if (!File.Exists(store.FullPath(file)))
            {
                problems.Add($"photo {id} is listed but its record {file} is not there");
                continue;
            }

            FilesChecked++;
            PhotoData? photo = Read(() => store.Load<PhotoData?>(PhotoMainData.RecordKey, file, null, onDisk), $"photo {id}'s record");
            CheckPhoto(id, photo, data, roleNum, nextPhoto);

            // The photo card finishes her before it takes the photo, and the records are saved before the list.
            if (photo != null && !complete.Contains(photo.roleId))
            {
                problems.Add($"photo {id} of role {photo.roleId} is listed, but her record is not saved as complete");
            }
        }

        PhotoCount = photos.Count;
        CheckFiles(root, tempFilesAllowed);
    }

    private void CheckRole(int id, RoleData? role)
    {
        if (role == null)
        {
            problems.Add($"role {id}'s record file holds no record");
            return;
        }

        List<string> wrong = [];
        if (role.id != id)
        {
            wrong.Add($"its id is {role.id}");
        }

        if (role.bigStep is < 1 or > LastBigStep || role.smallStep < 1)
        {
            wrong.Add($"its step {role.bigStep}.{role.smallStep} does not exist");
        }

        if (role.isComplete && (!role.isUnlock || role.bigStep != LastBigStep))
        {
            wrong.Add($"it is complete but {(role.isUnlock ? $"at step {role.bigStep}" : "locked")}");
        }

        if (role.isUnlock && role.WearDict.Count == 0)
        {
            wrong.Add("it is unlocked and wears nothing");
        }

        wrong.AddRange(role.WearDict.Where(w => !Dress.Value.TryGetValue(w.Value, out Deploy_dressupConfig? item) || item.BigEquipTypeID != w.Key)
            .Select(w => $"it wears {w.Value} as a piece of type {w.Key}, which the dress table does not have"));
        if (role.bgId != 0 && !Dress.Value.ContainsKey(role.bgId))
        {
            wrong.Add($"its background {role.bgId} is not in the dress table");
        }

        if (wrong.Count > 0)
        {
            problems.Add($"role {id}'s record is not valid: {string.Join("; ", wrong)}");
        }

        kept.Add(string.Create(CultureInfo.InvariantCulture,
            $"role {id}: unlocked {role.isUnlock}, complete {role.isComplete}, step {role.bigStep}.{role.smallStep}, background {role.bgId}, hair {role.hairColor}, wears {string.Join(",", role.WearDict.OrderBy(w => w.Key).Select(w => $"{w.Key}:{w.Value}"))}"));
    }

    private void CheckPhoto(int id, PhotoData? photo, string data, int roleNum, int nextPhoto)
    {
        if (photo == null || photo.id != id)
        {
            problems.Add($"photo {id}'s record is not readable as photo {id} (it holds {photo?.id.ToString(CultureInfo.InvariantCulture) ?? "nothing"})");
            return;
        }

        if (id >= nextPhoto || photo.roleId < 1 || photo.roleId > roleNum || photo.Dress.Count == 0 || photo.Dress.Any(d => !Dress.Value.ContainsKey(d)))
        {
            problems.Add($"photo {id}'s record is not valid: role {photo.roleId}, dress [{string.Join(", ", photo.Dress)}], next id {nextPhoto}");
        }

        if (photo.before.Length > 0 && !File.Exists(Path.Combine(data, BeforePictures.FolderName, photo.before)))
        {
            problems.Add($"photo {id} shows the before picture {photo.before}, which is not there");
        }

        kept.Add($"photo {id}: role {photo.roleId}, background {photo.bgId}, dress [{string.Join(", ", photo.Dress)}], before \"{photo.before}\"");
    }

    // No file moved aside as damaged, none half-written, every picture whole.
    private void CheckFiles(string root, bool tempFilesAllowed)
    {
        if (!Directory.Exists(root))
        {
            return; // killed before it made its folders
        }

        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetFileName(file);
            if (name.Contains(CorruptFile.Marker, StringComparison.Ordinal))
            {
                problems.Add($"{file} was moved aside as damaged");
            }
            else if (name.Contains(AtomicFile.TempMarker, StringComparison.Ordinal))
            {
                if (!tempFilesAllowed)
                {
                    problems.Add($"{file} is a temp file left behind");
                }
            }
            else if (name.EndsWith(".png", StringComparison.Ordinal))
            {
                FilesChecked++;
                byte[] png = File.ReadAllBytes(file);
                if (png.Length < PngStart.Length + PngEnd.Length || !png.AsSpan(0, PngStart.Length).SequenceEqual(PngStart) || !png.AsSpan(png.Length - PngEnd.Length).SequenceEqual(PngEnd))
                {
                    problems.Add($"{file} is not a whole picture ({png.Length} bytes)");
                }
            }
        }
    }

    private T Read<T>(Func<T> load, string what)
    {
        try
        {
            return load();
        }
        catch (SaveStoreException e)
        {
            problems.Add($"{what} cannot be read: {e.Message}");
            return default!;
        }
    }
}
