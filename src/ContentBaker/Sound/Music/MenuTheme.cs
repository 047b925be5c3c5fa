/*
 * Sequences a 64-beat, 32-second stereo loop from a chord table and a melody string. Render
 * doubles the tune on two voices, then gives each chord its stabs, pad and bass, sized to the part
 * of the bar it fills. A second pass adds the drums beat by beat. All of it accumulates in one
 * Arrangement, whose Render comes last because it levels the finished sum.
 */
using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>The main-menu loop: bright and bouncy, C major at 120 beats a minute, sixteen bars.</summary>
public static class MenuTheme
{
    private const double Bpm = 120;

    // One chord per bar (two in bar 15); the last bar's G7 leads back into the first bar's C.
    private static readonly string[] Bars =
    [
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "Dm/G", "G7",
    ];

    /// <summary>
    /// Each bar must total 4 beats, rests included, or the tune drifts against the chords, which
    /// are placed by bar number.
    /// </summary>
    private const string Melody = """
        E5:1 G5:0.5 E5:0.5 C5:1 D5:0.5 E5:0.5 | D5:1.5 B4:0.5 G4:1 r:1 |
        C5:0.5 D5:0.5 E5:1 A5:1 G5:0.5 E5:0.5 | F5:1.5 E5:0.5 C5:1 r:1 |
        E5:1 G5:0.5 E5:0.5 C6:1 B5:0.5 A5:0.5 | G5:1.5 D5:0.5 B4:1 r:1 |
        A5:1 G5:0.5 F5:0.5 E5:1 D5:0.5 C5:0.5 | D5:3 r:1 |
        C5:0.5 E5:0.5 A5:1 G5:0.5 E5:0.5 C5:1 | A4:0.5 C5:0.5 F5:1 E5:0.5 C5:0.5 A4:1 |
        G4:0.5 C5:0.5 E5:1 G5:1 E5:1 | D5:1 B4:0.5 D5:0.5 G5:2 |
        E5:0.5 A5:0.5 C6:1 B5:0.5 A5:0.5 E5:1 | F5:0.5 A5:0.5 C6:1 A5:1 F5:1 |
        F5:1 E5:1 D5:1 B4:1 | D5:1.5 E5:0.5 F5:1 D5:1
        """;

    public static AudioClip Render(string name)
    {
        var song = new Arrangement(Bpm, Bars.Length * 4);
        // No token carries an "@" velocity, so each note plays at 1, and the gains alone balance
        // the two voices sharing this list.
        List<NoteEvent> melody = Score.Parse(Melody);
        song.AddNotes(melody, Instruments.Mallet, 0.55f, pan: 0.1f, reverb: 0.25f, legato: 0.8f);
        // A bell doubling an octave up, quiet, for sparkle.
        song.AddNotes(melody, Instruments.Bell, 0.2f, pan: -0.3f, reverb: 0.35f, transpose: 12);

        for (int bar = 0; bar < Bars.Length; bar++)
        {
            double b = bar * 4;
            string[] halves = Bars[bar].Split('/');
            for (int h = 0; h < halves.Length; h++)
            {
                // A bar is shared equally among its chords: "Dm/G" in bar 15 (b = 56) puts Dm at
                // beat 56 and G at 58, each with a span of 2.
                double start = b + (h * 4.0 / halves.Length);
                double span = 4.0 / halves.Length;
                // Folding upward from 55 turns C into 55, 60, 64, so the stabs and pad stay
                // between 55 and 66 whatever the root.
                int[] chord = Chords.Tones(halves[h], 55);
                int root = Chords.Root(halves[h], 2);

                // Off-beat chord stabs give the light, skipping feel.
                for (double off = 0.5; off < span; off += 1)
                {
                    foreach (int tone in chord)
                    {
                        song.AddNotes([new NoteEvent(tone, start + off, 0.3, 0.8f)], Instruments.Keys, 0.16f, pan: -0.25f, reverb: 0.2f);
                    }
                }

                // A soft pad holds the harmony underneath.
                foreach (int tone in chord)
                {
                    song.AddNotes([new NoteEvent(tone, start, span)], Instruments.Pad, 0.1f, pan: 0.3f, reverb: 0.4f);
                }

                // Bass: root, a pickup, then the fifth.
                song.AddNotes([new NoteEvent(root, start, 1)], Instruments.Bass, 0.4f, reverb: 0);
                // The long figure runs to 4 beats after start, so in a split bar it would spill
                // over the next chord; a 2-beat span gets only root and fifth.
                if (span > 2)
                {
                    song.AddNotes([new NoteEvent(root, start + 1.5, 0.5, 0.8f), new NoteEvent(root + 7, start + 2, 1), new NoteEvent(root + 12, start + 3, 0.5, 0.7f), new NoteEvent(root + 7, start + 3.5, 0.5, 0.7f)], Instruments.Bass, 0.4f, reverb: 0);
                }
                else
                {
                    song.AddNotes([new NoteEvent(root + 7, start + 1, 1, 0.8f)], Instruments.Bass, 0.4f, reverb: 0);
                }
            }
        }

        var noise = new NoiseSource(0x6D656E75);
        for (int beat = 0; beat < Bars.Length * 4; beat++)
        {
            int inBar = beat % 4;
            if (inBar is 0 or 2)
            {
                // A reverb of 0 skips the send buffer, so the kick, like the bass, stays dry.
                song.Place(Instruments.Kick(1f), beat, 0.55f, reverb: 0);
            }
            else
            {
                song.Place(Instruments.Clap(noise, 0.8f), beat, 0.22f, pan: 0.1f, reverb: 0.3f);
            }

            song.Place(Instruments.Hat(noise, 0.5f), beat, 0.3f, pan: 0.35f);
            song.Place(Instruments.Hat(noise, 1f), beat + 0.5, 0.38f, pan: 0.35f);
        }

        // A little clap fill at the end of the loop.
        song.Place(Instruments.Clap(noise, 0.6f), (Bars.Length * 4) - 0.5, 0.18f, pan: -0.2f, reverb: 0.3f);
        // With the loop ending at beat 64, these claps fall at 63.5 and 63.75, and whatever rings
        // past the end wraps onto the first beat.
        song.Place(Instruments.Clap(noise, 0.7f), (Bars.Length * 4) - 0.25, 0.2f, pan: 0.2f, reverb: 0.3f);

        // The mix is scaled to the requested RMS before limiting, so the gains above set the
        // balance between voices, not the final loudness.
        return song.Render(name, roomSize: 0.45f, damping: 0.5f, wet: 0.9f, rmsDb: -20);
    }
}
