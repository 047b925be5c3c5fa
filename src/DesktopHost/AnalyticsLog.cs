using System.Text;
using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Storage;

namespace GlowStudio.DesktopHost;

/// <summary>
/// Where the desktop host keeps the game's analytics: "analytics.jsonl" in the state folder, one
/// JSON object a line ({"at": UTC time, "call": host method, "args": [...]}, maps as objects).
/// Nothing leaves the machine. Each line is flushed as it is written, whole, from any thread. A line
/// that cannot be written (a full disk) is dropped; the first failure of a spell is logged.
/// <para>
/// The file is bounded: a line that would take it past its bound first has the file cut to its
/// newest whole lines, half the bound at most, rewritten in one step. A half line left at its end
/// (a write the disk refused half-way) is cut off before the next line is added.
/// </para>
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";

    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly WallClock clock;
    private readonly long maxBytes;
    private readonly Lock writeLock = new();
    private StreamWriter? writer;
    private long length;
    private bool failing;
    private bool reportedOverlong;

    public AnalyticsLog(string stateDir, WallClock clock, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 2);
        this.clock = clock;
        this.maxBytes = maxBytes;
        FilePath = Path.Combine(stateDir, FileName);
    }

    public string FilePath { get; }

    public void Append(string call, HostArgs args)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("at", clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("call", call);
            json.WriteStartArray("args");
            foreach (object? arg in args)
            {
                WriteValue(json, arg);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        string line = Encoding.UTF8.GetString(buffer.ToArray());
        long lineBytes = buffer.Length + 1;
        lock (writeLock)
        {
            if (lineBytes > maxBytes)
            {
                if (!reportedOverlong)
                {
                    reportedOverlong = true;
                    Log.Warning($"an analytics event of {lineBytes} bytes is larger than {FilePath} may grow ({maxBytes} bytes); such events are dropped");
                }

                return;
            }

            try
            {
                writer ??= Open();
                if (length + lineBytes > maxBytes)
                {
                    Close();
                    KeepNewestLines(Math.Min(maxBytes / 2, maxBytes - lineBytes));
                    writer = Open();
                }

                writer.WriteLine(line);
                writer.Flush();
                length += lineBytes;
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What the failed flush left in the writer is dropped with it, not sent with the next line.
                Close();
                if (!failing)
                {
                    failing = true;
                    Log.Error($"analytics could not be written to {FilePath}: {e.Message}; events are dropped until it can be");
                }
            }
        }
    }

    public void Dispose()
    {
        lock (writeLock)
        {
            Close();
        }
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Its last line could not be flushed: it is dropped.
        }

        writer = null;
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            case long l:
                json.WriteNumberValue(l);
                break;
            // JSON has no NaN or infinity and WriteNumberValue throws on them, so the guards here
            // and on double let such values fall through to the default case, which writes them as
            // text.
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case HostMap map:
                json.WriteStartObject();
                foreach (KeyValuePair<string, object?> entry in map.Entries)
                {
                    json.WritePropertyName(entry.Key);
                    WriteValue(json, entry.Value);
                }

                json.WriteEndObject();
                break;
            case string[] list:
                json.WriteStartArray();
                foreach (string item in list)
                {
                    json.WriteStringValue(item);
                }

                json.WriteEndArray();
                break;
            default:
                json.WriteStringValue(HostArgs.Describe(value));
                break;
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            length = WholeLinesLength(stream);
            stream.SetLength(length);
            stream.Seek(0, SeekOrigin.End);
            return new StreamWriter(stream, new UTF8Encoding(false));
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    // Where the file's last whole line ends: its length, unless a half line follows the last line break.
    private static long WholeLinesLength(FileStream stream)
    {
        byte[] chunk = new byte[4096];
        for (long end = stream.Length; end > 0;)
        {
            int size = (int)Math.Min(chunk.Length, end);
            stream.Seek(end - size, SeekOrigin.Begin);
            stream.ReadExactly(chunk, 0, size);
            int newline = Array.LastIndexOf(chunk, (byte)'\n', size - 1, size);
            if (newline >= 0)
            {
                return end - size + newline + 1;
            }

            end -= size;
        }

        return 0;
    }

    // Cuts the file to its newest whole lines, at most keepBytes of them; the rewrite replaces it in one step.
    private void KeepNewestLines(long keepBytes)
    {
        byte[] tail;
        using (var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            long end = WholeLinesLength(stream);
            long start = Math.Max(0, end - keepBytes);
            tail = new byte[end - start];
            stream.Seek(start, SeekOrigin.Begin);
            stream.ReadExactly(tail);
            if (start > 0)
            {
                // The first line kept starts after a line break, so it is whole; the break before start counts too.
                stream.Seek(start - 1, SeekOrigin.Begin);
                if (stream.ReadByte() != '\n')
                {
                    int firstBreak = Array.IndexOf(tail, (byte)'\n');
                    tail = firstBreak < 0 ? [] : tail[(firstBreak + 1)..];
                }
            }
        }

        AtomicFile.WriteAllBytes(FilePath, tail);
    }
}
