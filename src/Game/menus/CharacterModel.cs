using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The menus' character: a ball with a face (two eyes and a smile) in the skin of the active character, and its
/// animator whose named states play procedural clips: idle, waving, spin, happy, the three idle variants
/// (dwarf, bored, warrior) and the result poses (winner, two defeats). The flags the home and result scripts set
/// choose the state, as a scene's state machine would.
/// </summary>
public static class CharacterModel
{
    /// <summary>The ball's skins, one a character (the character table's colours where given).</summary>
    public static Material[] Skins(int count)
    {
        var palette = new[]
        {
            new Color(0.98f, 0.36f, 0.55f), new Color(0.35f, 0.8f, 0.98f), new Color(0.99f, 0.8f, 0.25f), new Color(0.55f, 0.9f, 0.4f),
            new Color(0.75f, 0.5f, 0.98f), new Color(0.95f, 0.5f, 0.3f), new Color(0.4f, 0.95f, 0.85f), new Color(0.95f, 0.95f, 0.98f),
        };
        var skins = new Material[Math.Max(1, count)];
        for (int i = 0; i < skins.Length; i++)
        {
            var c = palette[i % palette.Length];
            // Past the palette, each round darkens a little, so every skin differs.
            float shade = 1f - 0.12f * (i / palette.Length % 4);
            skins[i] = new Material { Name = "Ball" + i, Color = new Color(c.r * shade, c.g * shade, c.b * shade) };
        }
        // The table's body colour, as the ball in a run wears it, so the shop sells the ball that is played.
        foreach (var ball in RemoteConfigData.Instance.characterData.Values)
            if (ball.id >= 1 && ball.id <= skins.Length && ColorText.TryParseHtml(ball.colorBgBall, out var body)) skins[ball.id - 1].Color = body;
        return skins;
    }

    /// <summary>Builds the model under parent; returns its root (with the animator) and the body's renderer.</summary>
    public static (Animator Animator, MeshRenderer Body) Build(Transform? parent, string name = "Character")
    {
        var root = new SceneObject(name, parent);
        var pivot = new SceneObject("Pivot", root.Transform);
        var body = MeshRenderer.Create(PrimitiveType.Sphere, Color.White, "Body", pivot.Transform);
        var face = new Material { Name = "Face", Color = new Color(0.08f, 0.08f, 0.12f) };
        // Features sit on the body's surface (radius 0.5), pushed out a little so they show from every side.
        foreach (float x in new[] { -0.17f, 0.17f })
            Feature(pivot.Transform, face, "Eye", x, 0.12f, new Vector3(0.1f, 0.14f, 0.06f));
        // The smile: beads along an upward curve.
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * 0.06f;
            Feature(pivot.Transform, face, "Mouth", x, -0.16f + 4f * x * x, new Vector3(0.06f, 0.05f, 0.05f));
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        return (animator, body);
    }

    /// <summary>Colours the face to show on the body's skin: dark on a light skin, light on a dark one.</summary>
    public static void FitFace(MeshRenderer body)
    {
        var skin = body.SharedMaterial.Color;
        bool dark = 0.3f * skin.r + 0.59f * skin.g + 0.11f * skin.b < 0.35f;
        var pivot = body.Transform.Parent;
        if (pivot == null) return;
        for (int i = 0; i < pivot.ChildCount; i++)
        {
            var part = pivot.GetChild(i).GetComponent<MeshRenderer>();
            if (part != null && part != body && part.SharedMaterial is { Name: "Face" } face)
                face.Color = dark ? new Color(0.92f, 0.92f, 0.96f) : new Color(0.08f, 0.08f, 0.12f);
        }
    }

    private static void Feature(Transform pivot, Material material, string name, float x, float y, Vector3 scale)
    {
        var part = MeshRenderer.Create(PrimitiveType.Sphere, Color.White, name, pivot);
        part.SharedMaterial = material;
        part.Transform.LocalPosition = new Vector3(x, y, -MathF.Sqrt(0.25f - x * x - y * y) + 0.01f);
        part.Transform.LocalScale = scale;
    }

    private static AnimationCurve Keys(params (float T, float V)[] keys) => new(keys.Select(k => new Keyframe(k.T, k.V)).ToArray());

