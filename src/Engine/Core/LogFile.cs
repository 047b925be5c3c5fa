using System.Text;

namespace GlowStudio.Engine.Core;

/// <summary>
/// The log's file: every line is written straight to the file, unbuffered, so that a line that
/// cannot be written (a full disk, a file gone away) is dropped whole and never held back to fail
/// again. A write never throws; the first failure is reported once through
/// the report given at its opening, and the later lines are tried as they come.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly FileStream stream;
    private readonly Action<string> reportFailure;
    private bool failureReported;

    /// <param name="path">The file lines are appended to; its folder is created.</param>
    /// <param name="reportFailure">Told, once, why a line could not be written.</param>
    public LogFile(string path, Action<string> reportFailure)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.reportFailure = reportFailure;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public string Path { get; }

    /// <summary>How many lines could not be written.</summary>
    public int DroppedLines { get; private set; }

    public void WriteLine(string line)
    {
        try
        {
            stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            DroppedLines++;
            if (!failureReported)
            {
                failureReported = true;
                reportFailure($"the log \"{Path}\" cannot be written ({e.Message}); lines that cannot be written are dropped");
            }
        }
    }

    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost when closing fails.
        }
    }
}
