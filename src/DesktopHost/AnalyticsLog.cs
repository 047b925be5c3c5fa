using System.Text;
using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;

namespace GlowStudio.DesktopHost;

/// <summary>
/// Where the desktop host keeps the game's analytics: "analytics.jsonl" in the state folder, one
/// JSON object a line ({"at": UTC time, "call": host method, "args": [...]}, maps as objects).
/// Nothing leaves the machine. Each line is flushed as it is written, whole, from any thread. A line
/// that cannot be written (a full disk) is dropped; the first failure of a spell is logged.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly WallClock clock;
    private readonly Lock writeLock = new();
    private StreamWriter? writer;
    private bool failing;

    public AnalyticsLog(string stateDir, WallClock clock)
    {
        this.clock = clock;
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
        lock (writeLock)
        {
            try
            {
                writer ??= Open();
                writer.WriteLine(line);
                writer.Flush();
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
        return new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
    }
}
