using System.Numerics;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The particle effects of the play scenes, all made here: the background field, the gold motes, the rain, and the
/// one-shot landing, tap, scale and sparkle effects that the pools copy.
/// </summary>
public static class EffectArt
{
    private static Gradient Fade(Color color, params (float Alpha, float Time)[] alphas)
    {
        var g = new Gradient();
        g.SetKeys([new GradientColorKey(color, 0), new GradientColorKey(color, 1)],
                  alphas.Select(a => new GradientAlphaKey(a.Alpha, a.Time)).ToArray());
        return g;
    }

    private static ParticleSystem System(SceneObject o, Action<ParticleSystem> set)
    {
        // Off while it is set up: outside a scene build a system wakes (and would play) as soon as it is added.
        bool on = o.ActiveSelf;
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        set(ps);
        o.SetActive(on);
        return ps;
    }

    private static SceneObject Child(string name, Transform parent, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        if (euler is Vector3 e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    /// <summary>A one-shot burst: <paramref name="count"/> particles at once, over within its lifetime.</summary>
    private static void Burst(ParticleSystem ps, int count, MinMaxValue life, MinMaxValue speed, MinMaxValue size, Color color, Gradient? fade = null)
    {
        ps.Loop = false;
        ps.Duration = 0.05f;
        ps.RateOverTime = 0;
        ps.Bursts = [new ParticleBurst(0, count)];
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.MaxParticles = count;
        ps.ColorOverLifetime = fade ?? Fade(Color.White, (1, 0), (0.8f, 0.5f), (0, 1));
    }

    // ---- the background ----

    /// <summary>The field of motes ahead of the camera, streaming outwards; tuned by the background effect.</summary>
    public static ParticleSystem Field(Transform camera, Color color)
    {
        var o = Child("BackgroundField", camera);
        o.Transform.LocalPosition = new Vector3(0, 0, 70);
        return System(o, ps =>
        {
            ps.Loop = true;
            ps.Duration = 5;
            ps.RateOverTime = 7;
            ps.Radius = 4;
            ps.StartLifetime = new MinMaxValue(3f, 4.5f);
            ps.StartSpeed = new MinMaxValue(3, 6);
            ps.StartSize = new MinMaxValue(0.5f, 1.3f);
            ps.StartColor = color;
            ps.SimulationSpeed = 5;
            ps.MaxParticles = 300;
            ps.ColorOverLifetime = Fade(Color.White, (0, 0), (0.9f, 0.2f), (0.7f, 0.7f), (0, 1));
        });
    }

    /// <summary>Slow gold motes round the field.</summary>
    public static ParticleSystem GoldField(Transform camera)
    {
        var o = Child("GoldField", camera);
        o.Transform.LocalPosition = new Vector3(0, 2, 50);
        return System(o, ps =>
        {
            ps.PlayOnAwake = true;
            ps.Loop = true;
            ps.Duration = 4;
            ps.RateOverTime = 6;
            ps.Radius = 3.5f;
            ps.StartLifetime = new MinMaxValue(3, 5);
            ps.StartSpeed = new MinMaxValue(2, 5);
            ps.StartSize = new MinMaxValue(0.25f, 0.6f);
            ps.StartColor = new Color(1f, 0.82f, 0.35f);
            ps.MaxParticles = 80;
            ps.ColorOverLifetime = Fade(Color.White, (0, 0), (0.9f, 0.3f), (0, 1));
        });
    }

    /// <summary>Rain falling through the view: thin streaks from a wide disc above the camera's view.</summary>
    public static ParticleSystem Rain(Transform camera)
    {
        var o = Child("Rain", camera);
        o.Transform.LocalPosition = new Vector3(0, 22, 30);
        // The disc lies level whatever the camera's pitch.
        o.Transform.Rotation = Euler.ToQuaternion(new Vector3(90, 0, 0));
        return System(o, ps =>
        {
            ps.Loop = true;
            ps.Duration = 2;
            ps.Shape = ParticleShape.Circle;
            ps.Radius = 28;
            ps.RateOverTime = 220;
            ps.StartLifetime = 1.1f;
            ps.StartSpeed = 0;
            ps.Gravity = 50;
            ps.StartSize = new MinMaxValue(0.5f, 0.8f);
            ps.QuadShape = new Vector2(0.12f, 2.6f);
            ps.Round = false;
            ps.StartColor = new Color(0.75f, 0.82f, 0.95f, 0.6f);
            ps.MaxParticles = 400;
        });
    }

    /// <summary>Lays a circle emitter flat on the ground.</summary>
    private static readonly Vector3 Flat = new(90, 0, 0);

    // ---- the pooled one-shots (entry 0 of each pool; switched off until played) ----

    private static DeActiveEffDown Pooled(string name, Transform pool, bool revert = false)
    {
        var o = new SceneObject(name, pool);
        o.SetActive(false);
        var e = o.AddComponent<DeActiveEffDown>();
        e.isReverToParent = revert;
        e.parentRevert = pool;
        return e;
    }

    /// <summary>The square border flash: a ring of light lying on the tile's outline, a glow and a wider ring (children 0 and 2).</summary>
    public static DeActiveEffDown SquareBorder(Transform pool, Color color)
    {
        var e = Pooled("BorderSquare", pool);
        e.SceneObject.AddComponent<EffectDownBorder>();
        // The rings lie flat on the ground, stretched by the pool over the tile's outline.
        Burst(System(e.SceneObject, ps => { ps.Shape = ParticleShape.Circle; ps.ShapeRotation = Flat; ps.Radius = 0.5f; }), 32, new MinMaxValue(0.3f, 0.45f), new MinMaxValue(0.2f, 0.6f), new MinMaxValue(0.25f, 0.45f), color);
        var glow = Child("Glow", e.Transform);
        Burst(System(glow, ps => { ps.Radius = 0.1f; }), 2, 0.3f, 0, new MinMaxValue(3f, 4f), color);
        var sparks = Child("Sparks", e.Transform);
        Burst(System(sparks, ps => { ps.Radius = 0.3f; ps.Gravity = 8; }), 10, 0.4f, new MinMaxValue(3, 6), new MinMaxValue(0.1f, 0.22f), Color.White);
        var ring = Child("Ring", e.Transform);
        Burst(System(ring, ps => { ps.Shape = ParticleShape.Circle; ps.ShapeRotation = Flat; ps.Radius = 0.6f; }), 24, 0.45f, new MinMaxValue(0.8f, 1.4f), new MinMaxValue(0.15f, 0.3f), color);
        return e;
    }

    /// <summary>The circle border flash: a ring (own) and an inner ring (child 1).</summary>
    public static DeActiveEffDown CircleBorder(Transform pool, Color color)
    {
        var e = Pooled("BorderCircle", pool);
        Burst(System(e.SceneObject, ps => { ps.Shape = ParticleShape.Circle; ps.ShapeRotation = Flat; ps.Radius = 0.2f; }), 24, 0.4f, new MinMaxValue(0.1f, 0.3f), new MinMaxValue(0.25f, 0.45f), color);
        var glow = Child("Glow", e.Transform);
        Burst(System(glow, ps => { ps.Radius = 0.05f; }), 2, 0.3f, 0, 3.5f, color);
        var inner = Child("Inner", e.Transform);
        Burst(System(inner, ps => { ps.Shape = ParticleShape.Circle; ps.ShapeRotation = Flat; ps.Radius = 0.12f; }), 16, 0.45f, new MinMaxValue(0.8f, 1.4f), new MinMaxValue(0.3f, 0.5f), color);
        return e;
    }

    /// <summary>A spray of sparks where the ball meets the tile.</summary>
    public static DeActiveEffDown Tap(Transform pool, string name, Color color, int count, float speed)
    {
        var e = Pooled(name, pool);
        Burst(System(e.SceneObject, ps => { ps.Radius = 0.3f; ps.Gravity = 14; }), count, new MinMaxValue(0.3f, 0.5f), new MinMaxValue(speed * 0.5f, speed), new MinMaxValue(0.12f, 0.28f), color);
        return e;
    }

    /// <summary>A soft glow spreading under a tile as it grows; it rides with the tile while it plays.</summary>
    public static DeActiveEffDown ScaleGlow(Transform pool, string name, Color color)
    {
        var e = Pooled(name, pool, revert: true);
        Burst(System(e.SceneObject, ps => { ps.Shape = ParticleShape.Circle; ps.ShapeRotation = Flat; ps.Radius = 0.5f; }), 12, 0.35f, 0.3f, new MinMaxValue(0.6f, 1.1f), color,
            Fade(Color.White, (0, 0), (0.6f, 0.3f), (0, 1)));
        return e;
    }

    /// <summary>The diamond sparkle: bright points flying apart and a flash.</summary>
    public static DeActiveEffDown Sparkle(Transform pool)
    {
        var e = Pooled("DiamondSparkle", pool);
        var cyan = new Color(0.45f, 0.95f, 1f);
        Burst(System(e.SceneObject, ps => { ps.Radius = 0.4f; }), 18, new MinMaxValue(0.35f, 0.6f), new MinMaxValue(2, 5), new MinMaxValue(0.2f, 0.5f), cyan);
        var flash = Child("Flash", e.Transform);
        Burst(System(flash, ps => { ps.Radius = 0.05f; }), 1, 0.25f, 0, 3f, Color.White);
        return e;
    }

    /// <summary>A puff of dust where the ball comes down.</summary>
    public static DeActiveEffDown Dust(Transform pool, Color color)
    {
        var e = Pooled("Dust", pool);
        Burst(System(e.SceneObject, ps => { ps.Radius = 0.5f; }), 8, 0.4f, new MinMaxValue(0.5f, 1.5f), new MinMaxValue(0.4f, 0.8f), color);
        return e;
    }

    /// <summary>Confetti for the finish line, one colour a system.</summary>
    public static ParticleSystem Confetti(Transform parent, Vector3 at, Color color, int seed)
    {
        var o = Child("Confetti", parent);
        o.Transform.LocalPosition = at;
        return System(o, ps =>
        {
            ps.RandomSeed = seed;
            ps.Loop = false;
            ps.Duration = 1.5f;
            ps.RateOverTime = 40;
            ps.Bursts = [new ParticleBurst(0, 30)];
            ps.Radius = 1;
            ps.StartLifetime = new MinMaxValue(1, 1.8f);
            ps.StartSpeed = new MinMaxValue(6, 12);
            ps.Gravity = 9;
            ps.StartSize = new MinMaxValue(0.3f, 0.6f);
            ps.Round = false;
            ps.StartColor = color;
            ps.MaxParticles = 120;
            ps.ColorOverLifetime = Fade(Color.White, (1, 0), (1, 0.7f), (0, 1));
        });
    }
}
