using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Effects;

/// <summary>
/// Plays named states of keyframed clips on its node and the nodes below. A clip is sampled at the
/// world clock's time minus the time it was started, so frame rate never changes where it is.
/// The default state starts whenever the component is enabled.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> states = [];

    /// <summary>Played on enable; empty for none.</summary>
    public string defaultState = "";

    /// <summary>Runs on unscaled time (keeps moving while the game's time is scaled or stopped).</summary>
    public bool unscaledTime;

    private AnimatorState? current;
    private TrackBinding[] bindings = [];
    private double startTime;
    private bool finished;
    private Action? onFinished;

    /// <summary>Raised once when a clip that does not loop reaches its end, with the state's name.</summary>
    public event Action<Animator, string>? Finished;

    /// <summary>The state playing (or holding its last pose), or null.</summary>
    public string? CurrentState => current?.name;

    /// <summary>The length in seconds of the current clip; zero without one.</summary>
    public float CurrentClipLength => current?.Length ?? 0f;

    /// <summary>Whether a clip is running: a looping one, or a once-clip not yet at its end.</summary>
    public bool IsPlaying => current != null && (current.loop || !finished);

    /// <summary>Seconds into the current clip (wrapped for a loop, held at the end of a once-clip).</summary>
    public float CurrentTime => current == null ? 0f : ClipTime(current, Elapsed());

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState s in states)
        {
            if (s.name == name)
            {
                return s;
            }
        }

        return null;
    }

    public bool HasState(string name) => FindState(name) != null;

    /// <summary>
    /// Starts <paramref name="state"/> from its beginning and shows its first pose at once;
    /// <paramref name="onEnd"/> runs when a once-clip ends. An unknown state is logged and ignored.
    /// </summary>
    public bool Play(string state, Action? onEnd = null)
    {
        AnimatorState? next = FindState(state);
        if (next == null)
        {
            Log.Warning($"Animator on \"{Node.Path}\": no state \"{state}\"");
            return false;
        }

        current = next;
        bindings = Bind(next);
        startTime = Now();
        finished = false;
        onFinished = onEnd;
        Sample(0f);
        return true;
    }

    /// <summary>Stops playing; the nodes keep the pose they have.</summary>
    public void Stop()
    {
        current = null;
        bindings = [];
        onFinished = null;
    }

    protected internal override void OnEnable()
    {
        if (defaultState.Length > 0)
        {
            Play(defaultState);
        }
    }

    protected internal override void Update()
    {
        if (current == null || finished)
        {
            return;
        }

        AnimatorState state = current;
        double elapsed = Elapsed();
        Sample(ClipTime(state, elapsed));
        if (!state.loop && elapsed >= state.Length)
        {
            finished = true;
            Action? callback = onFinished;
            onFinished = null;
            callback?.Invoke();
            Finished?.Invoke(this, state.name);
        }
    }

    protected internal override void OnCloned(Component original)
    {
        current = null;
        bindings = [];
        onFinished = null;
        Finished = null;
    }

    private double Now() => unscaledTime ? Clock.UnscaledTime : Clock.Time;

    private double Elapsed() => Now() - startTime;

    private static float ClipTime(AnimatorState state, double elapsed)
    {
        float length = state.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (state.loop)
        {
            return (float)(elapsed % length);
        }

        return (float)Math.Min(elapsed, length);
    }

    private TrackBinding[] Bind(AnimatorState state)
    {
        var list = new List<TrackBinding>(state.tracks.Count);
        foreach (AnimationTrack track in state.tracks)
        {
            Node? target = track.path.Length == 0 ? Node : Node.Find(track.path);
            if (target == null)
            {
                Log.Warning($"Animator on \"{Node.Path}\", state \"{state.name}\": no node \"{track.path}\"");
                continue;
            }

            if (track.keys.Count == 0)
            {
                continue;
            }

            AnimationKey[] keys = [.. track.keys.OrderBy(k => k.time)];
            list.Add(new TrackBinding(track.property, keys, target, target.GetComponent<IHasAlpha>(), target.GetComponent<IHasColor>(), target.GetComponent<IHasSprite>()));
        }

        return [.. list];
    }

    private void Sample(float t)
    {
        foreach (TrackBinding b in bindings)
        {
            if (!b.Node.IsAlive)
            {
                continue;
            }

            (AnimationKey from, AnimationKey to, float u) = Segment(b.Keys, t);
            switch (b.Property)
            {
                case AnimatedProperty.Position:
                    b.Node.AnchoredPosition = Vector2.Lerp(from.vector, to.vector, u);
                    break;
                case AnimatedProperty.Scale:
                    b.Node.LocalScale = Vector2.Lerp(from.vector, to.vector, u);
                    break;
                case AnimatedProperty.Rotation:
                    b.Node.LocalRotation = from.value + ((to.value - from.value) * u);
                    break;
                case AnimatedProperty.Opacity when b.Alpha != null:
                    b.Alpha.Alpha = from.value + ((to.value - from.value) * u);
                    break;
                case AnimatedProperty.Color when b.Tint != null:
                    b.Tint.Color = Color.Lerp(from.color, to.color, u).WithAlpha(b.Tint.Color.A);
                    break;
                case AnimatedProperty.Sprite when b.Sprite != null:
                    b.Sprite.Sprite = from.sprite; // frames hold until the next key's time
                    break;
            }
        }
    }

    /// <summary>The keys around <paramref name="t"/> and the eased progress between them.</summary>
    private static (AnimationKey From, AnimationKey To, float U) Segment(AnimationKey[] keys, float t)
    {
        if (t <= keys[0].time)
        {
            return (keys[0], keys[0], 0f);
        }

        for (int i = 1; i < keys.Length; i++)
        {
            AnimationKey to = keys[i];
            if (t < to.time)
            {
                AnimationKey from = keys[i - 1];
                float span = to.time - from.time;
                float raw = span <= 0f ? 1f : (t - from.time) / span;
                return (from, to, Easing.Evaluate(to.ease, Math.Clamp(raw, 0f, 1f)));
            }
        }

        AnimationKey last = keys[^1];
        return (last, last, 1f);
    }
}
