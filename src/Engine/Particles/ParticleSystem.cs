using System.Numerics;

namespace Engine;

/// <summary>
/// A particle system: emits over time and in bursts from a sphere or a circle, each particle with a start speed,
/// lifetime and size (constant or random between two), coloured by <see cref="StartColor"/> times
/// <see cref="ColorOverLifetime"/> through its life. Time runs at <see cref="SimulationSpeed"/> times scaled time.
/// The simulation runs in the frame's Update, the same headless and in a window (effects free their pool entries by
/// it), in a buffer of <see cref="MaxParticles"/> made once. The window host draws the particles as camera-facing
/// quads, unlit and fogged, all systems in one batch.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] particles = [];
    private int count;
    private Random random;
    private bool emitting;
    private bool playing;
    private float cycleTime;
    private float emitOwed;
    private int nextBurst;
    private int seed;

    public ParticleSystem()
    {
        seed = 7331;
        random = Rng.Create(seed);
    }

    // ---- main settings ----

    /// <summary>Seconds of one cycle; a looping system starts the next cycle, others stop emitting after one.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;

    /// <summary>Plays whenever the object is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public MinMaxValue StartLifetime { get; set; } = 5f;
    public MinMaxValue StartSpeed { get; set; } = 5f;
    public MinMaxValue StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the passing of time for this system (2 plays it twice as fast).</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Units per second squared pulled down along world y.</summary>
    public float Gravity { get; set; }

    /// <summary>Particles stay where they were born when the object moves (else they ride with it).</summary>
    public bool SimulateInWorldSpace { get; set; }

    /// <summary>The size of the particle buffer, fixed when the system first plays.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Seed of the system's own random draws, so a run plays the same particles every time.</summary>
    public int RandomSeed
    {
        get => seed;
        set { seed = value; random = Rng.Create(value); }
    }

    // ---- emission and shape ----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts within each cycle, by time.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float Radius { get; set; } = 1f;

    /// <summary>Turns the emitter's shape within the object (degrees), e.g. (90, 0, 0) lays a circle flat on the ground.</summary>
    public Vector3 ShapeRotation
    {
        get => shapeEuler;
        set
        {
            shapeEuler = value;
            shapeTurn = Euler.ToQuaternion(value);
        }
    }
    private Vector3 shapeEuler;
    private Quaternion shapeTurn = Quaternion.Identity;

    /// <summary>Colour through each particle's life (0 at birth, 1 at death), times <see cref="StartColor"/>; none keeps the start colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    // ---- drawing ----

    /// <summary>Width and height of a particle's quad as multiples of its size (thin tall quads for rain).</summary>
    public Vector2 QuadShape { get; set; } = Vector2.One;

    /// <summary>Soft round particles; off draws plain squares.</summary>
    public bool Round { get; set; } = true;

    // ---- state ----

    /// <summary>True from <see cref="Play"/> until emission has ended and the last particle has died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while new particles are still being made.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles (the first <see cref="ParticleCount"/> of the buffer).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting from the beginning of a cycle; particles already out go on.</summary>
    public void Play()
    {
        if (particles.Length != Math.Max(1, MaxParticles))
        {
            var larger = new Particle[Math.Max(1, MaxParticles)];
            Array.Copy(particles, larger, Math.Min(count, larger.Length));
            count = Math.Min(count, larger.Length);
            particles = larger;
        }
        if (emitting) return;
        emitting = true;
        playing = true;
        cycleTime = 0;
        emitOwed = 0;
        nextBurst = 0;
    }

    /// <summary>Ends emission; live particles finish their lives (or all vanish now with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
        if (count == 0) playing = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        count = 0;
        if (!emitting) playing = false;
    }

    /// <summary>Makes particles now, whether or not the system plays.</summary>
    public void Emit(int howMany)
    {
        for (int i = 0; i < howMany; i++) Spawn();
        if (count > 0) playing = true;
    }

    public override void OnEnable()
    {
        DrawRegistry.Particles.Add(this);
        if (PlayOnAwake) Play();
    }

    public override void OnDisable()
    {
        DrawRegistry.Particles.Remove(this);
        // A switched-off effect ends: the next switch-on starts it fresh.
        emitting = false;
        playing = false;
        count = 0;
    }

    public override void Update() => Simulate(Engine.Time.DeltaTime);

    /// <summary>Advances the system by seconds of game time (times its simulation speed).</summary>
    public void Simulate(float seconds)
    {
        if (!playing) return;
        float dt = seconds * SimulationSpeed;
        if (dt <= 0) return;

        // Age and move what is out; the dead are replaced by the last live one.
        var pull = new Vector3(0, -Gravity * dt, 0);
        if (!SimulateInWorldSpace && Gravity != 0) pull = Vector3.Transform(pull, Quaternion.Inverse(Transform.Rotation));
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity += pull;
            p.position += p.velocity * dt;
            i++;
        }

        if (emitting) Emitting(dt);
        if (!emitting && count == 0) playing = false;
    }

    private void Emitting(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        while (remaining > 0 && emitting)
        {
            float step = MathF.Min(remaining, duration - cycleTime);
            float end = cycleTime + step;
            emitOwed += RateOverTime * step;
            int whole = (int)emitOwed;
            emitOwed -= whole;
            for (int i = 0; i < whole; i++) Spawn();
            while (nextBurst < Bursts.Length && Bursts[nextBurst].time <= end)
            {
                for (int i = 0; i < Bursts[nextBurst].count; i++) Spawn();
                nextBurst++;
            }
            cycleTime = end;
            remaining -= step;
            if (cycleTime >= duration - 1e-6f)
            {
                if (Loop)
                {
                    cycleTime = 0;
                    nextBurst = 0;
                }
                else
                {
                    emitting = false;
                }
            }
        }
    }

    private void Spawn()
    {
        if (particles.Length == 0) particles = new Particle[Math.Max(1, MaxParticles)];
        if (count >= particles.Length) return;
        Vector3 direction;
        float reach = Radius * (float)random.NextDouble();
        if (Shape == ParticleShape.Circle)
        {
            float angle = MathF.Tau * (float)random.NextDouble();
            direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        }
        else
        {
            // A uniform direction: z uniform in [-1, 1], the angle round it uniform.
            float z = 2 * (float)random.NextDouble() - 1, angle = MathF.Tau * (float)random.NextDouble();
            float ring = MathF.Sqrt(MathF.Max(0, 1 - z * z));
            direction = new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
        }
        if (shapeEuler != Vector3.Zero) direction = Vector3.Transform(direction, shapeTurn);
        var p = new Particle
        {
            position = direction * reach,
            velocity = direction * StartSpeed.Draw(random),
            lifetime = MathF.Max(1e-3f, StartLifetime.Draw(random)),
            size = StartSize.Draw(random),
        };
        if (SimulateInWorldSpace)
        {
            p.position = Transform.TransformPoint(p.position);
            p.velocity = Transform.TransformDirection(p.velocity);
        }
        particles[count++] = p;
    }

    /// <summary>A particle's colour now: start colour times the colour over its life.</summary>
    public Color ColorOf(in Particle p) =>
        ColorOverLifetime is null ? StartColor : StartColor * ColorOverLifetime.Evaluate(p.age / p.lifetime);

    /// <summary>A particle's place in the world.</summary>
    public Vector3 WorldPositionOf(in Particle p) => SimulateInWorldSpace ? p.position : Transform.TransformPoint(p.position);

    // A copy gets its own buffer and random source, and starts empty.
    internal override void ResetEngineStateForCopy()
    {
        base.ResetEngineStateForCopy();
        particles = [];
        count = 0;
        random = Rng.Create(seed);
        emitting = playing = false;
        Bursts = (ParticleBurst[])Bursts.Clone();
    }
}