    private static AnimationClip Clip(string name, float length, bool loop, params (ClipProperty Property, AnimationCurve Curve)[] curves)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var (property, curve) in curves) clip.AddCurve("Pivot", property, curve);
        return clip;
    }

    public const string Idle = "Idle", Waving = "Waving", Spin = "Spin", Happy = "Happy", Dwarf = "Dwarf", Bored = "Bored", Warrios = "Warrios",
        IdleShop = "IdleShop", Winner = "Winner", Defeat1 = "Defeat1", Defeat2 = "Defeat2";

    /// <summary>The state machine: a bool flag per pose; a cleared flag goes back to the idle it came from.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController();
        foreach (var flag in new[] { "IsIdleShop", "IsHappy", "IsSpinInShop", "IsWaving", "IsDwarf", "IsBored", "IsWarrios", "IsDefeat1", "IsDefeat2" })
            c.AddBool(flag);
        c.AddState(Idle, Clip(Idle, 1.6f, true, (ClipProperty.PositionY, Keys((0, 0), (0.8f, 0.12f), (1.6f, 0))), (ClipProperty.ScaleY, Keys((0, 1), (0.8f, 1.04f), (1.6f, 1)))));
        c.AddState(IdleShop, Clip(IdleShop, 2f, true, (ClipProperty.RotationY, Keys((0, -12), (1, 12), (2, -12)))));
        c.AddState(Waving, Clip(Waving, 1.2f, false, (ClipProperty.RotationZ, Keys((0, 0), (0.3f, 18), (0.6f, -18), (0.9f, 18), (1.2f, 0)))));
        var spin = Clip(Spin, 1f, false, (ClipProperty.RotationY, Keys((0, 0), (1, 360))));
        // Half way round, facing away, the model puts on the skin of the ball chosen in the character shop.
        spin.AddEvent(0.5f, nameof(ListenEventAnimationHome.ChangeSkin));
        c.AddState(Spin, spin);
        c.AddState(Happy, Clip(Happy, 1f, false, (ClipProperty.PositionY, Keys((0, 0), (0.25f, 0.6f), (0.5f, 0), (0.75f, 0.4f), (1f, 0)))));
        c.AddState(Dwarf, Clip(Dwarf, 1.4f, false, (ClipProperty.ScaleY, Keys((0, 1), (0.35f, 0.7f), (1.05f, 0.7f), (1.4f, 1))), (ClipProperty.ScaleX, Keys((0, 1), (0.35f, 1.2f), (1.05f, 1.2f), (1.4f, 1)))));
        c.AddState(Bored, Clip(Bored, 2f, false, (ClipProperty.RotationZ, Keys((0, 0), (0.5f, 10), (1.5f, -10), (2f, 0))), (ClipProperty.PositionY, Keys((0, 0), (1, -0.08f), (2, 0)))));
        c.AddState(Warrios, Clip(Warrios, 1.2f, false, (ClipProperty.PositionX, Keys((0, 0), (0.3f, 0.35f), (0.6f, -0.35f), (0.9f, 0.35f), (1.2f, 0)))));
        c.AddState(Winner, Clip(Winner, 0.8f, true, (ClipProperty.PositionY, Keys((0, 0), (0.4f, 0.5f), (0.8f, 0))), (ClipProperty.RotationY, Keys((0, 0), (0.8f, 360)))));
        c.AddState(Defeat1, Clip(Defeat1, 1.5f, true, (ClipProperty.RotationZ, Keys((0, 0), (0.4f, 25), (1.5f, 25))), (ClipProperty.ScaleY, Keys((0, 1), (0.4f, 0.85f), (1.5f, 0.85f)))));
        c.AddState(Defeat2, Clip(Defeat2, 1.5f, true, (ClipProperty.RotationY, Keys((0, 0), (0.375f, 25), (0.75f, -25), (1.125f, 25), (1.5f, 0))), (ClipProperty.PositionY, Keys((0, -0.1f), (1.5f, -0.1f)))));
        c.EntryState = Idle;

        (string Flag, string State)[] poses =
        {
            ("IsWaving", Waving), ("IsSpinInShop", Spin), ("IsHappy", Happy), ("IsDwarf", Dwarf), ("IsBored", Bored), ("IsWarrios", Warrios),
            ("IsDefeat1", Defeat1), ("IsDefeat2", Defeat2),
        };
        foreach (var (flag, state) in poses)
        {
            c.AddTransition(AnimatorController.AnyState, state).When(flag, AnimatorCondition.If);
            c.AddTransition(state, Idle).When(flag, AnimatorCondition.IfNot).When("IsIdleShop", AnimatorCondition.IfNot);
            c.AddTransition(state, IdleShop).When(flag, AnimatorCondition.IfNot).When("IsIdleShop", AnimatorCondition.If);
        }
        c.AddTransition(Idle, IdleShop).When("IsIdleShop", AnimatorCondition.If);
        c.AddTransition(IdleShop, Idle).When("IsIdleShop", AnimatorCondition.IfNot);
        // The winner pose is the result model's idle: no defeat flag.
        return c;
    }
}
