using System.ComponentModel;
using System.Diagnostics;
using GlowStudio.Engine.Core;

namespace GlowStudio.DesktopHost;

/// <summary>
/// Opens links and the app's own pages with the desktop's opener ("xdg-open"), started with an
/// argument vector and never through a shell. Only http, https and mailto links and files inside
/// the app's own folders are opened; anything else is refused and logged.
/// </summary>
public sealed class PageOpener
{
    public const string OpenerProgram = "xdg-open";

    private readonly string[] ownFolders;
    private readonly Func<ProcessStartInfo, bool> launch;

    /// <param name="ownFolders">The folders whose files may be opened (the content, the app's state).</param>
    /// <param name="launch">Starts the opener; the default starts the process and does not wait for it.</param>
    public PageOpener(IEnumerable<string> ownFolders, Func<ProcessStartInfo, bool>? launch = null)
    {
        this.ownFolders = [.. ownFolders.Select(f => Path.TrimEndingDirectorySeparator(Path.GetFullPath(f)) + Path.DirectorySeparatorChar)];
        this.launch = launch ?? Start;
    }

    /// <summary>What <paramref name="target"/> becomes for the opener, or null when it may not be opened.</summary>
    public string? Resolve(string? target)
    {
        if (string.IsNullOrWhiteSpace(target) || target.Any(char.IsControl))
        {
            return null;
        }

        if (Uri.TryCreate(target, UriKind.Absolute, out Uri? uri) && !uri.IsFile)
        {
            return uri.Scheme is "http" or "https" or "mailto" ? uri.AbsoluteUri : null;
        }

        string path;
        try
        {
            path = Path.GetFullPath(uri?.IsFile == true ? uri.LocalPath : target);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }

        string inside = Path.TrimEndingDirectorySeparator(path) + Path.DirectorySeparatorChar;
        bool own = ownFolders.Any(f => inside.StartsWith(f, StringComparison.Ordinal));
        return own && (File.Exists(path) || Directory.Exists(path)) ? new Uri(path).AbsoluteUri : null;
    }

    /// <summary>Opens <paramref name="target"/>; false when it was refused or the opener could not start.</summary>
    public bool Open(string? target)
    {
        string? resolved = Resolve(target);
        if (resolved == null)
        {
            Log.Warning($"not opened: \"{target}\" is not an http, https or mailto link nor one of the app's own files");
            return false;
        }

        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(resolved);
        if (!launch(start))
        {
            return false;
        }

        Log.Info($"opened {resolved}");
        return true;
    }

    private static bool Start(ProcessStartInfo start)
    {
        try
        {
            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"{start.FileName} could not be started: {e.Message}");
            return false;
        }
    }
}
