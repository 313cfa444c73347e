using System.Numerics;

namespace Engine;

/// <summary>What a tween changes.</summary>
internal enum TweenKind
{
    LocalMoveAxis, LocalMove, Move, Scale, RotateZ, LocalRotate, Value, AnchorPos,
    GraphicColor, GraphicAlpha, MaterialColor, Fill,
    ShakePosition, ShakeScale, ShakeRotation, PunchPosition, PunchScale, PunchRotation, Path,
}

/// <summary>
/// A tween's state, pooled: made once and reused for later tweens. The generation counts the uses, so a handle
/// from an earlier use sees that its tween has ended.
/// </summary>
internal sealed class TweenCore
{
    public int generation;
    public bool alive;
    public Tween? handle;

    public TweenKind kind;
    public int axis;
    public object? target, userTarget, id;
    /// <summary>The animated component and SetTarget's object: the tween ends silently when either is destroyed.</summary>
    public EngineObject? life, targetLife;
    public Transform? transform;
    public RectTransform? rect;
    public UiGraphic? graphic;
    public UiImage? image;
    public Material? material;
    public Action<float>? onValue;

    public Vector4 from, to;
    public Quaternion startRotation;
    public Vector3 strength;
    public int vibrato;
    public float randomness, elasticity;
    public bool fadeOut;
    // Shake and punch offsets, or the path's points; grown as needed and kept with the pooled state.
    public Vector3[] keys = [];
    public float[] keyTimes = [];
    public int keyCount;

    public float duration;
    // Time sums in doubles, so sixty frames of 1/60 s make one second, not a hair under it.
    public double delayLeft, loopTime, played;
    public int loops, loopIndex;
    public LoopType loopType;
    public Ease ease;
    public TweenUpdate update;
    public bool started;
    public Action? onStart, onUpdate, onComplete;

    /// <summary>Time within which a loop counts as done: rounding must not cost a tween an extra frame.</summary>
    private const double Slack = 1e-6;

    /// <summary>A duration or delay as given, with nonsense (negative, NaN, infinite) read as none.</summary>
    public static float Seconds(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    public void Prepare(TweenKind kind, float duration)
    {
        this.kind = kind;
        this.duration = Seconds(duration);
        alive = true;
        ease = kind is >= TweenKind.ShakePosition and <= TweenKind.PunchRotation ? Ease.Linear : Ease.OutQuad;
        loops = 1;
        loopType = LoopType.Restart;
        update = TweenUpdate.Scaled;
        delayLeft = loopTime = played = 0f;
        loopIndex = 0;
        started = false;
        vibrato = 10;
        randomness = 90f;
        elasticity = 1f;
        fadeOut = true;
        keyCount = 0;
    }

    /// <summary>Drops every reference, so a pooled entry holds nothing of the game alive.</summary>
    public void Clear()
    {
        handle = null;
        target = userTarget = id = null;
        life = targetLife = null;
        transform = null;
        rect = null;
        graphic = null;
        image = null;
        material = null;
        onValue = null;
        onStart = onUpdate = onComplete = null;
        keyCount = 0;
    }

    public bool Matches(object targetOrId) =>
        ReferenceEquals(target, targetOrId) || ReferenceEquals(userTarget, targetOrId) || (id is not null && id.Equals(targetOrId));

    private bool TargetGone => (life is not null && life.IsDestroyed) || (targetLife is not null && targetLife.IsDestroyed);

    /// <summary>Moves the tween on by dt seconds of its clock.</summary>
    public void Advance(double dt)
    {
        if (TargetGone) { End(); return; }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started)
        {
            Begin();
            if (!alive) return;
        }

        played += dt;
        loopTime += dt;
        bool finished = false;
        if (duration <= 0f)
        {
            if (loops > 0) { loopIndex = loops - 1; finished = true; }
            loopTime = 0f;
        }
        else if (loopTime >= duration - Slack)
        {
            // Several loops may pass in one step; count them without stepping through each.
            int passed = (int)Math.Clamp(Math.Floor((loopTime + Slack) / duration), 1, int.MaxValue / 4);
            if (loops > 0 && loopIndex + passed >= loops)
            {
                loopIndex = loops - 1;
                loopTime = duration;
                finished = true;
            }
            else
            {
                loopIndex += passed;
                loopTime -= passed * duration;
                if (loopTime < 0 || loopTime >= duration) loopTime = 0;
                if (loopIndex > 1 << 28 && loopType != LoopType.Incremental) loopIndex &= 1; // keeps the yoyo's direction
            }
        }

        Apply(duration <= 0f ? 1f : (float)Math.Min(loopTime / duration, 1.0));
        if (!alive) return;
        Tweens.Call(onUpdate, "OnUpdate");
        if (finished && alive) Finish();
    }

    /// <summary>Jumps to the end and runs OnComplete, unless the target is gone.</summary>
    public void Complete()
    {
        if (TargetGone) { End(); return; }
        if (!started)
        {
            Begin();
            if (!alive) return;
        }
        if (loops > 0) loopIndex = loops - 1;
        Apply(1f);
        if (alive) Finish();
    }

    private void Finish()
    {
        var done = onComplete;
        End();
        Tweens.Call(done, "OnComplete");
    }

    /// <summary>Ends the tween at once; its handles read as ended from now on. The runner pools it later.</summary>
    public void End()
    {
        if (!alive) return;
        alive = false;
        generation++;
        if (handle is not null) handle.endedElapsed = played;
        Tweens.Ended();
    }

