namespace Engine;

/// <summary>A particle setting that is a constant, or a value drawn between two constants for each particle.</summary>
public struct MinMaxValue
{
    public float constantMin;
    public float constantMax;
    public bool isRandom;

    /// <summary>A constant.</summary>
    public MinMaxValue(float constant)
    {
        constantMin = constantMax = constant;
        isRandom = false;
    }

    /// <summary>Random between two constants, both included.</summary>
    public MinMaxValue(float min, float max)
    {
        constantMin = min;
        constantMax = max;
        isRandom = true;
    }

    /// <summary>The constant (the upper constant of a random value).</summary>
    public readonly float Constant => constantMax;

    public static implicit operator MinMaxValue(float constant) => new(constant);

    internal readonly float Draw(Random random) =>
        isRandom ? constantMin + (constantMax - constantMin) * (float)random.NextDouble() : constantMax;
}

/// <summary>A burst: this many particles at once, at a time of each cycle.</summary>
public struct ParticleBurst
{
    public float time;
    public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}

/// <summary>Where particles are born: in a ball, or in a disc in the object's x-y plane; they fly outwards.</summary>
public enum ParticleShape { Sphere, Circle }

/// <summary>One live particle, in the system's own space (or the world's, when it simulates in world space).</summary>
public struct Particle
{
    public System.Numerics.Vector3 position;
    public System.Numerics.Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
}
