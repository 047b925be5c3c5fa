namespace GlowStudio.ContentBaker.Sound;

/// <summary>Chord symbols ("C", "Am", "G7", "Fmaj7", "Em7", "Dm7", "G6") as MIDI notes.</summary>
public static class Chords
{
    /// <summary>
    /// The chord's tones folded into the octave from <paramref name="lowest"/> upward, lowest first:
    /// chords that follow each other then share a register and move by small steps.
    /// </summary>
    public static int[] Tones(string symbol, int lowest)
    {
        int root = Root(symbol, 4);
        string quality = symbol[RootLength(symbol)..];
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "6" => [0, 4, 7, 9],
            "sus2" => [0, 2, 7],
            _ => throw new FormatException($"unknown chord '{symbol}'"),
        };
        return [.. intervals.Select(i => lowest + ((((root + i - lowest) % 12) + 12) % 12)).Order()];
    }

    public static int Root(string symbol, int octave) => Score.NoteNumber(symbol[..RootLength(symbol)] + octave);

    private static int RootLength(string symbol) => symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
}
