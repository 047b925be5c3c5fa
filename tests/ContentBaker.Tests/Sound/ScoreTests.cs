/*
 * Pins down the text notation for music: how Score turns tokens into timed notes and how Chords
 * turns a symbol into MIDI numbers.
 */
using GlowStudio.ContentBaker.Sound;

namespace GlowStudio.ContentBaker.Tests.Sound;

public sealed class ScoreTests
{
    /// <summary>
    /// Time runs on from beat 8: C4 takes 1 and the rest 0.5, so the chord starts at 9.5, and its 2
    /// beats put A4 at 11.5. The bar line and line break take no time.
    /// </summary>
    [Fact]
    public void Parses_notes_rests_chords_and_velocity_in_order()
    {
        List<NoteEvent> notes = Score.Parse("C4:1 r:0.5 | E4+G4:2@0.5\n A4:0.25", startBeat: 8);
        Assert.Equal(
            [new(60, 8, 1), new(64, 9.5, 2, 0.5f), new(67, 9.5, 2, 0.5f), new(69, 11.5, 0.25)],
            notes);
    }

    /// <summary>
    /// Each octave adds 12 and C4 is 60, so F#3 is 48 + 6 = 54.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("C0", 12)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Score.NoteNumber(name));

    [Theory]
    [InlineData("C4")]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("H4:1")]
    [InlineData("C:1")]
    [InlineData(":1")]
    public void Malformed_tokens_are_rejected(string text) => Assert.Throws<FormatException>(() => Score.Parse(text));

    /// <summary>
    /// Tones rise from the lowest allowed note, so the root need not come first: Bb from 60 gives D
    /// 62, F 65, Bb 70.
    /// </summary>
    [Theory]
    [InlineData("C", 55, new[] { 55, 60, 64 })]
    [InlineData("Am", 55, new[] { 57, 60, 64 })]
    [InlineData("G7", 55, new[] { 55, 59, 62, 65 })]
    [InlineData("Fmaj7", 53, new[] { 53, 57, 60, 64 })]
    [InlineData("Bb", 60, new[] { 62, 65, 70 })]
    public void Chords_are_voiced_inside_one_octave(string symbol, int lowest, int[] tones) =>
        Assert.Equal(tones, Chords.Tones(symbol, lowest));

    [Fact]
    public void Unknown_chord_is_rejected() => Assert.Throws<FormatException>(() => Chords.Tones("Cdim9", 60));
}
