using System.Globalization;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Storage;

/// <summary>
/// Moves a stored file that cannot be read out of the way, so that the next start reads the store
/// as empty instead of failing on the same file for ever. The bad file is kept for inspection.
/// </summary>
public static class CorruptFile
{
    public const string Marker = ".corrupt-";

    /// <returns>The path the file was moved to.</returns>
    public static string MoveAside(string path, WallClock clock, string reason)
    {
        string stamp = clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = path + Marker + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = path + Marker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(path, target);
        Log.Error($"stored file \"{path}\" cannot be read ({reason}); moved aside to \"{target}\" and read as empty");
        return target;
    }
}
