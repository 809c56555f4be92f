/*
 * Play starts a burst, and Update then emits at a steady rate, ages and moves the particles and
 * drops the expired ones. AppendDraws turns the survivors into draw items without changing them.
 * IsPlaying gates only emission, so particles already alive finish their lifetime after it turns
 * false. Emit needs the random source that Play creates.
 */
using System.Numerics;
using MergeTrack.Engine.Rendering;
using MergeTrack.Engine.Scene;
using MergeTrack.Engine.UI;

namespace MergeTrack.Engine.Animation;

/// <summary>
/// A burst or stream of small sprites around the object's pivot for <see cref="Duration"/> seconds. The
/// particles live in the object's local space, so they follow it.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<Particle> particles = [];
    private float playedFor;
    private float emitDebt;
    private System.Random? random;

    public string Sprite { get; set; } = "star";

    public float Duration { get; set; } = 1f;

    /// <summary>Particles started at once when played.</summary>
    public int Burst { get; set; } = 12;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    public float Lifetime { get; set; } = 0.6f;

    public float Speed { get; set; } = 300f;

    public float Size { get; set; } = 40f;

    public Vector2 Gravity { get; set; }

    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount => particles.Count;

    public void Play()
    {
        // Seeded once from the name and kept across plays, so a replay continues the sequence
        // instead of repeating the first burst.
        random ??= new System.Random(Animator.StringToHash(Name));
        IsPlaying = true;
        playedFor = 0;
        emitDebt = 0;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>
    /// Ends emission only; OnDisable also clears the live particles.
    /// </summary>
    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        particles.Clear();
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (IsPlaying)
        {
            playedFor += dt;
            // Carries fractions of a particle between frames: a Rate of 30 at 1/60 s adds 0.5 a
            // frame, so one is emitted every second frame.
            emitDebt += Rate * dt;
            while (emitDebt >= 1)
            {
                emitDebt -= 1;
                Emit();
            }

            if (playedFor >= Duration)
            {
                IsPlaying = false;
            }
        }

        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            // Particle is a struct, so the changed copy must be stored back or the step is lost.
            particles[i] = p;
        }
    }

    private void Emit()
    {
        var angle = (float)(random!.NextDouble() * Math.PI * 2);
        // Between half and full Speed: 300 gives 150 up to 300 units per second.
        var speed = Speed * (0.5f + (float)random.NextDouble() * 0.5f);
        particles.Add(new Particle { Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, Spin = (float)random.NextDouble() });
    }

    internal void AppendDraws(List<DrawItem> into, Matrix3x2 world, float alpha)
    {
        foreach (var p in particles)
        {
            var t = p.Age / Lifetime;
            var color = Lerp(StartColor, EndColor, t);
            // Shrinks towards half size with age: 40 is drawn as 30 at t = 0.5.
            var size = Size * (1f - 0.5f * t);
            into.Add(new DrawItem
            {
                Kind = DrawKind.Particle,
                World = Matrix3x2.CreateRotation(p.Spin * 6f + t * 3f) * Matrix3x2.CreateTranslation(p.Position) * world,
                RectMin = new Vector2(-size / 2),
                RectSize = new Vector2(size),
                Color = color.WithAlpha(color.Alpha * alpha),
                Sprite = Sprite,
            });
        }
    }

    /// <summary>
    /// The casts drop the fraction: from 255 to 0 at t = 0.5 gives 127.
    /// </summary>
    private static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t),
        (byte)(a.A + (b.A - a.A) * t));

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        /// <summary>
        /// Random from 0 up to 1; AppendDraws scales it to a starting angle of up to 6 radians.
        /// </summary>
        public float Spin;
    }
}
