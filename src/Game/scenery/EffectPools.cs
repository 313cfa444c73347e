/*
 * Plays the short landing, tap, tile-growth and diamond effects from reusable pools. A spawn
 * method asks EffectPoolRule for a free entry, places and if needed scales it, then calls PlayEff,
 * which switches it on. The active switch is the only record of use: an entry is free again as
 * soon as its object is off. Pools holding scene objects fill their list from their children in
 * Awake, while those holding effect components need entry 0 added before the first spawn. The two
 * border pools also recolour their entries through BorderGradients.
 */
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Records.Tuning;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The rule every effect pool follows: the first switched-off entry is placed, scaled and played; when every entry
/// is busy, a copy of entry 0 is made under the pool, placed the same way, played and kept. Pools never shrink.
/// </summary>
internal static class EffectPoolRule
{
    /// <summary>
    /// Names of pools that have already warned, so an empty pool logs once and not at every spawn.
    /// </summary>
    private static readonly HashSet<string> warned = new();

    /// <summary>
    /// Hands the set's Clear to ProcessState, through which the names can be forgotten and the
    /// warnings given again.
    /// </summary>
    static EffectPoolRule() => ProcessState.Register(warned.Clear);

    /// <summary>
    /// Does not reserve what it returns: an entry that is still off would be handed out again by
    /// the next call, so the caller must play it first. Returns null when the pool has no usable
    /// entry 0, and callers then skip the effect.
    /// </summary>
    public static DeActiveEffDown? Take<T>(List<T> list, Transform pool, Func<T, DeActiveEffDown?> effectOf, Func<DeActiveEffDown, T> entryOf, string poolName)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var effect = effectOf(list[i]);
            // Entries without an effect are passed over, and the object's own switch decides, not
            // that of its parents.
            if (effect != null && !effect.SceneObject.ActiveSelf) return effect;
        }
        // Growth depends on entry 0 alone. With three entries all playing, a copy of the first
        // becomes the fourth; if the first is missing, nothing is made even when later entries
        // exist.
        if (list.Count == 0 || effectOf(list[0]) is not { } template)
        {
            if (warned.Add(poolName)) Log.Warning(poolName + "->Spawn: the pool has no template entry; nothing plays");
            return null;
        }
        // The template was reached through this component on the same object, so the copy has one
        // too and the null-forgiving mark holds.
        var copy = SceneObject.Instantiate(template.SceneObject, pool).GetComponent<DeActiveEffDown>()!;
        list.Add(entryOf(copy));
        return copy;
    }

    public static DeActiveEffDown? Take(List<DeActiveEffDown> list, Transform pool, string poolName) =>
        Take(list, pool, e => e, e => e, poolName);

    /// <summary>
    /// For pools that list scene objects: the component is looked up during the scan, and an object
    /// that is null or lacks it counts as unusable.
    /// </summary>
    public static DeActiveEffDown? TakeObject(List<SceneObject> list, Transform pool, string poolName) =>
        Take(list, pool, o => o == null ? null : o.GetComponent<DeActiveEffDown>(), e => e.SceneObject, poolName);

    /// <summary>
    /// World position, so it is right wherever the pool object stands.
    /// </summary>
    public static void Place(DeActiveEffDown effect, Vector3 position) => effect.Transform.Position = position;

    /// <summary>
    /// Local scale, so a scaled pool object would enlarge or shrink its entries as well.
    /// </summary>
    public static void Scale(DeActiveEffDown effect, Vector3 scale) => effect.Transform.LocalScale = scale;

    /// <summary>
    /// Switching an entry off also frees it, so everything in the list can be taken again straight
    /// away.
    /// </summary>
    public static void SwitchAllOff<T>(List<T> list, Func<T, SceneObject?> objectOf)
    {
        foreach (var entry in list)
        {
            var o = objectOf(entry);
            if (o != null) o.SetActive(false);
        }
    }

    /// <summary>The tile widths of the road settings (their defaults before start-up has built them).</summary>
    public static float RectangleWidth => RemoteConfigData.Instance.tileSettings?.widthRetangleTile ?? DefaultWidths.widthRetangleTile;

    /// <summary>
    /// The fallback is used only while the tile settings are null; after that the configured width
    /// is read at each access.
    /// </summary>
    public static float CircleWidth => RemoteConfigData.Instance.tileSettings?.widthCircleTile ?? DefaultWidths.widthCircleTile;

    /// <summary>
    /// Built on first need and kept, so repeated early reads do not create new settings.
    /// </summary>
    private static TileSettings? defaults;
    private static TileSettings DefaultWidths => defaults ??= new TileSettings(null);
}

