using System.Numerics;

namespace Engine;

/// <summary>
/// Values that move by themselves over time: positions, scales, rotations, colours, fills and plain numbers, eased,
/// delayed and looped. The frame loop ticks scaled and unscaled tweens after Update and physics tweens in each
/// physics step. A tween takes its start value when it first plays and advances from the tick after it is made.
/// Tweens on a component end silently when it (or its object) is destroyed. The tweens' state is pooled, so a
/// steady run allocates nothing; making a tween allocates only its small handle. On an interface element (an object
/// with a RectTransform) local moves, position shakes and punches move the anchored position, which places it.
/// </summary>
public static class Tweens
{
    private static readonly List<TweenCore> running = new();
    private static readonly Stack<TweenCore> pool = new();
    private static int activeCount;
    private static int busy; // ticks and kills under way; the running list is compacted only outside them

    /// <summary>Tweens that have not ended (delayed ones count).</summary>
    public static int ActiveCount => activeCount;

    // ---- transforms ----

    public static Tween LocalMoveX(Transform t, float to, float duration) => LocalMoveAxis(t, 0, to, duration, nameof(LocalMoveX));
    public static Tween LocalMoveY(Transform t, float to, float duration) => LocalMoveAxis(t, 1, to, duration, nameof(LocalMoveY));
    public static Tween LocalMoveZ(Transform t, float to, float duration) => LocalMoveAxis(t, 2, to, duration, nameof(LocalMoveZ));

    public static Tween LocalMove(Transform t, Vector3 to, float duration) => Publish(OnTransform(t, TweenKind.LocalMove, new Vector4(to, 0f), duration, nameof(LocalMove)));

    /// <summary>Moves the world position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) => Publish(OnTransform(t, TweenKind.Move, new Vector4(to, 0f), duration, nameof(Move)));

    /// <summary>Scales the local scale.</summary>
    public static Tween Scale(Transform t, Vector3 to, float duration) => Publish(OnTransform(t, TweenKind.Scale, new Vector4(to, 0f), duration, nameof(Scale)));

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>
    /// Turns the local rotation about Z to toDegrees, the other angles kept. The start angle is read in (-180, 180] and
    /// the turn goes straight to the number given, so -360 is a whole turn clockwise and 0 from -10 is a small one.
    /// </summary>
    public static Tween RotateZ(Transform t, float toDegrees, float duration) =>
        Publish(OnTransform(t, TweenKind.RotateZ, new Vector4(0f, 0f, toDegrees, 0f), duration, nameof(RotateZ)));

    /// <summary>Turns the local rotation to the angles given, each angle as <see cref="RotateZ"/> turns Z.</summary>
    public static Tween LocalRotate(Transform t, Vector3 toEuler, float duration) =>
        Publish(OnTransform(t, TweenKind.LocalRotate, new Vector4(toEuler, 0f), duration, nameof(LocalRotate)));

    /// <summary>Moves the world position along a Catmull-Rom curve from where it stands through the points, at an even pace.</summary>
    public static Tween Path(Transform t, Vector3[] points, float duration)
    {
        if (points is null) return Publish(Refuse(nameof(Path), "no points"));
        var c = OnTransform(t, TweenKind.Path, default, duration, nameof(Path));
        if (c is not null) TweenShapes.SetPathPoints(c, points);
        return Publish(c);
    }

    // ---- shakes and punches: they end exactly where they began ----

    /// <summary>Shakes the local position by up to strength on each axis; vibrato is the shakes a second, randomness (0..180 degrees) how freely each turns.</summary>
    public static Tween ShakePosition(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakePosition, duration, strength, vibrato, randomness, fadeOut, nameof(ShakePosition));

    public static Tween ShakeScale(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakeScale, duration, strength, vibrato, randomness, fadeOut, nameof(ShakeScale));

    /// <summary>Shakes the local rotation by up to strength degrees about each axis.</summary>
    public static Tween ShakeRotation(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakeRotation, duration, strength, vibrato, randomness, fadeOut, nameof(ShakeRotation));

