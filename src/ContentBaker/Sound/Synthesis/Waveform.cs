/*
 * Picks the formula Oscillator.Next evaluates per sample; Square takes the default branch.
 */
namespace GlowStudio.ContentBaker.Sound;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