    /// <summary>The first play begins: the start value is read now, then OnStart runs.</summary>
    private void Begin()
    {
        started = true;
        // An interface element is placed by its anchored position, not its transform's: local moves move that.
        if (kind is TweenKind.LocalMoveAxis or TweenKind.LocalMove or TweenKind.ShakePosition or TweenKind.PunchPosition)
            rect = transform!.GetComponent<RectTransform>();
        switch (kind)
        {
            case TweenKind.LocalMoveAxis: from.X = Axis(LocalPosition, axis); break;
            case TweenKind.LocalMove: from = Four(LocalPosition); break;
            case TweenKind.Move: from = Four(transform!.Position); break;
            case TweenKind.Scale: from = Four(transform!.LocalScale); break;
            case TweenKind.RotateZ:
            {
                var e = transform!.LocalEulerAngles;
                from = new Vector4(e.X, e.Y, Half(e.Z), 0f);
                to.X = e.X;
                to.Y = e.Y;
                break;
            }
            case TweenKind.LocalRotate:
            {
                var e = transform!.LocalEulerAngles;
                from = new Vector4(Half(e.X), Half(e.Y), Half(e.Z), 0f);
                break;
            }
            case TweenKind.AnchorPos: from = new Vector4(rect!.AnchoredPosition, 0f, 0f); break;
            case TweenKind.GraphicColor: from = Four(graphic!.Color); break;
            case TweenKind.GraphicAlpha: from.X = graphic!.Color.a; break;
            case TweenKind.MaterialColor: from = Four(material!.Color); break;
            case TweenKind.Fill: from.X = image!.FillAmount; break;
            case TweenKind.ShakePosition or TweenKind.PunchPosition: from = Four(LocalPosition); break;
            case TweenKind.ShakeScale or TweenKind.PunchScale: from = Four(transform!.LocalScale); break;
            case TweenKind.ShakeRotation or TweenKind.PunchRotation: startRotation = transform!.LocalRotation; break;
            case TweenKind.Path: from = Four(transform!.Position); break;
        }
        if (kind is TweenKind.ShakePosition or TweenKind.ShakeScale or TweenKind.ShakeRotation) TweenShapes.BuildShake(this);
        else if (kind is TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation) TweenShapes.BuildPunch(this);
        else if (kind == TweenKind.Path) TweenShapes.MeasurePath(this);
        Tweens.Call(onStart, "OnStart");
    }

    /// <summary>Sets the value for progress u (0..1) through the current loop.</summary>
    private void Apply(float u)
    {
        bool backwards = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        float eased = Easing.Evaluate(ease, backwards ? 1f - u : u);
        float k = eased + (loopType == LoopType.Incremental ? loopIndex : 0);
        Vector4 v = from + (to - from) * k;
        switch (kind)
        {
            case TweenKind.LocalMoveAxis:
            {
                var p = LocalPosition;
                if (axis == 0) p.X = v.X; else if (axis == 1) p.Y = v.X; else p.Z = v.X;
                LocalPosition = p;
                break;
            }
            case TweenKind.LocalMove: LocalPosition = Three(v); break;
            case TweenKind.Move: transform!.Position = Three(v); break;
            case TweenKind.Scale: transform!.LocalScale = Three(v); break;
            case TweenKind.RotateZ or TweenKind.LocalRotate: transform!.LocalEulerAngles = Three(v); break;
            case TweenKind.Value:
                try { onValue!(v.X); }
                catch (Exception e) { Tweens.Fail("Value", e); }
                break;
            case TweenKind.AnchorPos: rect!.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.GraphicColor: graphic!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.GraphicAlpha: graphic!.Color = graphic.Color.WithAlpha(v.X); break;
            case TweenKind.MaterialColor: material!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.Fill: image!.FillAmount = v.X; break;
            case TweenKind.ShakePosition or TweenKind.PunchPosition:
                LocalPosition = u >= 1f ? Three(from) : Three(from) + TweenShapes.Offset(this, eased);
                break;
            case TweenKind.ShakeScale or TweenKind.PunchScale:
                transform!.LocalScale = u >= 1f ? Three(from) : Three(from) + TweenShapes.Offset(this, eased);
                break;
            case TweenKind.ShakeRotation or TweenKind.PunchRotation:
                transform!.LocalRotation = u >= 1f ? startRotation : startRotation * Euler.ToQuaternion(TweenShapes.Offset(this, eased));
                break;
            case TweenKind.Path: transform!.Position = TweenShapes.PathPoint(this, eased); break;
        }
    }

    /// <summary>The local position a local move works on: an interface element's anchored position (and its transform's z).</summary>
    private Vector3 LocalPosition
    {
        get
        {
            var local = transform!.LocalPosition;
            return rect is null ? local : new Vector3(rect.AnchoredPosition, local.Z);
        }
        set
        {
            if (rect is not null)
            {
                rect.AnchoredPosition = new Vector2(value.X, value.Y);
                if (transform!.LocalPosition.Z == value.Z) return;
            }
            transform!.LocalPosition = rect is null ? value : transform.LocalPosition with { Z = value.Z };
        }
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    private static Vector4 Four(Vector3 v) => new(v, 0f);
    private static Vector4 Four(Color c) => new(c.r, c.g, c.b, c.a);
    private static Vector3 Three(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>An angle from [0, 360) as the same turn in (-180, 180], so a tween to 0 from 350 turns 10 degrees.</summary>
    private static float Half(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
