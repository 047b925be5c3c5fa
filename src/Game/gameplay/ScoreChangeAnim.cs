using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Gameplay;

/// <summary>A score label of the result screen that rolls up from 0 to a score in one second, ticking as it goes.</summary>
public sealed class ScoreChangeAnim : Component
{
    public const string TickSound = "数字上涨";
    public const float RollSeconds = 1f;
    public const float TickSeconds = 0.1f;

    public Text? txt;

    private float tickTimer;

    /// <summary>Runs once the label shows its final score.</summary>
    public event Action<ScoreChangeAnim>? Rolled;

    /// <summary>The score the label shows now.</summary>
    public int Shown { get; private set; }

    public void StartAnim(int score)
    {
        tickTimer = 0f;
        this.KillTweens();
        this.TweenValue(0, score, RollSeconds, Show)
            .OnUpdate(Tick)
            .OnComplete(() => Rolled?.Invoke(this));
    }

    protected override void Awake() => Show(0);

    private void Show(int value)
    {
        Shown = value;
        if (txt != null)
        {
            txt.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The tick sounds at the start of the roll and about every tenth of a second after.
    private void Tick()
    {
        if (tickTimer == 0f)
        {
            MusicManager.Instance?.PlaySound(TickSound, false);
        }

        tickTimer += Clock.DeltaTime;
        if (tickTimer >= TickSeconds)
        {
            tickTimer = 0f;
        }
    }
}
