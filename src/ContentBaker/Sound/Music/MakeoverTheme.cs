/*
 * Composes a 64-beat stereo loop from a table of chord symbols and a melody string. Render parses
 * the tune once, then walks the bars to add pad, arpeggio and bass notes derived from each symbol,
 * and lastly lays kicks and shakers along a beat counter. Every voice is summed into one
 * Arrangement, which has to be filled before its own Render adds the room and sets the loudness.
 */
using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>The makeover loop: calm and dreamy, slow seventh chords at 75 beats a minute, sixteen bars.</summary>
public static class MakeoverTheme
{
    private const double Bpm = 75;

    private static readonly string[] Bars =
    [
        "Fmaj7", "G6", "Em7", "Am7", "Fmaj7", "G6", "Em7", "Am7",
        "Dm7", "G", "Cmaj7", "Am7", "Fmaj7", "G6", "Em7", "Am7",
    ];

    /// <summary>
    /// The lengths, rests included, must add up to Bars.Length * 4 beats, and nothing checks this:
    /// 16 bars of 4 give 64.
    /// </summary>
    private const string Melody = """
        A5:1.5 G5:0.5 E5:2 | D5:1 E5:1 G5:2 | B4:1.5 D5:0.5 E5:2 | E5:3 r:1 |
        A5:1.5 G5:0.5 E5:1 C5:1 | D5:1.5 E5:0.5 G5:1 B5:1 | B5:2 G5:1 E5:1 | A5:3 r:1 |
        F5:1 A5:1 C6:1.5 A5:0.5 | B5:2 A5:1 G5:1 | E5:1 G5:1 B5:2 | C6:2 B5:1 A5:1 |
        A5:1.5 G5:0.5 E5:1 C5:1 | D5:1 G5:1 B5:1 D6:1 | E6:2 D6:1 B5:1 | A5:3 r:1
        """;

    // Chord-tone order of the rolling arpeggio, one index per eighth note.
    private static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 4, 3, 2, 1];

    public static AudioClip Render(string name)
    {
        var song = new Arrangement(Bpm, Bars.Length * 4);

        // The tune enters softly in bar 1 and is answered by a quieter echo three eighths later.
        List<NoteEvent> melody = Score.Parse(Melody);
        song.AddNotes(melody, Instruments.Bell, 0.3f, pan: -0.1f, reverb: 0.5f);
        // The last note starts at beat 60, so its echo starts at 61.5, rings past the end at 64
        // and wraps onto the opening.
        song.AddNotes(melody.Select(n => n with { Beat = n.Beat + 1.5, Velocity = 0.35f }), Instruments.Bell, 0.3f, pan: 0.5f, reverb: 0.6f);

        for (int bar = 0; bar < Bars.Length; bar++)
        {
            double b = bar * 4;
            string chord = Bars[bar];
            int[] pad = Chords.Tones(chord, 53);
            foreach (int tone in pad)
            {
                // Legato 1 holds the pad for the full 4 beats (3.2 s), so it lasts until the next
                // bar's chord starts.
                song.AddNotes([new NoteEvent(tone, b, 4)], Instruments.Pad, 0.13f, pan: 0.2f, reverb: 0.6f, legato: 1f);
            }

            // Keys roll gently over two octaves of the chord.
            int[] low = Chords.Tones(chord, 57);
            int[] span = [.. low, .. low.Select(t => t + 12)];
            for (int e = 0; e < 8; e++)
            {
                // For Fmaj7, low is 57, 60, 64, 65, so index 4 gives 69, the lowest tone an octave
                // up; the triad G already reaches its octave at index 3.
                int tone = span[ArpeggioOrder[e] % span.Length];
                float velocity = e % 2 == 0 ? 0.8f : 0.6f;
                song.AddNotes([new NoteEvent(tone, b + (e * 0.5), 0.5, velocity)], Instruments.Keys, 0.14f, pan: -0.35f, reverb: 0.45f);
            }

            int root = Chords.Root(chord, 2);
            song.AddNotes([new NoteEvent(root, b, 2.5), new NoteEvent(root + 7, b + 3, 0.5, 0.6f), new NoteEvent(root + 12, b + 3.5, 0.5, 0.5f)], Instruments.Bass, 0.45f, reverb: 0.05f);
        }

        var noise = new NoiseSource(0x626A7979);
        for (int beat = 0; beat < Bars.Length * 4; beat++)
        {
            if (beat % 4 == 0)
            {
                song.Place(Instruments.Kick(0.8f), beat, 0.4f, reverb: 0.05f);
            }

            if (beat % 4 == 2)
            {
                song.Place(Instruments.Kick(0.5f), beat, 0.3f, reverb: 0.05f);
            }

            song.Place(Instruments.Shaker(noise, 0.5f), beat, 0.12f, pan: 0.4f, reverb: 0.3f);
            song.Place(Instruments.Shaker(noise, 0.85f), beat + 0.5, 0.14f, pan: 0.4f, reverb: 0.3f);
        }

        return song.Render(name, roomSize: 0.8f, damping: 0.6f, wet: 1.3f, rmsDb: -20);
    }
}
