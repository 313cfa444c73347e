using System.Numerics;

namespace Engine;

/// <summary>
/// A vertical scroll view: its object is the viewport (give it a <see cref="RectMask2D"/> to clip and a
/// transparent image to catch presses between rows), <see cref="Content"/> the moving child, anchored to the
/// viewport's top with its pivot at its top edge, so its anchored y is how far the list is scrolled (0 at the top).
/// A drag moves the content with the pointer, rubber-banding past the ends; on release it glides on, slowing by
/// <see cref="DecelerationRate"/> per second, and springs back inside the ends. The mouse wheel scrolls it while the
/// pointer is over the viewport. A drag that passes the click threshold cancels the press of the row under it.
/// </summary>
public sealed class ScrollRect : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The element that scrolls; its height is the list's length.</summary>
    public RectTransform? Content;

    /// <summary>Whether a released drag glides on.</summary>
    public bool Inertia = true;

    /// <summary>The share of the gliding speed left after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Roughly the seconds a spring-back takes.</summary>
    public float Elasticity = 0.1f;

    /// <summary>Canvas units scrolled per notch of the mouse wheel.</summary>
    public float ScrollSensitivity = 120f;

    /// <summary>Canvas units per second of the glide (positive scrolls down the list).</summary>
    public float Velocity;

    /// <summary>Raised each frame the content moved, with its new scroll position.</summary>
    public event Action<float>? ValueChanged;

    private bool dragging;
    private float dragStartPointer, dragStartContent;
    private float lastPosition;
    private float springVelocity;

    public RectTransform Viewport => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public bool IsDragging => dragging;

    /// <summary>How far the content is scrolled, in canvas units from the top.</summary>
    public float Position
    {
        get => Content == null ? 0 : Content.AnchoredPosition.Y;
        set
        {
            if (Content == null) return;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, value);
        }
    }

    public float ViewHeight => Viewport.LocalRect.Height;

    /// <summary>The farthest in-bounds scroll position: the content's height beyond the viewport's.</summary>
    public float MaxPosition => Content == null ? 0 : MathF.Max(0, Content.LocalRect.Height - ViewHeight);

    /// <summary>Stops the glide and puts the list at a position inside its ends.</summary>
    public void ScrollTo(float position)
    {
        Velocity = 0;
        springVelocity = 0;
        Position = Math.Clamp(position, 0, MaxPosition);
    }

    public void OnPointerDown(PointerEventData pointer)
    {
        Velocity = 0;
        springVelocity = 0;
        dragging = true;
        dragStartPointer = CanvasY(pointer.Position);
        dragStartContent = Position;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (Content == null) return;
        if (!dragging) OnPointerDown(pointer);
        float wanted = dragStartContent + CanvasY(pointer.Position) - dragStartPointer;
        float over = Overshoot(wanted);
        // Past an end the content follows less and less, as a rubber band does.
        if (over != 0) wanted -= over - RubberDelta(over, ViewHeight);
        Position = wanted;
    }

    public void OnPointerUp(PointerEventData pointer) => dragging = false;

    public override void OnDisable()
    {
        dragging = false;
        Velocity = 0;
    }

    public override void Update()
    {
        float wheel = Input.ScrollDelta;
        if (wheel == 0 || Content == null || dragging) return;
        var canvas = GetComponentInParent<Canvas>();
        Vector2 point = canvas?.ScreenToCanvas(Input.PointerPosition) ?? Input.PointerPosition;
        if (!Viewport.Contains(point)) return;
        Velocity = 0;
        // Wheel up (positive) goes back toward the top of the list.
        Position = Math.Clamp(Position - wheel * ScrollSensitivity, 0, MaxPosition);
    }

    public override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Time.UnscaledDeltaTime;
        float position = Position;
        if (dragging)
        {
            if (dt > 0) Velocity = GameMath.Lerp(Velocity, (position - lastPosition) / dt, MathF.Min(1, dt * 10));
        }
        else if (dt > 0)
        {
            float over = Overshoot(position);
            if (over != 0)
            {
                float target = position - over;
                position = SmoothDamp(position, target, ref springVelocity, Elasticity, dt);
                if (MathF.Abs(position - target) < 0.5f) { position = target; springVelocity = 0; }
                Velocity = 0;
                Position = position;
            }
            else if (Velocity != 0)
            {
                if (!Inertia) Velocity = 0;
                else
                {
                    Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0, 1), dt);
                    if (MathF.Abs(Velocity) < 1) Velocity = 0;
                }
                Position = position + Velocity * dt;
            }
        }
        if (Position != lastPosition)
        {
            lastPosition = Position;
            ValueChanged?.Invoke(lastPosition);
        }
    }

    /// <summary>How far a position lies past the nearer end (negative above the top), 0 inside.</summary>
    public float Overshoot(float position)
    {
        if (position < 0) return position;
        float max = MaxPosition;
        return position > max ? position - max : 0;
    }

    /// <summary>The shown overshoot for a dragged one: it never reaches the viewport's height.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private float CanvasY(Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        return (canvas?.ScreenToCanvas(screen) ?? screen).Y;
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
