/*
 * Converts time, pitch and level between musical units and signal values.
 */
namespace GlowStudio.ContentBaker.Sound;

/// <summary>Shared constants and conversions of the synthesiser.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// Note 69 gives 440 Hz, and 81 gives 880.
    /// </summary>
    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static float DbToGain(double db) => (float)Math.Pow(10, db / 20);

    /// <summary>
    /// The 1e-12 floor turns silence into -240 dB instead of negative infinity.
    /// </summary>
    public static double GainToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));
}
