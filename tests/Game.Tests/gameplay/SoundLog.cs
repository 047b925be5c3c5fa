using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>What the effect source of a test world plays: every one-shot started and the looping slot.</summary>
internal sealed class SoundLog
{
    private readonly EffectsSource effects;
    private readonly Dictionary<AudioVoice, (AudioClip? Clip, double Position)> last = [];

    private SoundLog(World world) => effects = AudioSystem.Of(world).Effects;

    public List<string> OneShots { get; } = [];

    /// <summary>The looping sound playing now, or null.</summary>
    public string? Loop => effects.SlotClip?.Name;

    /// <summary>Starts listening; the launch scene's music manager plays every effect here.</summary>
    public static SoundLog Attach(World world) =>
        MusicManager.Instance != null ? new SoundLog(world) : throw new InvalidOperationException("the launch scene has no music manager");

    /// <summary>Collects the one-shots started since the last call; call it after every frame of the action.</summary>
    public void Poll()
    {
        foreach (AudioVoice v in effects.OneShots)
        {
            if (!v.IsActive || v.Clip == null)
            {
                last.Remove(v);
                continue;
            }

            // A voice is started afresh when it was idle, took another clip or went back to its start.
            bool started = !last.TryGetValue(v, out var before) || before.Clip != v.Clip || v.Position < before.Position;
            if (started)
            {
                OneShots.Add(v.Clip.Name);
            }

            last[v] = (v.Clip, v.Position);
        }
    }
}