/// <summary>The landing-down effects: the pool object's children.</summary>
public class EffectPooling : SingletonMono<EffectPooling>
{
    public List<SceneObject> totalEffectDown = new();
    private Vector3 _vector;

    public override void Awake()
    {
        singleton = this;
        // Emptied first so that the list holds exactly the present children. Their order matters:
        // child 0 becomes the template for copies.
        totalEffectDown.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) totalEffectDown.Add(Transform.GetChild(i).SceneObject);
    }

    public void SpawnEffectDown(Vector3 position)
    {
        var e = EffectPoolRule.TakeObject(totalEffectDown, Transform, nameof(EffectPooling));
        if (e is null) return;
        _vector = position;
        EffectPoolRule.Place(e, _vector);
        // The argument is used only by effects that change parent while playing; for the others
        // null has no effect.
        e.PlayEff(null);
    }

    public void ResetEffDown() => EffectPoolRule.SwitchAllOff(totalEffectDown, o => o);
}

/// <summary>The border flash round a square tile on landing.</summary>
public class EffectDownBorderPooling : SingletonMono<EffectDownBorderPooling>
{
    public List<DeActiveEffDown> totalEffect = new();
    private Vector3 _vector;
    /// <summary>
    /// Alpha and time pairs for the entry's own system, then child 0, then child 2. The first fades
    /// in to 0.9 at 27% of a particle's life and is gone at the end; the second starts at 0.6 and
    /// only fades.
    /// </summary>
    private readonly BorderGradients gradients = new(
        [new(0, 0), new(0.9f, 0.27f), new(0.63f, 0.72f), new(0, 1)],
        [new(0.6f, 0), new(0, 1)],
        [new(0, 0), new(0.5f, 0.27f), new(0.3f, 0.72f), new(0, 1)]);

    public override void Awake() => singleton = this;

    public void SpawnEffectBorderDown(Vector3 position, float roadScaleZ)
    {
        var e = EffectPoolRule.Take(totalEffect, Transform, nameof(EffectDownBorderPooling));
        if (e is null) return;
        _vector = new Vector3(position.X, position.Y + 1, position.Z);
        EffectPoolRule.Place(e, _vector);
        var s = e.Transform.LocalScale;
        // The width and length get a fixed margin so the flash reaches past the tile, while the
        // entry keeps its own Y scale. A roadScaleZ of 6 gives 8.
        EffectPoolRule.Scale(e, new Vector3(EffectPoolRule.RectangleWidth + 4, s.Y, roadScaleZ + 2));
        e.PlayEff(null);
    }

    public void ChangeColor(int n)
    {
        // Does nothing while there is no environment manager; otherwise n must be a valid index
        // into its effect colours.
        if (EnvironmentManager.Instance is { } manager) ChangeColorRunTime(manager.colorEff[n]);
    }

    /// <summary>
    /// Colours the entry itself and its children 0 and 2. In an entry made by
    /// EffectArt.SquareBorder, child 1 holds the white sparks, which stay as they are.
    /// </summary>
    public void ChangeColorRunTime(Color color) => gradients.Apply(totalEffect, color, 0, 2);
}

/// <summary>The ring flash round a circle tile on landing.</summary>
public class EffectDownCircleBorderPooling : SingletonMono<EffectDownCircleBorderPooling>
{
    public List<DeActiveEffDown> totalEffects = new();
    private float _widthCircleTile;
    private Vector3 _vector;
    private readonly BorderGradients gradients = new(
        [new(0, 0), new(0.66f, 0.12f), new(0.6f, 0.61f), new(0, 1)],
        [new(0, 0), new(0.78f, 0.23f), new(0.8f, 0.65f), new(0, 1)],
        null);

    public override void Awake()
    {
        singleton = this;
        // Read once here, so a width configured later does not reach this pool, unlike the square
        // pools, which read theirs at each spawn.
        _widthCircleTile = EffectPoolRule.CircleWidth;
    }

    public void SpawnEffectBorderCircleDown(Vector3 position)
    {
        var e = EffectPoolRule.Take(totalEffects, Transform, nameof(EffectDownCircleBorderPooling));
        if (e is null) return;
        _vector = new Vector3(position.X, position.Y + 0.2f, position.Z);
        EffectPoolRule.Place(e, _vector);
        // The same factor on all axes keeps the ring round; a tile width of 2 gives 9.1.
        EffectPoolRule.Scale(e, new Vector3(_widthCircleTile * 4.55f));
        e.PlayEff(null);
    }

