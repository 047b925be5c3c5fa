using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Frontend;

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

    /// <summary>Makes sure the scene's music object carries the music manager, and starts listening.</summary>
    public static SoundLog Attach(World world)
    {
        if (MusicManager.Instance == null)
        {
            Node music = world.FindByName("MusicManager", includeInactive: true) ?? throw new InvalidOperationException("no music object");
            music.AddComponent<MusicManager>();
        }

        return new SoundLog(world);
    }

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
