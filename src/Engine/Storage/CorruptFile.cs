using System.Globalization;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Storage;

/// <summary>
/// Moves a stored file that cannot be read out of the way, so that the next start reads the store
/// as empty instead of failing on the same file for ever. The bad file is kept for inspection, with
/// the newest few of its earlier copies; older copies are deleted, so damage that repeats at every
/// start cannot fill the disk.
/// </summary>
public static class CorruptFile
{
    public const string Marker = ".corrupt-";

    /// <summary>How many moved-aside copies of one file are kept.</summary>
    public const int KeptCopies = 5;

    /// <returns>The path the file was moved to.</returns>
    public static string MoveAside(string path, WallClock clock, string reason)
    {
        string stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // Numbered past the newest copy of the same second, never into a gap that removing old copies left.
        int last = Copies(path).Where(c => c.Stamp == stamp).Select(c => c.Number).DefaultIfEmpty(0).Max();
        string target = last == 0 ? path + Marker + stamp : path + Marker + stamp + "-" + (last + 1).ToString(CultureInfo.InvariantCulture);

        File.Move(path, target);
        Log.Error($"stored file \"{path}\" cannot be read ({reason}); moved aside to \"{target}\" and read as empty");
        RemoveOldCopies(path);
        return target;
    }

    /// <summary>The moved-aside copies of <paramref name="path"/>, oldest first.</summary>
    public static List<string> CopiesOf(string path) => [.. Copies(path).Select(c => c.File)];

    private static IEnumerable<(string File, string Stamp, int Number)> Copies(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        string prefix = Path.GetFileName(path) + Marker;
        return Directory.EnumerateFiles(folder, prefix + "*")
            .Select(f => (File: f, Order: OrderOf(Path.GetFileName(f)[prefix.Length..])))
            .Where(c => c.Order != null)
            .Select(c => (c.File, c.Order!.Value.Stamp, c.Order!.Value.Number))
            .OrderBy(c => c.Stamp, StringComparer.Ordinal)
            .ThenBy(c => c.Number)
            .ToList();
    }

    private static void RemoveOldCopies(string path)
    {
        List<string> copies = CopiesOf(path);
        foreach (string old in copies.Take(copies.Count - KeptCopies))
        {
            File.Delete(old);
            Log.Info($"removed the old moved-aside copy \"{old}\" (the newest {KeptCopies} are kept)");
        }
    }

    // "20260102-030405" or "20260102-030405-3": the time stamp, then the number of that second's copy.
    private static (string Stamp, int Number)? OrderOf(string suffix)
    {
        const int stampLength = 15;
        if (suffix.Length < stampLength)
        {
            return null;
        }

        string stamp = suffix[..stampLength];
        if (suffix.Length == stampLength)
        {
            return (stamp, 1);
        }

        return suffix[stampLength] == '-' && int.TryParse(suffix[(stampLength + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? (stamp, n)
            : null;
    }
}
