using System.Globalization;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>
/// A compact text form of a line of music: tokens "E5:1" (note E5 for one beat), "r:0.5" (rest),
/// "C4+E4+G4:4" (a chord), each optionally followed by "@0.7" for velocity. "|" marks bars for
/// the reader and is skipped.
/// </summary>
public static class Score
{
    public static List<NoteEvent> Parse(string text, double startBeat = 0)
    {
        var notes = new List<NoteEvent>();
        double beat = startBeat;
        foreach (string token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            string body = token;
            float velocity = 1f;
            int at = body.IndexOf('@', StringComparison.Ordinal);
            if (at >= 0)
            {
                velocity = float.Parse(body[(at + 1)..], CultureInfo.InvariantCulture);
                body = body[..at];
            }

            int colon = body.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !double.TryParse(body[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double beats) || beats <= 0)
            {
                throw new FormatException($"bad score token '{token}'");
            }

            string pitches = body[..colon];
            if (pitches != "r")
            {
                foreach (string pitch in pitches.Split('+'))
                {
                    notes.Add(new NoteEvent(NoteNumber(pitch), beat, beats, velocity));
                }
            }

            beat += beats;
        }

        return notes;
    }

    /// <summary>MIDI number of a name such as "C4" (60), "F#3" or "Bb5".</summary>
    public static int NoteNumber(string name)
    {
        int[] steps = [9, 11, 0, 2, 4, 5, 7];
        if (name.Length < 2 || name[0] < 'A' || name[0] > 'G')
        {
            throw new FormatException($"bad note name '{name}'");
        }

        int pc = steps[name[0] - 'A'];
        int i = 1;
        if (name[i] == '#')
        {
            pc++;
            i++;
        }
        else if (name[i] == 'b')
        {
            pc--;
            i++;
        }

        if (!int.TryParse(name.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"bad note name '{name}'");
        }

        return (12 * (octave + 1)) + pc;
    }
}
