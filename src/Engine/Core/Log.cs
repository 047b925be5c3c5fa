#pragma warning disable RS0030 // the log is the one place that writes to the console
namespace GlowStudio.Engine.Core;

/// <summary>
/// Information, warning and error lines, to the console and an optional log file (detail lines
/// to the file alone).
/// Tests capture the lines of their own flow with <see cref="Capture"/>. Writing a line never
/// throws: a console or a file that cannot take it (a closed terminal, a full disk) drops the line.
/// </summary>
public static class Log
{
    private static readonly Lock FileLock = new();
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static LogFile? file;

    /// <summary>Whether lines are echoed to standard output (the default).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>
    /// Appends every later line to <paramref name="path"/> as well, creating its folder; the file
    /// rotates at the default bound of <see cref="LogFile"/>.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (FileLock)
        {
            file?.Dispose();
            file = new LogFile(path, WriteToStandardError);
        }
    }

    public static void CloseFile()
    {
        lock (FileLock)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>A line for the log file only (what a native library reports); the terminal never shows it.</summary>
    public static void Detail(string message) => Write(LogLevel.Detail, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Collects the lines written from this execution flow until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value, c => CurrentCapture.Value = c);
        CurrentCapture.Value = capture;
        return capture;
    }

    public static void Write(LogLevel level, string message)
    {
        CurrentCapture.Value?.Add(new LogLine(level, message));
        string line = $"[{LevelTag(level)}] {message}";
        if (EchoToConsole && level != LogLevel.Detail)
        {
            try
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            }
            catch (IOException)
            {
                // The terminal went away (its window was closed): the file still has the line.
            }
        }

        lock (FileLock)
        {
            file?.WriteLine(line);
        }
    }

    private static void WriteToStandardError(string message)
    {
        try
        {
            Console.Error.WriteLine($"[E] {message}");
        }
        catch (IOException)
        {
            // No terminal either: there is nowhere left to say it.
        }
    }

    private static char LevelTag(LogLevel level) => level switch
    {
        LogLevel.Detail => 'D',
        LogLevel.Info => 'I',
        LogLevel.Warning => 'W',
        _ => 'E',
    };
}
