namespace GlowStudio.Game.Model;

// (This file is not named MakeupStep.cs: that name differs from MakeUpStep.cs only in case.)
/// <summary>The skincare steps a character's MakeupType list is made of, in the values the table uses.</summary>
public enum MakeupStep
{
    /// <summary>Pop the pimples with the needle.</summary>
    Pimple = 1,

    /// <summary>Dab the popped pimples with the cotton swab.</summary>
    Xiaoyan = 2,

    /// <summary>Squeeze facial cleanser onto the face.</summary>
    JXMN = 3,

    /// <summary>Rub the cleanser in with the hands.</summary>
    ML = 4,

    /// <summary>Wipe the foam off with the towel.</summary>
    CL = 5,

    /// <summary>Spray deodorant under both arms.</summary>
    CC = 6,

    /// <summary>Shave the facial hair.</summary>
    GL = 7,
}