    public void ChangeColor(int n)
    {
        if (EnvironmentManager.Instance is { } manager) ChangeColorRunTime(manager.colorEff[n]);
    }

    /// <summary>
    /// Only child 1 is recoloured besides the entry itself. With no third gradient, the -1 is never
    /// looked up.
    /// </summary>
    public void ChangeColorRunTime(Color color) => gradients.Apply(totalEffects, color, 1, -1);
}

/// <summary>The second square border pool, scaled to the tile itself.</summary>
public class EffectDownBoderPoolingNew : SingletonMono<EffectDownBoderPoolingNew>
{
    public List<SceneObject> totalBorderEffect = new();
    private Vector3 _vector;

    public override void Awake()
    {
        singleton = this;
        totalBorderEffect.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) totalBorderEffect.Add(Transform.GetChild(i).SceneObject);
    }

    public void SpawnEffectBorderDown(Vector3 position, float roadScaleZ)
    {
        var e = EffectPoolRule.TakeObject(totalBorderEffect, Transform, nameof(EffectDownBoderPoolingNew));
        if (e is null) return;
        _vector = position;
        EffectPoolRule.Place(e, _vector);
        var s = e.Transform.LocalScale;
        // No margin is added here, so the effect takes the tile's own width and length.
        EffectPoolRule.Scale(e, new Vector3(EffectPoolRule.RectangleWidth, s.Y, roadScaleZ));
        e.PlayEff(null);
    }

    public void ResetEffDown()
    {
        foreach (var o in totalBorderEffect)
        {
            if (o == null) continue;
            o.SetActive(false);
            // Spawning overwrites X and Z but carries Y over from the entry, so the reset puts all
            // three back to 1, and does the same for the first child.
            o.Transform.LocalScale = Vector3.One;
            if (o.Transform.ChildCount > 0) o.Transform.GetChild(0).LocalScale = Vector3.One;
        }
    }
}

/// <summary>The glow under each circle tile ahead when the tiles grow with a jump.</summary>
public class EffectScaleRoadCircle : SingletonMono<EffectScaleRoadCircle>
{
    public List<DeActiveEffDown> totalEffects = new();
    private Vector3 _vector;

    public override void Awake() => singleton = this;

    public void SpawnEffectScaleRoadScale(Vector3 position, Vector3 scale, float valueScaleX, Transform? parent)
    {
        var e = EffectPoolRule.Take(totalEffects, Transform, nameof(EffectScaleRoadCircle));
        if (e is null) return;
        _vector = new Vector3(position.X, position.Y + 0.8f, position.Z - 0.1f);
        EffectPoolRule.Place(e, _vector);
        EffectPoolRule.Scale(e, new Vector3(scale.X * 3.2f, scale.Y * 3.2f, scale.Z));
        // Passing the tile lets an effect marked to change parent ride along with it and return to
        // its pool when it ends. The scale is set before this, while it still refers to the pool
        // object.
        e.PlayEff(parent);
    }

    public void ResetEffDown() => EffectPoolRule.SwitchAllOff(totalEffects, e => e == null ? null : e.SceneObject);
}

/// <summary>The glow under each square tile ahead when the tiles grow with a jump.</summary>
public class EffectScaleRoadSquare : SingletonMono<EffectScaleRoadSquare>
{
    public List<DeActiveEffDown> totalEffects = new();
    private Vector3 _vector;

    public override void Awake() => singleton = this;

    public void SpawnEffectScaleRoadScale(Vector3 position, Vector3 scale, float valueScaleX, Transform? parent)
    {
        var e = EffectPoolRule.Take(totalEffects, Transform, nameof(EffectScaleRoadSquare));
        if (e is null) return;
        _vector = new Vector3(position.X, position.Y + 0.3f, position.Z - 0.4f);
        EffectPoolRule.Place(e, _vector);
        // The tile's length goes into the effect's Y scale. With scale.X 2.3, valueScaleX 2 and
        // scale.Z 3, X is 4.6 - 1 = 3.6 and Y is 1.5 - 0.5 = 1. The length must exceed 1 for Y to
        // stay positive.
        EffectPoolRule.Scale(e, new Vector3(scale.X * valueScaleX - scale.X / 2.3f, scale.Z * 0.5f - 0.5f, 1));
        e.PlayEff(parent);
    }

    public void ResetEffDown() => EffectPoolRule.SwitchAllOff(totalEffects, e => e == null ? null : e.SceneObject);
}

/// <summary>The hard tap burst where the ball meets a square tile.</summary>
public class EffectTapHard : SingletonMono<EffectTapHard>
{
    public List<DeActiveEffDown> totalEffects = new();
    private Vector3 _vector;

