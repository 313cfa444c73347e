/*
 * Runs particle systems frame by frame on a headless host and checks emission, lifetimes, looping,
 * colours, copies and emitter shape. Make builds a system on an inactive object, and the test
 * activates it once it is set up, which starts it playing. The host then advances time, and the
 * particle buffer is inspected between steps. Most timings follow from lifetime and duration, with
 * a margin for the frames in which the start and the first update happen.
 */
using System.Numerics;

namespace Engine.Tests.Particles;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh();

    public void Dispose() => host.Dispose();

    private static ParticleSystem Make(Action<ParticleSystem> set)
    {
        var o = new SceneObject("Fx");
        // Kept inactive so that the system does not start before set has applied its values; the
        // caller must activate the object.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        set(ps);
        return ps;
    }

    [Fact]
    public void EmitsAtItsRateAndBurstsThenStopsAndLetsTheLiveOnesFinish()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 30;
            p.Bursts = [new ParticleBurst(0, 5)];
            p.StartLifetime = 1;
            p.Duration = 10;
        });
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        host.RunFrames(1);                 // Start; the first Update follows next frame
        host.RunFrames(30);
        // Half a second at 30 a second, plus the burst at the start.
        Assert.InRange(ps.ParticleCount, 5 + 14, 5 + 16);

        ps.Stop();
        Assert.True(ps.IsPlaying);         // still out: they finish their lives
        // The youngest particle was emitted just before the stop and lives 1 s, so something is
        // left after 0.9 s and nothing after 1.1 s.
        host.RunSeconds(0.9f);
        Assert.True(ps.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void AOneShotEndsAfterItsCycleAndTheLastParticleWhileALoopRunsOn()
    {
        var once = Make(p => { p.Loop = false; p.Duration = 0.2f; p.RateOverTime = 0; p.Bursts = [new ParticleBurst(0, 3)]; p.StartLifetime = 0.5f; });
        var loop = Make(p => { p.Loop = true; p.Duration = 0.2f; p.RateOverTime = 0; p.Bursts = [new ParticleBurst(0, 3)]; p.StartLifetime = 0.5f; });
        once.SceneObject.SetActive(true);
        loop.SceneObject.SetActive(true);
        host.RunSeconds(0.45f);
        Assert.True(once.IsPlaying);
        // The 0.2 s cycle is over, but its three particles live until 0.5 s, so the system still
        // counts as playing.
        Assert.Equal(3, once.ParticleCount);
        // Bursts at about 0, 0.2 and 0.4 s overlap because particles outlive the cycle.
        Assert.True(loop.ParticleCount > 3);   // the burst comes back every cycle
        host.RunSeconds(0.2f);
        Assert.False(once.IsPlaying);
        host.RunSeconds(3);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void SimulationSpeedScalesTimeAndRandomValuesStayBetweenTheirBounds()
    {
        var fast = Make(p => { p.SimulationSpeed = 4; p.RateOverTime = 0; p.Bursts = [new ParticleBurst(0, 50)]; p.StartLifetime = new MinMaxValue(0.5f, 1f); p.StartSpeed = new MinMaxValue(3, 6); p.StartSize = new MinMaxValue(0.1f, 0.3f); p.Radius = 0; });
        fast.SceneObject.SetActive(true);
        host.RunFrames(2);
        foreach (var p in fast.Particles.ToArray())
        {
            // The small margin allows for float rounding in the length of a velocity built from a
            // direction and a speed.
            Assert.InRange(p.velocity.Length(), 3 - 1e-3f, 6 + 1e-3f);
            Assert.InRange(p.size, 0.1f, 0.3f);
            Assert.InRange(p.lifetime, 0.5f, 1f);
        }
        // Four times as fast: every particle (life at most 1 s) is gone after a quarter second and a frame.
        host.RunSeconds(0.27f);
        Assert.Equal(0, fast.ParticleCount);
    }

    [Fact]
    public void ColourOverLifetimeTintsTheStartColourAndCopiesSimulateTheSame()
    {
        var gradient = new Gradient();
        gradient.SetKeys([new GradientColorKey(Color.White, 0), new GradientColorKey(Color.White, 1)],
                         [new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1)]);
        var ps = Make(p => { p.StartColor = Color.Red; p.ColorOverLifetime = gradient; p.StartLifetime = 1; p.RateOverTime = 0; p.Bursts = [new ParticleBurst(0, 4)]; });
        // Copied while still inactive, so both systems start in the same frame from the same
        // settings.
        var copy = SceneObject.Instantiate(ps.SceneObject).GetComponent<ParticleSystem>()!;
        ps.SceneObject.SetActive(true);
        copy.SceneObject.SetActive(true);
        host.RunSeconds(0.5f);
        var p0 = ps.Particles[0];
        var c = ps.ColorOf(p0);
        Assert.Equal(1f, c.r);
        Assert.Equal(0f, c.g);
        // Alpha falls from 1 to 0 over a lifetime of 1 s, so it equals 1 minus the age. Using the
        // particle's own age keeps the check free of the exact frame count.
        Assert.InRange(c.a, 1 - p0.age - 0.02f, 1 - p0.age + 0.02f);
        // Its own buffer and seed: the copy's particles are the same particles, not shared ones.
        Assert.Equal(ps.ParticleCount, copy.ParticleCount);
        Assert.Equal(ps.Particles[0].position, copy.Particles[0].position);
        // Clearing one system must leave the other's four particles alone, which shows that the
        // buffers are separate.
        ps.Clear();
        Assert.Equal(4, copy.ParticleCount);
    }

    [Fact]
    public void ACircleEmitsInItsPlaneAndLocalParticlesRideWithTheObject()
    {
        var ps = Make(p => { p.Shape = ParticleShape.Circle; p.Radius = 2; p.RateOverTime = 0; p.Bursts = [new ParticleBurst(0, 40)]; p.StartSpeed = 1; });
        ps.SceneObject.SetActive(true);
        host.RunFrames(3);
        foreach (var p in ps.Particles.ToArray())
        {
            Assert.Equal(0f, p.position.Z, 4);
            // At speed 1 a particle travels at most about 0.05 in three frames, so the 0.1 margin
            // covers any drift past the radius.
            Assert.True(new Vector2(p.position.X, p.position.Y).Length() <= 2 + 0.1f);
        }
        var before = ps.WorldPositionOf(ps.Particles[0]);
        // No frame runs after the move: the world position is worked out from the object's current
        // transform when asked for, so it shifts by the full 10 at once.
        ps.Transform.Position += new Vector3(0, 0, 10);
        Assert.Equal(before.Z + 10, ps.WorldPositionOf(ps.Particles[0]).Z, 3);
    }
}
