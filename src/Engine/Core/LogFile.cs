using System.Text;

namespace GlowStudio.Engine.Core;

/// <summary>
/// The log's file: every line is written straight to the file, unbuffered, so that a line that
/// cannot be written (a full disk, a file gone away) is dropped whole and never held back to fail
/// again. A write never throws; the first failure is reported once through
/// the report given at its opening, and the later lines are tried as they come.
/// <para>
/// The file rotates: a line that would take it past its bound starts a fresh file, the full one
/// becoming "NAME.1" (and "NAME.1" becoming "NAME.2", ...); only the newest files are kept, so
/// the log never holds more than the bound times the kept files. A line longer than the bound
/// is cut to fit.
/// </para>
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 5;

    private const string CutMark = " [cut]";

    private readonly Action<string> reportFailure;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private FileStream? stream;
    private long length;
    private bool failureReported;

    /// <param name="path">The file lines are appended to; its folder is created.</param>
    /// <param name="reportFailure">Told, once, why a line could not be written.</param>
    /// <param name="maxBytes">The most one file holds.</param>
    /// <param name="keptFiles">How many files are kept, the one written to included.</param>
    public LogFile(string path, Action<string> reportFailure, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        Path = System.IO.Path.GetFullPath(path);
        this.reportFailure = reportFailure;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        stream = OpenStream();
    }

    public string Path { get; }

    /// <summary>How many lines could not be written.</summary>
    public int DroppedLines { get; private set; }

    /// <summary>The name of the <paramref name="age"/>-th older file (1 is the one filled last).</summary>
    public string OlderFile(int age) => $"{Path}.{age}";

    public void WriteLine(string line)
    {
        byte[] bytes = Encode(line);
        try
        {
            if (length > 0 && length + bytes.Length > maxBytes)
            {
                Rotate();
            }

            stream ??= OpenStream();
            stream.Write(bytes);
            length += bytes.Length;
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

    public void Dispose() => CloseStream();

    private byte[] Encode(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (bytes.Length <= maxBytes)
        {
            return bytes;
        }

        // Cut on a character's boundary, so the file stays valid UTF-8.
        int room = (int)maxBytes - Encoding.UTF8.GetByteCount(CutMark + "\n");
        int kept = 0;
        for (int chars = 0; chars < line.Length;)
        {
            int width = char.IsSurrogatePair(line, chars) ? 2 : 1;
            int size = Encoding.UTF8.GetByteCount(line.AsSpan(chars, width));
            if (kept + size > room)
            {
                return Encoding.UTF8.GetBytes(line[..chars] + CutMark + "\n");
            }

            kept += size;
            chars += width;
        }

        return bytes;
    }

    private void Rotate()
    {
        CloseStream();
        if (keptFiles == 1)
        {
            File.Delete(Path);
        }
        else
        {
            File.Delete(OlderFile(keptFiles - 1));
            for (int age = keptFiles - 2; age >= 1; age--)
            {
                if (File.Exists(OlderFile(age)))
                {
                    File.Move(OlderFile(age), OlderFile(age + 1));
                }
            }

            File.Move(Path, OlderFile(1));
        }

        stream = OpenStream();
    }

    private FileStream OpenStream()
    {
        var opened = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        length = opened.CanSeek ? opened.Length : 0;
        return opened;
    }

    private void CloseStream()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered, so nothing is lost when closing fails.
        }

        stream = null;
    }
}
