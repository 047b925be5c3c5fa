using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;

namespace GlowStudio.Engine.Window;

/// <summary>
/// Writes a run's input as JSON lines: first the seed, the start of the run's wall clock when it
/// follows the frames, and the program's settings that shape the run
/// ({"seed":N,"start":"2027-01-02T22:18:28.1234567+00:00","settings":{"window":"540x960",..}});
/// then for every frame its length, from a platform with a real clock the real time since start,
/// and the surface size when it changed ({"frame":N,"dt":S,"real":R,"width":W,"height":H}), and
/// every input event it took ({"frame":N,"kind":"PointerDown","x":..,"y":..}).
/// Each frame's lines are flushed at its end, so a killed run keeps all but its last frame.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly FileStream file;
    private readonly Utf8JsonWriter json;
    private readonly World world;
    private readonly InputState input;
    private (int Width, int Height) surface;

    public InputRecorder(string path, World world, DateTimeOffset? wallClockStart = null, IReadOnlyDictionary<string, string>? settings = null)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }

        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        json = new Utf8JsonWriter(file, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        this.world = world;
        input = InputState.Of(world);
        input.EventTaken += Record;
        Line(w =>
        {
            w.WriteNumber("seed", world.Rng.Seed);
            if (wallClockStart is { } start)
            {
                w.WriteString("start", start.ToString("O", CultureInfo.InvariantCulture));
            }

            if (settings is { Count: > 0 })
            {
                w.WriteStartObject("settings");
                foreach ((string name, string value) in settings)
                {
                    w.WriteString(name, value);
                }

                w.WriteEndObject();
            }
        });
    }

    /// <summary>Notes the timing of the frame about to run (frame number <paramref name="frame"/>).</summary>
    public void FrameStarting(int frame, FrameTiming timing, (int Width, int Height) surfaceSize) => Line(w =>
    {
        w.WriteNumber("frame", frame);
        w.WriteNumber("dt", timing.Seconds);
        if (timing.RealTime is double real)
        {
            w.WriteNumber("real", real);
        }

        if (surfaceSize != surface)
        {
            surface = surfaceSize;
            w.WriteNumber("width", surfaceSize.Width);
            w.WriteNumber("height", surfaceSize.Height);
        }
    });

    public void Flush()
    {
        json.Flush();
        file.Flush();
    }

    public void Dispose()
    {
        input.EventTaken -= Record;
        Flush();
        json.Dispose();
        file.Dispose();
    }

    private void Record(InputEvent e) => Line(w =>
    {
        w.WriteNumber("frame", world.Clock.FrameCount);
        w.WriteString("kind", e.Kind.ToString());
        if (e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
        {
            w.WriteString("key", e.Key.ToString());
        }
        else
        {
            w.WriteNumber("x", e.Position.X);
            w.WriteNumber("y", e.Position.Y);
        }

        if (e.Amount != 0f)
        {
            w.WriteNumber("amount", e.Amount);
        }
    });

    private void Line(Action<Utf8JsonWriter> body)
    {
        json.WriteStartObject();
        body(json);
        json.WriteEndObject();
        json.Flush();
        json.Reset();
        file.WriteByte((byte)'\n');
    }
}