    public override void Awake() => singleton = this;

    public void SpawnEffectTapHard(Vector3 position)
    {
        var e = EffectPoolRule.Take(totalEffects, Transform, nameof(EffectTapHard));
        if (e is null) return;
        // Raised by 0.8 above the given point; the entry's scale is left alone.
        _vector = new Vector3(position.X, position.Y + 0.8f, position.Z);
        EffectPoolRule.Place(e, _vector);
        e.PlayEff(null);
    }

    public void ResetEffDown() => EffectPoolRule.SwitchAllOff(totalEffects, e => e == null ? null : e.SceneObject);
}

/// <summary>The tap burst where the ball meets a circle tile.</summary>
public class EffectTapNormal : SingletonMono<EffectTapNormal>
{
    public List<DeActiveEffDown> totalEffects = new();
    private Vector3 _vector;

    public override void Awake() => singleton = this;

    public void SpawnEffectTapNormal(Vector3 position)
    {
        var e = EffectPoolRule.Take(totalEffects, Transform, nameof(EffectTapNormal));
        if (e is null) return;
        _vector = new Vector3(position.X, position.Y + 0.8f, position.Z);
        EffectPoolRule.Place(e, _vector);
        e.PlayEff(null);
    }

    public void ResetEffDown() => EffectPoolRule.SwitchAllOff(totalEffects, e => e == null ? null : e.SceneObject);
}

/// <summary>The sparkle where a diamond is taken.</summary>
public class EffectDiamondPooling : SingletonMono<EffectDiamondPooling>
{
    public List<DeActiveEffDown> totalEffects = new();
    private Vector3 _vector;

    public override void Awake() => singleton = this;

    public void SpawnEffectDiamond(Vector3 position)
    {
        var e = EffectPoolRule.Take(totalEffects, Transform, nameof(EffectDiamondPooling));
        if (e is null) return;
        // Raised by 3, much more than the tap effects' 0.8.
        _vector = new Vector3(position.X, position.Y + 3, position.Z);
        EffectPoolRule.Place(e, _vector);
        e.PlayEff(null);
    }
}

/// <summary>
/// The colour-over-life gradients of a border pool, made once and keyed again only when the colour changes, so the
/// test-mode hook that recolours every frame makes no garbage. Every entry shares them.
/// </summary>
internal sealed class BorderGradients
{
    private readonly (GradientAlphaKey[] Alphas, Gradient Gradient)[] parts;
    /// <summary>
    /// Reused for each recolouring. Both keys carry the same colour, so only the alpha changes over
    /// a particle's life.
    /// </summary>
    private readonly GradientColorKey[] colours = new GradientColorKey[2];
    /// <summary>
    /// Null until the first Apply, which therefore always sets the keys, whatever the colour.
    /// </summary>
    private Color? last;

    public BorderGradients(GradientAlphaKey[] own, GradientAlphaKey[] first, GradientAlphaKey[]? second)
    {
        // The order is fixed: own, first child, second child. Apply relies on it and on the
        // length, which is 2 when there is no second child.
        parts = second is null
            ? [(own, new Gradient()), (first, new Gradient())]
            : [(own, new Gradient()), (first, new Gradient()), (second, new Gradient())];
    }

    /// <summary>Own gradient to the effect's system; the next to its child <paramref name="firstChild"/>, the third to child <paramref name="secondChild"/>.</summary>
    public void Apply(List<DeActiveEffDown> effects, Color color, int firstChild, int secondChild)
    {
        if (last != color)
        {
            last = color;
            colours[0] = new GradientColorKey(color, 0);
            colours[1] = new GradientColorKey(color, 1);
            foreach (var (alphas, gradient) in parts) gradient.SetKeys(colours, alphas);
        }
        // Runs even if the colour is unchanged, so copies added to the pool since the last call
        // receive the gradients too.
        foreach (var effect in effects)
        {
            if (effect == null) continue;
            if (effect.Particles is { } own) own.ColorOverLifetime = parts[0].Gradient;
            SetChild(effect.Transform, firstChild, parts[1].Gradient);
            if (parts.Length > 2) SetChild(effect.Transform, secondChild, parts[2].Gradient);
        }
    }

    private static void SetChild(Transform parent, int index, Gradient gradient)
    {
        // Entries with fewer children than expected are left alone, as is a child without a
        // particle system.
        if (index < 0 || index >= parent.ChildCount) return;
        if (parent.GetChild(index).GetComponent<ParticleSystem>() is { } system) system.ColorOverLifetime = gradient;
    }
}
