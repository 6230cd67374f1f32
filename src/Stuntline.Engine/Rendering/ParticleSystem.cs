using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Emits particles from its object into the world: over time, over the distance the object moves,
/// and in bursts. Particles fly at the start speed inside a cone around the object's forward axis,
/// fall with gravity scaled by <see cref="GravityModifier"/>, fade out and die at the end of their
/// lifetime. The engine steps every enabled system once a frame, after the after-update hooks, in
/// game time; the host draws them as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] particles = new Particle[64];
    private int count;
    private bool playing;
    private bool emitting;
    private bool finishedReported = true;
    private float cycleTime;
    private int nextBurst;
    private float pendingEmission;
    private Vector3 lastPosition;
    private Random random = new(1);

    // Authored values.

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Plays whenever the system becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 2f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 0.5f;

    public Color StartColor { get; set; } = Color.White;

    public float GravityModifier { get; set; }

    /// <summary>Half-angle of the emission cone in degrees; 180 emits in every direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere inside this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRateOverTime { get; set; } = 10f;

    /// <summary>Particles a metre the object moves while emitting.</summary>
    public float EmissionRateOverDistance { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleStopAction StopAction { get; set; }

    /// <summary>
    /// Seconds of a particle's own motion drawn behind it as a streak, at its size in width; 0 draws it as a
    /// square facing the camera.
    /// </summary>
    public float StreakLength { get; set; }

    /// <summary>Particles fade to transparent over their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Seeds the random directions and spawn points, so a run repeats exactly.</summary>
    public int Seed
    {
        set => random = new Random(value);
    }

    // State.

    /// <summary>Played and not yet stopped or finished.</summary>
    public bool IsPlaying => playing;

    /// <summary>New particles are being made.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Not playing and nothing alive.</summary>
    public bool IsStopped => !playing && count == 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    // Hooks.

    public override void OnEnable()
    {
        Runtime.Rendering().Add(this);
        if (PlayOnAwake) Play();
    }

    public override void OnDisable() => Runtime.Rendering().Remove(this);

    // Operations.

    /// <summary>Starts emitting; a system that is already playing and emitting goes on as it was.</summary>
    public void Play()
    {
        if (playing && emitting) return;
        if (Bursts.Count > 1) Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        playing = true;
        emitting = true;
        finishedReported = false;
        cycleTime = 0f;
        nextBurst = 0;
        pendingEmission = 0f;
        lastPosition = Transform.Position;
        // Bursts at time zero go off at once, as the effect appears.
        EmitDueBursts();
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        playing = false;
        emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
    }

    /// <summary>Removes every live particle; emission goes on.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < MaxParticles; i++) Spawn(position, rotation);
        if (n > 0) finishedReported = false;
    }

    /// <summary>Advances the system by <paramref name="dt"/> game seconds. The engine calls this once a frame.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var position = Transform.Position;
        if (emitting)
        {
            float moved = Vector3.Distance(position, lastPosition);
            pendingEmission += Math.Max(0f, EmissionRateOverTime) * dt + Math.Max(0f, EmissionRateOverDistance) * moved;
            cycleTime += dt;
            int whole = (int)pendingEmission;
            pendingEmission -= whole;
            Emit(whole);
            EmitDueBursts();
            if (cycleTime >= Duration)
            {
                if (Looping)
                {
                    cycleTime -= Duration;
                    nextBurst = 0;
                    EmitDueBursts();
                }
                else emitting = false;
            }
        }
        lastPosition = position;

        var fall = Gravity * GravityModifier * dt;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            if (FadeOut) p.Color = p.Color with { A = StartColor.A * (1f - p.Life01) };
        }

        if (!emitting && count == 0)
        {
            playing = false;
            if (!finishedReported)
            {
                finishedReported = true;
                Finish();
            }
        }
    }

    private void Finish()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Destroy: Runtime.Destroy(GameObject); break;
            case ParticleStopAction.Disable: GameObject.SetActive(false); break;
        }
    }

    private void EmitDueBursts()
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleTime)
            Emit(Bursts[nextBurst++].Count);
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        var dir = Vector3.Transform(ConeDirection(), rotation);
        var offset = ShapeRadius > 0f ? InsideUnitSphere() * ShapeRadius : Vector3.Zero;
        particles[count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * StartSpeed,
            Color = StartColor,
            Size = StartSize,
            Age = 0f,
            Lifetime = Math.Max(1e-3f, StartLifetime),
        };
    }

    // A direction within ConeAngle of +z, spread evenly over the cap of the unit sphere.
    private Vector3 ConeDirection()
    {
        float half = Math.Clamp(ConeAngle, 0f, 180f) * Euler.Deg2Rad;
        float cosMin = MathF.Cos(half);
        float z = 1f - (float)random.NextDouble() * (1f - cosMin);
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        float phi = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