    /// <summary>A shake as strong on every axis; on an interface element only on x and y, the axes it shows.</summary>
    public static Tween ShakePosition(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        ShakePosition(t, duration, Even(t, strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        ShakeScale(t, duration, Even(t, strength), vibrato, randomness, fadeOut);

    /// <summary>Turns about every axis; on an interface element only about z, the one it shows.</summary>
    public static Tween ShakeRotation(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        ShakeRotation(t, duration, EngineObject.IsAlive(t) && t.GetComponent<RectTransform>() is not null ? new Vector3(0, 0, strength) : new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Pushes the local scale by punch and lets it spring back in vibrato swings; elasticity (0..1) is how far each swings past the start.</summary>
    public static Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Punch(t, TweenKind.PunchScale, punch, duration, vibrato, elasticity, nameof(PunchScale));

    public static Tween PunchPosition(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Punch(t, TweenKind.PunchPosition, punch, duration, vibrato, elasticity, nameof(PunchPosition));

    /// <summary>Punches the local rotation by punch degrees about each axis.</summary>
    public static Tween PunchRotation(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
        Punch(t, TweenKind.PunchRotation, punch, duration, vibrato, elasticity, nameof(PunchRotation));

    // ---- values, interface and materials ----

    /// <summary>Calls onValue with a number going from from to to.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        if (onValue is null) return Publish(Refuse(nameof(Value), "no receiver"));
        var c = Take(TweenKind.Value, duration);
        c.from = new Vector4(from, 0f, 0f, 0f);
        c.to = new Vector4(to, 0f, 0f, 0f);
        c.onValue = onValue;
        return Publish(c);
    }

    public static Tween AnchorPos(RectTransform r, Vector2 to, float duration)
    {
        if (!EngineObject.IsAlive(r)) return Publish(Refuse(nameof(AnchorPos), "no rectangle"));
        var c = Take(TweenKind.AnchorPos, duration);
        c.rect = r;
        c.target = c.life = r;
        c.to = new Vector4(to, 0f, 0f);
        return Publish(c);
    }

    public static Tween Color(UiGraphic g, Color to, float duration) => Publish(OnGraphic(g, TweenKind.GraphicColor, new Vector4(to.r, to.g, to.b, to.a), duration, "Color"));

    /// <summary>Changes only the graphic's alpha, so a colour tween on the same graphic can run beside it.</summary>
    public static Tween Fade(UiGraphic g, float toAlpha, float duration) => Publish(OnGraphic(g, TweenKind.GraphicAlpha, new Vector4(toAlpha, 0f, 0f, 0f), duration, nameof(Fade)));

    /// <summary>
    /// Changes a material's colour. A material outlives objects, so tie the tween to its renderer with SetTarget to
    /// end it with the renderer.
    /// </summary>
    public static Tween Color(Material m, Color to, float duration)
    {
        if (m is null) return Publish(Refuse("Color", "no material"));
        var c = Take(TweenKind.MaterialColor, duration);
        c.material = m;
        c.target = m;
        c.to = new Vector4(to.r, to.g, to.b, to.a);
        return Publish(c);
    }

    public static Tween Fill(UiImage image, float to, float duration)
    {
        var c = OnGraphic(image, TweenKind.Fill, new Vector4(to, 0f, 0f, 0f), duration, nameof(Fill));
        if (c is not null) c.image = image;
        return Publish(c);
    }

    // ---- finding and ending ----

    /// <summary>
    /// Ends every tween whose target (the animated component or material, or SetTarget's object) or id is
    /// targetOrId; with complete, at their end values with OnComplete. Returns how many ended.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId is null) return 0;
        int killed = 0;
        busy++;
        try
        {
            // Completing runs callbacks that may make tweens; those are not this kill's.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                var c = running[i];
                if (!c.alive || !c.Matches(targetOrId)) continue;
                killed++;
                if (complete) c.Complete();
                else c.End();
            }
        }
        finally
        {
            busy--;
        }
        Compact();
        return killed;
    }

    /// <summary>Whether a tween with that target or id is running (or waiting out its delay).</summary>
    public static bool IsTweening(object targetOrId)
    {
        if (targetOrId is null) return false;
        for (int i = 0; i < running.Count; i++)
            if (running[i].alive && running[i].Matches(targetOrId)) return true;
        return false;
    }

    // ---- the frame loop's side ----

    /// <summary>Advances the scaled and unscaled tweens by this frame's times (after Update).</summary>
    internal static void TickFrame(float scaledSeconds, float unscaledSeconds) => Tick(false, scaledSeconds, unscaledSeconds);

    /// <summary>Advances the physics tweens by one step.</summary>
    internal static void TickPhysics(float stepSeconds) => Tick(true, stepSeconds, stepSeconds);

    private static void Tick(bool physics, float scaled, float unscaled)
    {
        if (running.Count == 0) return;
        busy++;
        try
        {
            // Tweens made during the tick wait for the next one.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                var c = running[i];
                if (!c.alive || (c.update == TweenUpdate.Physics) != physics) continue;
                float dt = c.update == TweenUpdate.Unscaled ? unscaled : scaled;
                try { c.Advance(dt); }
                catch (Exception e)
                {
                    Fail(c.kind.ToString(), e);
                    c.End();
                }
            }
        }
        finally
        {
            busy--;
        }
        Compact();
    }

    /// <summary>Ends every tween without callbacks and forgets them (the world is starting over).</summary>
    internal static void Reset()
    {
        foreach (var c in running) c.End();
        Compact();
        activeCount = 0;
    }

    internal static void Ended() => activeCount--;

    /// <summary>Runs a tween's callback; a failure is logged and the other tweens go on.</summary>
    internal static void Call(Action? action, string what)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { Fail(what, e); }
    }

    internal static void Fail(string what, Exception e) =>
        Log.Write(LogLevel.Error, "Tweens->" + what + ": " + e.GetType().Name + ": " + e.Message, e.StackTrace);

    // ---- making ----

    private static Vector3 Even(Transform t, float strength) =>
        EngineObject.IsAlive(t) && t.GetComponent<RectTransform>() is not null ? new Vector3(strength, strength, 0f) : new Vector3(strength);

    private static Tween LocalMoveAxis(Transform t, int axis, float to, float duration, string what)
    {
        var c = OnTransform(t, TweenKind.LocalMoveAxis, new Vector4(to, 0f, 0f, 0f), duration, what);
        if (c is not null) c.axis = axis;
        return Publish(c);
    }

    private static TweenCore? OnTransform(Transform t, TweenKind kind, Vector4 to, float duration, string what)
    {
        if (!EngineObject.IsAlive(t)) return Refuse(what, "no transform");
        var c = Take(kind, duration);
        c.transform = t;
        c.target = c.life = t;
        c.to = to;
        return c;
    }

    private static TweenCore? OnGraphic(UiGraphic g, TweenKind kind, Vector4 to, float duration, string what)
    {
        if (!EngineObject.IsAlive(g)) return Refuse(what, "no graphic");
        var c = Take(kind, duration);
        c.graphic = g;
        c.target = c.life = g;
        c.to = to;
        return c;
    }

    private static Tween Shake(Transform t, TweenKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, string what)
    {
        var c = OnTransform(t, kind, default, duration, what);
        if (c is not null)
        {
            c.strength = strength;
            c.vibrato = Math.Max(1, vibrato);
            c.randomness = randomness;
            c.fadeOut = fadeOut;
        }
        return Publish(c);
    }

    private static Tween Punch(Transform t, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity, string what)
    {
        var c = OnTransform(t, kind, default, duration, what);
        if (c is not null)
        {
            c.strength = punch;
            c.vibrato = Math.Max(1, vibrato);
            c.elasticity = elasticity;
        }
        return Publish(c);
    }

    private static TweenCore Take(TweenKind kind, float duration)
    {
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore();
        c.Prepare(kind, duration);
        return c;
    }

    /// <summary>Starts a prepared tween and hands out its handle; an ended handle when it could not be made.</summary>
    private static Tween Publish(TweenCore? c)
    {
        if (c is null) return new Tween(null, 0f);
        var handle = new Tween(c, c.duration);
        c.handle = handle;
        running.Add(c);
        activeCount++;
        return handle;
    }

    /// <summary>A tween that could not be made is logged; the caller gets an ended handle, so its chain still works.</summary>
    private static TweenCore? Refuse(string what, string why)
    {
        Log.Warning("Tweens->" + what + ": " + why + "; nothing to tween");
        return null;
    }

    /// <summary>Drops ended tweens from the running list, keeping the order of the rest, and pools them.</summary>
    private static void Compact()
    {
        if (busy > 0) return;
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.alive)
            {
                running[kept++] = c;
                continue;
            }
            c.Clear();
            pool.Push(c);
        }
        if (kept < running.Count) running.RemoveRange(kept, running.Count - kept);
    }
}
