/*
 * Selects the coefficients Biquad.Tune computes; BandPass takes its default branch.
 */
namespace GlowStudio.ContentBaker.Sound;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
