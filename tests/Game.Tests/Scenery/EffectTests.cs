/*
 * Drives the effect pools, the background particle field and the echo trail on a headless host,
 * which is built for each test case and disposed after it. The pool tests go through Pool, which
 * fills a controller's list with idle entries from Entry, then spawn and step the host until the
 * particles have ended. The background tests go through Field, which sets the theme and the
 * particle systems before the object is switched on. Time passes only when a test steps the host,
 * so an assertion right after a call sees its immediate result.
 */
using System.Numerics;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Scenery;

public sealed class EffectTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.StartFresh(seed: 5);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is switched off before its components are added, so the entry joins its pool
    /// idle. With no steady rate and one burst of 3 at time 0, it is finished once the last
    /// particle dies, at most 0.05 + 0.3 = 0.35 s after it starts; the 0.5 s runs in the tests rely
    /// on that.
    /// </summary>
    private static DeActiveEffDown Entry(Transform pool, float life = 0.3f, bool revert = false)
    {
        var o = new SceneObject("Fx", pool);
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.05f;
        ps.RateOverTime = 0;
        ps.Bursts = [new ParticleBurst(0, 3)];
        ps.StartLifetime = life;
        var e = o.AddComponent<DeActiveEffDown>();
        e.isReverToParent = revert;
        e.parentRevert = pool;
        return e;
    }

    /// <summary>
    /// Takes the list through a delegate because the pools name it differently (totalEffect or
    /// totalEffects). Entries become children of the pool's own transform, handed back in at so
    /// that tests can check parentage.
    /// </summary>
    private static T Pool<T>(out Transform at, int entries, Func<T, List<DeActiveEffDown>> list) where T : Engine.Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        at = o.Transform;
        var pool = o.AddComponent<T>();
        for (int i = 0; i < entries; i++) list(pool).Add(Entry(at));
        return pool;
    }

    [Fact]
    public void APoolTakesTheFirstIdleEntryGrowsWhenAllAreBusyAndFreesEachWhenItsParticlesEnd()
    {
        var pool = Pool<EffectTapHard>(out var at, 3, p => p.totalEffects);
        var list = pool.totalEffects;
        // Entry 0 busy, entry 1 idle: entry 1 plays.
        pool.SpawnEffectTapHard(Vector3.Zero);
        pool.SpawnEffectTapHard(Vector3.Zero);
        Assert.True(list[1].SceneObject.ActiveSelf);
        Assert.False(list[2].SceneObject.ActiveSelf);
        // Takes entry 2, the last idle one, so the next call finds none free.
        pool.SpawnEffectTapHard(Vector3.Zero);
        // All three busy: a fourth is copied from entry 0 under the pool, placed like the others.
        pool.SpawnEffectTapHard(new Vector3(1, 2, 3));
        Assert.Equal(4, list.Count);
        Assert.Same(at, list[3].Transform.Parent);
        // Spawning lifts the effect 0.8 above the point asked for: 2 becomes 2.8.
        Assert.Equal(new Vector3(1, 2.8f, 3), list[3].Transform.Position);
        Assert.NotSame(list[0], list[3]);

        host.RunSeconds(0.5f);
        Assert.All(list, e => Assert.False(e.SceneObject.ActiveSelf));
        // With all four idle again the search starts from the front, so entry 0 plays and the list
        // stays at four: the copy is kept, not thrown away.
        pool.SpawnEffectTapHard(Vector3.Zero);
        Assert.Equal(4, list.Count);
        Assert.True(list[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void EachPoolPlacesAndScalesItsEffect()
    {
        // The records must be built before the tile widths are read, since the expected scales are
        // worked out from those widths.
        RemoteConfigData.Instance.BuildRecords();
        float w = RemoteConfigData.Instance.tileSettings.widthRetangleTile, circle = RemoteConfigData.Instance.tileSettings.widthCircleTile;
        var border = Pool<EffectDownBorderPooling>(out _, 1, p => p.totalEffect);
        // An odd height of 0.5 shows that spawning sets only the width and depth of the scale and
        // leaves Y as it was.
        border.totalEffect[0].Transform.LocalScale = new Vector3(1, 0.5f, 1);
        border.SpawnEffectBorderDown(new Vector3(1, 2, 3), 2);
        var e = border.totalEffect[0].Transform;
        Assert.Equal(new Vector3(1, 3, 3), e.Position);
        Assert.Equal(new Vector3(w + 4, 0.5f, 4), e.LocalScale);

        var square = Pool<EffectScaleRoadSquare>(out _, 1, p => p.totalEffects);
        var holder = new SceneObject("Holder").Transform;
        square.SpawnEffectScaleRoadScale(new Vector3(0, 0, 10), new Vector3(4, 1, 6), 1.5f, holder);
        var s = square.totalEffects[0].Transform;
        // For a width of 4 and a factor of 1.5 this is 6 - 1.739 = 4.261.
        Assert.Equal(4 * 1.5f - 4 / 2.3f, s.LocalScale.X, 3);
        Assert.Equal(2.5f, s.LocalScale.Y, 4);
        Assert.Equal(1f, s.LocalScale.Z);
        // The effect sits 0.3 up and 0.4 nearer than the tile's centre: 10 becomes 9.6.
        Assert.Equal(new Vector3(0, 0.3f, 9.6f), s.Position);

        var circles = Pool<EffectDownCircleBorderPooling>(out _, 1, p => p.totalEffects);
        // Pool adds the component before its list has entries, so switching the object off and on
        // lets its enabling code run again with the entry in place.
        circles.SceneObject.SetActive(false);
        circles.SceneObject.SetActive(true);
        circles.SpawnEffectBorderCircleDown(new Vector3(0, 1, 0));
        Assert.Equal(new Vector3(circle * 4.55f), circles.totalEffects[0].Transform.LocalScale);

        var diamonds = Pool<EffectDiamondPooling>(out _, 1, p => p.totalEffects);
        diamonds.SpawnEffectDiamond(new Vector3(1, 2, 50));
        // No frame has run, so the first diamond is still playing; whatever entry serves this call
        // must also end up 3 above the point, at Y 5.
        diamonds.SpawnEffectDiamond(new Vector3(1, 2, 50));
        Assert.All(diamonds.totalEffects, d => Assert.Equal(new Vector3(1, 5, 50), d.Transform.Position));
    }

    [Fact]
    public void AScaleEffectRidesWithItsTileAndComesHomeWhenDone()
    {
        var square = Pool<EffectScaleRoadSquare>(out var at, 0, p => p.totalEffects);
        // Added by hand because Pool makes entries that do not return to their parent.
        square.totalEffects.Add(Entry(at, revert: true));
        var holder = new SceneObject("Holder").Transform;
        square.SpawnEffectScaleRoadScale(new Vector3(0, 0, 10), Vector3.One, 1, holder);
        var effect = square.totalEffects[0];
        Assert.Same(holder, effect.Transform.Parent);
        holder.Position += new Vector3(0, 0, 5);
        // 9.6 plus the holder's move of 5: the effect follows because it is the holder's child.
        Assert.Equal(14.6f, effect.Transform.Position.Z, 3);
        host.RunSeconds(0.5f);
        Assert.Same(at, effect.Transform.Parent);
        Assert.False(effect.SceneObject.ActiveSelf);
        // Going home keeps the world position, so the effect does not jump when its parent
        // changes.
        Assert.Equal(14.6f, effect.Transform.Position.Z, 3);
    }

    [Fact]
    public void RecolouringSharesItsGradientsAndKeysThemOnlyWhenTheColourChanges()
    {
        var pool = Pool<EffectDownBorderPooling>(out var at, 0, p => p.totalEffect);
        // The entry comes from EffectArt because the test needs the child particle systems, which
        // Entry does not make.
        var template = EffectArt.SquareBorder(at, Color.White);
        pool.totalEffect.Add(template);
        pool.ChangeColorRunTime(Color.Red);
        var own = template.Particles!.ColorOverLifetime!;
        Assert.Equal(0.9f, own.Evaluate(0.27f).a, 3);
        Assert.Equal(Color.Red.WithAlpha(0.9f), own.Evaluate(0.27f));
        Assert.Equal(0.6f, template.Transform.GetChild(0).GetComponent<ParticleSystem>()!.ColorOverLifetime!.Evaluate(0).a, 3);
        Assert.Equal(0.5f, template.Transform.GetChild(2).GetComponent<ParticleSystem>()!.ColorOverLifetime!.Evaluate(0.27f).a, 3);
        pool.ChangeColorRunTime(Color.Red);
        // Assert.Same compares references: a second call with the same red must leave the very
        // same gradient in place, not build an equal one.
        Assert.Same(own, template.Particles.ColorOverLifetime);
    }

    /// <summary>
    /// The object stays off until the theme and all three systems are set, so code that runs on
    /// enabling finds them.
    /// </summary>
    private static EffBackGround Field(int theme)
    {
        LocalData.Instance.ThemeID = theme;
        var eye = new SceneObject("Eye").Transform;
        var o = new SceneObject("Background");
        o.SetActive(false);
        var bg = o.AddComponent<EffBackGround>();
        bg.particleSystem = EffectArt.Field(eye, Color.White);
        bg.particleSystemGold = EffectArt.GoldField(eye);
        bg.particleSystemRain = EffectArt.Rain(eye);
        o.SetActive(true);
        return bg;
    }

    [Fact]
    public void TheFieldEasesUpOnAJumpAndALandingStartsFromWhereItGot()
    {
        var bg = Field(1);
        host.RunFrames(1);
        var field = bg.particleSystem!;
        Assert.False(field.SceneObject.ActiveSelf);
        Assert.Equal(5, field.SimulationSpeed);
        Assert.Equal(6, bg.particleSystemGold!.RateOverTime);

        bg.PlayEff();
        Assert.True(field.IsPlaying);
        Assert.Equal(new MinMaxValue(3, 6), field.StartSpeed);
        host.RunFrames(5);
        // A landing 0.1 s into the 0.5 s rise: the calm easing starts about a fifth of the way up.
        float rate = field.RateOverTime;
        // 7 is the calm rate and 12 the raised one, so a fifth of the way is 8 and the band allows
        // 7.9 to 8.1.
        Assert.InRange((rate - 7) / (12 - 7), 0.18f, 0.22f);
        bg.UpDownEmissionEff(false);
        // The fall must start from the rate reached so far; starting from the full 12 would show
        // here as a jump upwards.
        Assert.True(field.RateOverTime <= rate);
        host.RunSeconds(0.25f);
        Assert.Equal(7, field.RateOverTime);
        Assert.Equal(4, field.Radius);
        Assert.Equal(5, field.SimulationSpeed);
        bg.UpDownEmissionEff(true);
        // Slightly longer than the 0.5 s rise, so the three values have reached their exact ends.
        host.RunSeconds(0.55f);
        Assert.Equal((12f, 3.5f, 10f), (field.RateOverTime, field.Radius, field.SimulationSpeed));
        bg.StopEff();
        Assert.False(field.IsEmitting);
    }

    [Theory]
    [InlineData(4, false, true)]
    [InlineData(7, true, false)]
    [InlineData(8, false, true)]
    [InlineData(2, false, true)]
    public void TheSeaKeepsItsFieldAndOnlyTheRainThemeRains(int theme, bool rains, bool fieldPlays)
    {
        var bg = Field(theme);
        host.RunFrames(1);
        bg.PlayEff();
        host.RunFrames(3);
        Assert.Equal(rains, bg.particleSystemRain!.IsPlaying);
        Assert.Equal(fieldPlays, bg.particleSystem!.IsPlaying);
        float rate = bg.particleSystem.RateOverTime;
        bg.UpDownEmissionEff(false);
        host.RunFrames(20);
        // On theme 4 a landing leaves the rate alone, even 20 frames later; the other themes are
        // free to ease.
        if (theme == 4) Assert.Equal(rate, bg.particleSystem.RateOverTime);
        bg.StopEff();
        if (rains) Assert.False(bg.particleSystemRain.IsEmitting);
    }

    [Fact]
    public void EchoCopiesAlternateSidesAndDoNotPileUp()
    {
        var echo = new SceneObject("Echo");
        var o = new SceneObject("Trail");
        var e = o.AddComponent<EchoEff>();
        e.echo = echo;
        e.startTimeSpawn = 0.3f;
        e.leftRightDistance = 2;
        e.copyLifetime = 1;
        host.RunFrames(3);
        Assert.Equal(2, e.trailClone!.Transform.Position.X, 4);
        // Just over one spawn interval of 0.3 s, so exactly one more copy has appeared, on the
        // other side.
        host.RunSeconds(0.32f);
        Assert.Equal(-2, e.trailClone!.Transform.Position.X, 4);
        // A copy every 0.3 s lasting 1 s: never more than four at once, however long it runs.
        int Copies() => SceneObject.FindAllWithTag("Untagged").Count(s => s.Name == "Echo(Clone)");
        int most = 0;
        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            most = Math.Max(most, Copies());
        }
        // 1 / 0.3 is about 3.3, so three or four copies overlap. The lower bound fails if copies
        // vanish early or stop coming.
        Assert.InRange(most, 3, 4);
    }
}
