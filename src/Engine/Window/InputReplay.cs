using System.Globalization;
using System.Numerics;
using System.Text.Json;
using GlowStudio.Engine.Input;

namespace GlowStudio.Engine.Window;

/// <summary>A recording read back: each frame's events and length, fed to the input at the same frame numbers.</summary>
public sealed class InputReplay : IInputFeed
{
    private readonly Dictionary<int, List<InputEvent>> events = [];
    private readonly Dictionary<int, FrameTiming> timings = [];
    private readonly SortedList<int, (int Width, int Height)> surfaceSizes = [];
    private readonly Dictionary<string, string> settings = new(StringComparer.Ordinal);

    private InputReplay()
    {
    }

    /// <summary>The seed the recorded run used, when the recording says.</summary>
    public ulong? Seed { get; private set; }

    /// <summary>The start of the recorded run's wall clock, when the recording says (recordings of old do not).</summary>
    public DateTimeOffset? WallClockStart { get; private set; }

    /// <summary>
    /// The last frame with an input event (0 when there is none). Frame-length lines past it feed
    /// nothing, so a run driven by the recording alone has nothing left to do after this frame.
    /// </summary>
    public int LastEventFrame { get; private set; }

    /// <summary>The program's settings the recorded run had, by name (none in recordings of old).</summary>
    public IReadOnlyDictionary<string, string> Settings => settings;

    /// <summary>Reads a recording; a malformed line is an error naming the file and the line.</summary>
    public static InputReplay Load(string path)
    {
        var replay = new InputReplay();
        int number = 0;
        foreach (string line in File.ReadLines(path))
        {
            number++;
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            try
            {
                replay.Read(line);
            }
            catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or ArgumentException)
            {
                throw new FormatException($"{path}:{number}: not a recorded input line ({e.Message})", e);
            }
        }

        return replay;
    }

    /// <summary>The recorded timing of frame <paramref name="frame"/>, if recorded.</summary>
    public FrameTiming? Timing(int frame) => timings.TryGetValue(frame, out FrameTiming t) ? t : null;

    /// <summary>The surface size the recorded run had at frame <paramref name="frame"/>, if recorded.</summary>
    public (int Width, int Height)? SurfaceSize(int frame)
    {
        (int Width, int Height)? size = null;
        foreach ((int from, (int Width, int Height) recorded) in surfaceSizes)
        {
            if (from > frame)
            {
                break;
            }

            size = recorded;
        }

        return size;
    }

    /// <summary>Queues the events recorded for frame <paramref name="frame"/>.</summary>
    public void Feed(int frame, InputState input)
    {
        if (events.TryGetValue(frame, out List<InputEvent>? list))
        {
            foreach (InputEvent e in list)
            {
                input.Push(e);
            }
        }
    }

    private void Read(string line)
    {
        using var doc = JsonDocument.Parse(line);
        JsonElement root = doc.RootElement;
        if (root.TryGetProperty("seed", out JsonElement seed))
        {
            Seed = seed.GetUInt64();
            if (root.TryGetProperty("start", out JsonElement start))
            {
                WallClockStart = DateTimeOffset.ParseExact(start.GetString() ?? "", "O", CultureInfo.InvariantCulture, DateTimeStyles.None);
            }

            if (root.TryGetProperty("settings", out JsonElement recorded))
            {
                foreach (JsonProperty setting in recorded.EnumerateObject())
                {
                    settings[setting.Name] = setting.Value.GetString() ?? "";
                }
            }

            return;
        }

        int frame = root.GetProperty("frame").GetInt32();
        if (frame < 1)
        {
            throw new FormatException($"frame {frame} is before the first frame");
        }

        if (root.TryGetProperty("dt", out JsonElement dt))
        {
            timings[frame] = new FrameTiming(dt.GetSingle(), root.TryGetProperty("real", out JsonElement real) ? real.GetDouble() : null);
            if (root.TryGetProperty("width", out JsonElement width))
            {
                int w = width.GetInt32();
                int h = root.GetProperty("height").GetInt32();
                if (w < 1 || h < 1)
                {
                    throw new FormatException($"a surface of {w}x{h}");
                }

                surfaceSizes[frame] = (w, h);
            }

            return;
        }

        string kindName = root.GetProperty("kind").GetString() ?? "";
        if (!Enum.TryParse(kindName, out InputEventKind kind) || !Enum.IsDefined(kind))
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"unknown event kind \"{kindName}\""));
        }

        Key key = default;
        if (root.TryGetProperty("key", out JsonElement keyName) &&
            (!Enum.TryParse(keyName.GetString(), out key) || !Enum.IsDefined(key)))
        {
            throw new FormatException($"unknown key \"{keyName.GetString()}\"");
        }

        var position = new Vector2(
            root.TryGetProperty("x", out JsonElement x) ? x.GetSingle() : 0f,
            root.TryGetProperty("y", out JsonElement y) ? y.GetSingle() : 0f);
        float amount = root.TryGetProperty("amount", out JsonElement a) ? a.GetSingle() : 0f;
        if (!events.TryGetValue(frame, out List<InputEvent>? list))
        {
            events[frame] = list = [];
        }

        list.Add(new InputEvent(kind, position, key, amount));
        LastEventFrame = Math.Max(LastEventFrame, frame);
    }
}
