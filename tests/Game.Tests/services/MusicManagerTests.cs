/*
 * Checks how muting, the saved mute flags and the audio system act together. The constructor
 * performs a complete unmuted launch before each test, and a test that needs other flags launches
 * again on top of it. Clips come from a stub loader that records what was asked for, which lets a
 * test tell a clip that was never loaded from one that was loaded and then silenced. Results are
 * read from the audio system and from the stored flags, not only from the manager.
 */
using System.Collections;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Services;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Services;

[Collection(GameStateCollection.Name)]
public sealed class MusicManagerTests : IDisposable
{
    private const string Global = "[\n{\"ID\": 1, \"stringID\": \"daily_reward\", \"param1\": \"101\"}\n]";
    private const string Languages = "[\n{\"ID\": 1, \"stringID\": \"en\", \"country\": \"US\", \"jsonName\": \"English\"}\n]";

    private readonly DataTestContext context = new();
    private readonly ClipLoader clips = new();
    private MusicManager music = null!;

    public MusicManagerTests() => Launch(bgmMuted: false, soundMuted: false);

    public void Dispose() => context.Dispose();

    private AudioSystem Audio => AudioSystem.Of(context.World);

    /// <summary>
    /// Order matters here: the flags are saved and the loader and audio system are in place before
    /// the music component is created and initialised, so it starts with the requested mute state.
    /// </summary>
    private void Launch(bool bgmMuted, bool soundMuted)
    {
        context.Restart();
        context.UseTables(new() { [StepAssetsPath.LaunguageTable] = Languages, [StepAssetsPath.GlobalConfig] = Global });
        CommonData.Instance.Init();
        LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveBgmMute, bgmMuted);
        LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveSoundMute, soundMuted);
        LoaderManager.Instance.loader = clips;
        AudioSystem.Install(context.World, new SilentAudioDevice());
        music = context.World.ActiveScene.CreateRoot("Music").AddComponent<MusicManager>();
        music.sceneClip = "bgm";
        context.Runner.Step();
        // Stops the launch if the singleton still returns a component from an earlier launch
        // instead of the one just added.
        Assert.Same(music, MusicManager.Instance);
        music.Init();
    }

    [Fact]
    public void MutedMusicAtLaunchLoadsNoClipAndUnmutingResumesTheSceneClip()
    {
        Launch(bgmMuted: true, soundMuted: false);
        // A request made while muted is dropped, not queued: unmuting below starts the scene clip
        // "bgm", not "bjyy".
        music.PlayBgm("bjyy", true);
        Assert.Empty(clips.Asked);
        Assert.Null(Audio.Music.Clip);

        music.IsBgmMute = false;
        Assert.Equal("bgm", Audio.Music.Clip?.Name);
        Assert.True(Audio.Music.IsPlaying);
        // The fallback passed is true, so false can only come from a value that was really stored.
        Assert.False(LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveBgmMute, true));
    }

    [Fact]
    public void MutingMusicPausesTheTrackWhereItStands()
    {
        music.PlayBgm("bjyy", true);
        context.Runner.Step(30);
        music.IsBgmMute = true;
        // The position is taken right after muting and compared after 30 more frames; exact
        // equality shows the track stood still instead of playing silently.
        double at = Audio.Music.Time;
        context.Runner.Step(30);
        Assert.True(Audio.Music.IsPaused);
        Assert.Equal(at, Audio.Music.Time);
        music.IsBgmMute = false;
        // A track that was already playing keeps its place in the player, so unmuting continues
        // "bjyy" and does not switch to the scene clip.
        Assert.Equal("bjyy", Audio.Music.Clip?.Name);
        Assert.True(Audio.Music.IsPlaying);
    }

    [Fact]
    public void MutingEffectsLeavesTheLoopingSoundUntilTheNextStop()
    {
        music.PlaySound("喷雾", true);
        music.IsSoundMute = true;
        context.Runner.Step();
        // Muting blocks new sounds, as the one-shot count of 0 shows, but the loop keeps its slot
        // until StopSound empties it.
        Assert.Equal("喷雾", Audio.Effects.SlotClip?.Name);
        music.PlaySound("点击", false);
        Assert.Equal(0, Audio.Effects.OneShotCount);
        music.StopSound();
        Assert.Null(Audio.Effects.SlotClip);
        Assert.True(LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveSoundMute, false));
    }

    [Fact]
    public void TwoQuickClicksOverlapAndALoopReplacesTheLoop()
    {
        ClickEffect.Instance.Init();
        context.Runner.Step();
        // No frame passes between the two broadcasts, so neither click sound can end before both
        // are counted.
        EventCenter.Broadcast(FrameEventType.OnMouseClickDown);
        EventCenter.Broadcast(FrameEventType.OnMouseClickDown);
        Assert.Equal(2, Audio.Effects.OneShotCount);
        ClickEffect.Instance.OnRelease();

        music.PlaySound("涂药", true);
        music.PlaySound("擦脸&腮红", true);
        Assert.Equal("擦脸&腮红", Audio.Effects.SlotClip?.Name);
        // Loops use the single slot and one-shots are counted apart, so replacing the loop leaves
        // the two clicks untouched.
        Assert.Equal(2, Audio.Effects.OneShotCount);
    }

    /// <summary>Hands out a short clip for every name it is asked for, and remembers the names.</summary>
    private sealed class ClipLoader : ILoader
    {
        public List<string> Asked { get; } = [];

        public IEnumerator Init()
        {
            yield break;
        }

        public Node? LoadBlueprint(string path) => null;

        public T? GetGroupAssetsFromAB<T>(string abPath, string spriteName)
            where T : class
        {
            Asked.Add(abPath + "/" + spriteName);
            // The samples are all zero. The cast yields null for a T that an AudioClip does not
            // fit.
            return new AudioClip(spriteName, 8000, 1, new float[8000]) as T;
        }

        public T? GetABAsset<T>(string abName)
            where T : class => null;

        public Task PrefetchItems(IEnumerable<string> abNames) => Task.CompletedTask;

        public Task PrefetchGroupSprites(IEnumerable<(string Group, string Sprite)> sprites) => Task.CompletedTask;

        public void ForgetItems(IEnumerable<string> abNames)
        {
        }

        public void UnloadUnUsedAtlas(bool UnloadAll)
        {
        }
    }
}
