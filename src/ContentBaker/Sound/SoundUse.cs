/*
 * Tells SoundRecipe.Loops which clips repeat: every use except OneShot does.
 */
namespace GlowStudio.ContentBaker.Sound;

public enum SoundUse
{
    OneShot,
    LoopingEffect,
    Music,
}
