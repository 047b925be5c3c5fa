using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker;

/// <summary>
/// A sound to synthesise into the sound archive. <see cref="Key"/> stands for everything the
/// render depends on (the recipe code), so an unchanged key reuses the last render.
/// </summary>
public sealed record SoundSource(string Name, string Key, Func<AudioClip> Render);
