namespace GlowStudio.Game.Model;

/// <summary>What the pieces of a makeover report to the makeover panel.</summary>
public enum MakeUpStep
{
    Pimple = 0,
    SwabPimple = 1,
    PimpleTouch = 2,
    Cleanser = 3,
    Deodorization = 4,
    HandWash = 5,
    Wipe = 6,
    DressItemClick = 7,
    ColorItemClick = 8,
    BgItemClick = 9,
}
