/*
 * Renders the sound bank on the first use of All and keeps the clips for the rest of the test run.
 * The name lists read only the recipes, so listing theory cases renders nothing.
 */
using GlowStudio.ContentBaker.Sound;
using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Tests.Sound;

/// <summary>Every recipe rendered once, one after another, shared by the tests that inspect the clips.</summary>
public sealed class RenderedSounds
{
    /// <summary>
    /// Lazy lets one thread render while others wait, so test classes running in parallel share one
    /// set. ToDictionary throws if two recipes have the same name.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Clips =
        new(() => SoundBank.All.ToDictionary(r => r.Name, r => r.Render()));

    public static IReadOnlyDictionary<string, AudioClip> All => Clips.Value;

    public static TheoryData<string> Names() => [.. SoundBank.All.Select(r => r.Name)];

    public static TheoryData<string> OneShotNames() => [.. SoundBank.All.Where(r => !r.Loops).Select(r => r.Name)];

    public static TheoryData<string> LoopNames() => [.. SoundBank.All.Where(r => r.Loops).Select(r => r.Name)];

    public static SoundRecipe Recipe(string name) => SoundBank.All.Single(r => r.Name == name);

    /// <summary>One channel of an interleaved clip.</summary>
    public static float[] Channel(AudioClip clip, int channel)
    {
        var samples = new float[clip.FrameCount];
        for (int i = 0; i < samples.Length; i++)
        {
            // In a stereo clip, frame 3 of channel 1 is sample 3 * 2 + 1 = 7.
            samples[i] = clip.Samples[(i * clip.Channels) + channel];
        }

        return samples;
    }
}
