/*
 * Steps the node's Image through a list of sprites by elapsed game time. Start finds the image and
 * may begin playback; play_loop and play_once restart from the first frame. Update then turns
 * played_time into a frame index until a single run ends or stop_anim is called.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Frontend;

/// <summary>A frame-by-frame animation of the image on the same node, set up in templates.</summary>
public sealed class ImageEffect : Component
{
    public List<Sprite> sprite_frames = [];

    /// <summary>Seconds per frame.</summary>
    public float duration = 0.1f;

    public bool is_loop;

    public bool play_onload;

    /// <summary>Seconds played since the start or the last wrap.</summary>
    public float played_time;

    public bool is_playing;

    public Image? img;

    protected override void Start()
    {
        img = Node.GetComponent<Image>();
        if (play_onload && sprite_frames.Count >= 2)
        {
            played_time = 0f;
            is_playing = true;
        }
    }

    public void play_loop() => Play(loop: true);

    public void play_once() => Play(loop: false);

    /// <summary>Stops on the frame shown now.</summary>
    public void stop_anim() => is_playing = false;

    protected override void Update()
    {
        if (!is_playing)
        {
            return;
        }

        int n = sprite_frames.Count;
        played_time += Clock.DeltaTime;
        int index = (int)(played_time / duration);
        if (index >= n)
        {
            // A single run ends without touching the image, so the frame shown last stays.
            if (!is_loop)
            {
                is_playing = false;
                played_time = 0f;
                return;
            }

            // Wraps by whole cycles after a long frame: with 4 frames of 0.1 s, 0.95 s gives index
            // 9, then 5, then 1, leaving 0.15 s played.
            while (index >= n)
            {
                index -= n;
                played_time -= n * duration;
            }
        }

        if (img != null)
        {
            img.Sprite = sprite_frames[index];
        }
    }

    private void Play(bool loop)
    {
        // With fewer than two frames the request is ignored and the playback state stays as it
        // was.
        if (sprite_frames.Count < 2)
        {
            return;
        }

        played_time = 0f;
        is_playing = true;
        is_loop = loop;
    }
}
