using System.Numerics;

namespace Engine;

// Stand-in of the tween facility with only the members the panels call: each tween lands on its end value at once.
// The tween facility replaces this file.

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InSine, OutSine, InOutSine, InCubic, OutCubic, InOutCubic, InQuart, OutQuart, InOutQuart, InBack, OutBack, InOutBack, OutElastic, OutBounce }

public enum TweenUpdate { Scaled, Unscaled, Physics }

public sealed class Tween
{
    public Tween SetEase(Ease e) => this;
    public Tween SetUpdate(TweenUpdate update) => this;
    public Tween SetDelay(float seconds) => this;

    public Tween OnStart(Action a)
    {
        a();
        return this;
    }

    public Tween OnComplete(Action a)
    {
        a();
        return this;
    }

    public void Kill(bool complete = false) { }
    public bool IsActive => false;
}

public static class Tweens
{
    public static Tween Fade(UiGraphic g, float toAlpha, float duration)
    {
        g.Color = g.Color.WithAlpha(toAlpha);
        return new Tween();
    }

    public static Tween Color(UiGraphic g, Color to, float duration)
    {
        g.Color = to;
        return new Tween();
    }

    public static Tween ShakeScale(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) => new();

    public static Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) => new();

    public static int Kill(object targetOrId, bool complete = false) => 0;
}
