using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>
/// A named sound and how to make it. <see cref="Render"/> builds everything it uses afresh from
/// fixed seeds, so renders are identical and may run on several threads at once.
/// </summary>
public sealed class SoundRecipe(string name, SoundUse use, Func<string, AudioClip> render)
{
    public string Name { get; } = name;

    /// <summary>How the game plays the sound: once, as a looping effect, or as a music loop.</summary>
    public SoundUse Use { get; } = use;

    /// <summary>Whether the clip is played looped, so its end must flow into its start.</summary>
    public bool Loops => Use != SoundUse.OneShot;

    public AudioClip Render() => render(Name);

    public override string ToString() => Name;
}
