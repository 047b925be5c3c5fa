using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;

namespace GlowStudio.Engine.Window;

/// <summary>
/// Writes a run's input as JSON lines: first the seed, then for every frame its length
/// ({"frame":N,"dt":S}) and every input event it took ({"frame":N,"kind":"PointerDown","x":..,"y":..}).
/// Each frame's lines are flushed at its end, so a killed run keeps all but its last frame.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly FileStream file;
    private readonly Utf8JsonWriter json;
    private readonly World world;
    private readonly InputState input;

    public InputRecorder(string path, World world)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }

        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        json = new Utf8JsonWriter(file);
        this.world = world;
        input = InputState.Of(world);
        input.EventTaken += Record;
        Line(w => w.WriteNumber("seed", world.Rng.Seed));
    }

    /// <summary>Notes the length of the frame about to run (frame number <paramref name="frame"/>).</summary>
    public void FrameStarting(int frame, float seconds) => Line(w =>
    {
        w.WriteNumber("frame", frame);
        w.WriteNumber("dt", seconds);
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
