using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Effects;

/// <summary>
/// A small burst emitter for the UI (sparkles, a click burst). Particles live in the node's own
/// space, drawn through its world matrix, from a fixed pool: emitting and drawing allocate
/// nothing. Each particle's place, turn, size and opacity are worked out from its birth time and
/// the clock, so they do not drift with the frame rate.
/// </summary>
public sealed class ParticleBurst : Component, IDrawable
{
    public Sprite? sprite;

    /// <summary>A particle's size at scale 1, in the node's units; zero takes the sprite's size.</summary>
    public Vector2 size;

    /// <summary>The most particles alive at once; a burst beyond it replaces the oldest.</summary>
    public int capacity = 32;

    /// <summary>Speed in units a second, drawn between the two.</summary>
    public float speedMin = 100f;
    public float speedMax = 200f;

    /// <summary>Direction in degrees (0 to the right, counter-clockwise), drawn between the two.</summary>
    public float angleMin;
    public float angleMax = 360f;

    public float scaleMin = 1f;
    public float scaleMax = 1f;

    /// <summary>The scale's factor at the end of a particle's life, reached linearly.</summary>
    public float endScale = 1f;

    /// <summary>Spin in degrees a second, drawn between the two.</summary>
    public float rotationSpeedMin;
    public float rotationSpeedMax;

    /// <summary>Turns each particle so that its top points the way it flies.</summary>
    public bool alignToDirection;

    /// <summary>Seconds a particle lives, drawn between the two.</summary>
    public float lifetimeMin = 1f;
    public float lifetimeMax = 1f;

    /// <summary>Acceleration in units a second squared (y up).</summary>
    public Vector2 gravity;

    /// <summary>The last seconds of a life over which the particle fades to nothing; zero for no fade.</summary>
    public float fadeOutTime;

    /// <summary>Each particle's colour is drawn between these two.</summary>
    public Color colorA = Color.White;
    public Color colorB = Color.White;

    /// <summary>Particles emitted whenever the component is enabled.</summary>
    public int emitOnEnable;

    public bool unscaledTime;

    private Particle[] pool = [];

    /// <summary>Particles alive now.</summary>
    public int AliveCount
    {
        get
        {
            double now = Now();
            int alive = 0;
            for (int i = 0; i < pool.Length; i++)
            {
                if (Lives(in pool[i], now))
                {
                    alive++;
                }
            }

            return alive;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles at the node's pivot.</summary>
    public void Emit(int count) => EmitLocal(Vector2.Zero, count);

    /// <summary>Emits <paramref name="count"/> particles at a world point.</summary>
    public void EmitAt(Vector2 world, int count) => EmitLocal(Node.WorldToLocal(world), count);

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => Array.Clear(pool);

    public void Draw(DrawContext context)
    {
        double now = Now();
        Vector2 baseSize = size != Vector2.Zero ? size : sprite?.Size ?? new Vector2(16, 16);
        var rect = new Rect(-baseSize.X / 2f, -baseSize.Y / 2f, baseSize.X, baseSize.Y);
        Rect uv = UvOf(sprite);
        Matrix3x2 world = Node.WorldMatrix;
        for (int i = 0; i < pool.Length; i++)
        {
            ref Particle p = ref pool[i];
            if (!Lives(in p, now))
            {
                continue;
            }

            float age = (float)(now - p.Birth);
            float lifeFraction = age / p.Life;
            float scale = p.Scale * (1f + ((endScale - 1f) * lifeFraction));
            Vector2 position = p.Origin + (p.Velocity * age) + (0.5f * age * age * gravity);
            float rotation = (p.Rotation + (p.Spin * age)) * (MathF.PI / 180f);
            Color color = p.Color * context.Inherited;
            float remaining = p.Life - age;
            if (fadeOutTime > 0f && remaining < fadeOutTime)
            {
                color = color.WithAlpha(color.A * (remaining / fadeOutTime));
            }

            if (color.A <= 0f || scale == 0f)
            {
                continue;
            }

            Matrix3x2 m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation) * Matrix3x2.CreateTranslation(position) * world;
            context.List.AddRect(sprite?.Texture, rect, m, uv, color);
        }
    }

    protected internal override void Awake() => pool = new Particle[Math.Max(1, capacity)];

    protected internal override void OnEnable()
    {
        if (emitOnEnable > 0)
        {
            Emit(emitOnEnable);
        }
    }

    protected internal override void OnCloned(Component original) => pool = [];

    private void EmitLocal(Vector2 origin, int count)
    {
        if (pool.Length == 0)
        {
            pool = new Particle[Math.Max(1, capacity)];
        }

        Rng rng = (World ?? throw new InvalidOperationException($"particle burst on \"{Node?.Name}\" is in no world")).Rng;
        double now = Now();
        for (int n = 0; n < count; n++)
        {
            ref Particle p = ref pool[FreeSlot(now)];
            float angle = rng.Range(angleMin, angleMax);
            float radians = angle * (MathF.PI / 180f);
            float speed = rng.Range(speedMin, speedMax);
            p.Used = true;
            p.Birth = now;
            p.Life = MathF.Max(1e-3f, rng.Range(lifetimeMin, lifetimeMax));
            p.Origin = origin;
            p.Velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed;
            p.Scale = rng.Range(scaleMin, scaleMax);
            p.Rotation = alignToDirection ? angle - 90f : 0f;
            p.Spin = rng.Range(rotationSpeedMin, rotationSpeedMax);
            p.Color = Color.Lerp(colorA, colorB, rng.Value);
        }
    }

    /// <summary>A dead slot, or the one that would die first.</summary>
    private int FreeSlot(double now)
    {
        int oldest = 0;
        double oldestDeath = double.MaxValue;
        for (int i = 0; i < pool.Length; i++)
        {
            ref Particle p = ref pool[i];
            if (!Lives(in p, now))
            {
                return i;
            }

            double death = p.Birth + p.Life;
            if (death < oldestDeath)
            {
                oldestDeath = death;
                oldest = i;
            }
        }

        return oldest;
    }

    private static bool Lives(in Particle p, double now) => p.Used && now - p.Birth < p.Life;

    private double Now() => unscaledTime ? Clock.UnscaledTime : Clock.Time;

    private static Rect UvOf(Sprite? s)
    {
        if (s == null)
        {
            return new Rect(0, 0, 1, 1);
        }

        float w = s.Texture.Width, h = s.Texture.Height;
        return new Rect(s.Region.X / w, s.Region.Y / h, s.Region.Width / w, s.Region.Height / h);
    }
}
