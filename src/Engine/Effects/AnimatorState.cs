namespace GlowStudio.Engine.Effects;

/// <summary>A named clip of an <see cref="Animator"/>.</summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>Starts over at the end; otherwise holds the last pose and reports the end once.</summary>
    public bool loop;

    /// <summary>The clip's length in seconds; zero takes the time of the last key.</summary>
    public float length;

    public List<AnimationTrack> tracks = [];

    /// <summary>The length in force: <see cref="length"/>, or the last key's time.</summary>
    public float Length
    {
        get
        {
            if (length > 0f)
            {
                return length;
            }

            float last = 0f;
            foreach (AnimationTrack track in tracks)
            {
                foreach (AnimationKey key in track.keys)
                {
                    last = MathF.Max(last, key.time);
                }
            }

            return last;
        }
    }
}
