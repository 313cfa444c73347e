/*
 * Builds low-poly birds and character stages out of simple meshes, together with the animator
 * controllers that move them. Clips address objects by name path, starting from the object that
 * holds the animator, so the names given in Bird and Stage must match the paths in Flight and
 * StageController: "Pivot/WingL" below a bird's root, "Model" below ModelPlayer. Bird hands back a
 * switched-off model for the caller to activate, while Stage returns a component whose object is
 * already switched on. The controllers only declare flags and react to them; nothing here sets
 * one.
 */
using System.Numerics;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The low-poly birds of the flying sections and the character model stages, with the animator controllers that
/// pose them: a bird banks, flaps and spreads its wings by its four flags; a stage's ball idles, waves and is reborn.
/// </summary>
public static class CharacterArt
{
    /// <summary>Bird colours by bird id: body and wings.</summary>
    public static readonly (Color Body, Color Wing)[] BirdLooks =
    {
        (new Color(0.95f, 0.95f, 0.98f), new Color(0.6f, 0.75f, 0.95f)),
        (new Color(1f, 0.55f, 0.3f), new Color(0.95f, 0.3f, 0.25f)),
        (new Color(0.3f, 0.8f, 0.55f), new Color(0.15f, 0.5f, 0.6f)),
        (new Color(0.35f, 0.3f, 0.55f), new Color(1f, 0.8f, 0.3f)),
    };

    /// <summary>
    /// Position and angles are local to the parent, and null angles leave the new object's rotation
    /// untouched. The material is attached as a shared one, so parts given the same instance, such
    /// as a bird's body and head, change colour together.
    /// </summary>
    private static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 at, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (euler is Vector3 e) o.Transform.LocalEulerAngles = e;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Ends on the value it began with, so a looping clip joins without a jump. Wave(0.5, 35, -25)
    /// is 35 at 0 s, -25 at 0.25 s and 35 again at 0.5 s.
    /// </summary>
    private static AnimationCurve Wave(float period, float from, float to) => new(
        new Keyframe(0, from), new Keyframe(period / 2, to), new Keyframe(period, from));

    /// <summary>
    /// Two keys of equal value keep the curve constant; the length should be the clip's period so
    /// that the curve spans the whole clip.
    /// </summary>
    private static AnimationCurve Hold(float value, float length = 1) => new(new Keyframe(0, value), new Keyframe(length, value));

    /// <summary>
    /// The wings turn about their own hinges while the bank turns the pivot above them, so a
    /// banking bird carries its flapping wings along.
    /// </summary>
    private static AnimationClip Flight(string name, float period, float up, float down, float bank)
    {
        var clip = new AnimationClip(name, period, loop: true);
        clip.AddCurve("Pivot/WingL", ClipProperty.RotationZ, Wave(period, up, down));
        // The angles are negated because this wing reaches out the other way; equal and opposite
        // turns keep both tips at the same height.
        clip.AddCurve("Pivot/WingR", ClipProperty.RotationZ, Wave(period, -up, -down));
        // Keyed even when the bank is 0, so that a level pose brings the pivot back upright after
        // a banked one.
        clip.AddCurve("Pivot", ClipProperty.RotationZ, Hold(bank, period));
        return clip;
    }

    /// <summary>The bird's poses: gliding until told, banking right or left, straight with quick beats, holding with wings spread.</summary>
    public static AnimatorController BirdController()
    {
        var c = new AnimatorController();
        foreach (var flag in new[] { "FlyRight", "FlyLeft", "FlyStraight", "FlyHold" }) c.AddBool(flag);
        c.AddState("Glide", Flight("Glide", 0.9f, 25, -15, 0));
        c.AddState("Right", Flight("Right", 0.5f, 35, -25, -22));
        c.AddState("Left", Flight("Left", 0.5f, 35, -25, 22));
        c.AddState("Straight", Flight("Straight", 0.35f, 40, -30, 0));
        c.AddState("Hold", Flight("Hold", 1.2f, 12, -8, 0));
        // No transition has Glide as its target, so once a flag has moved the bird out of it,
        // clearing the flags leaves the last pose running.
        c.EntryState = "Glide";
        // Hold takes precedence: the other three transitions also demand that FlyHold is off. With
        // FlyRight and FlyHold both set, only this one can fire; without that second condition two
        // would be open at once.
        c.AddTransition(AnimatorController.AnyState, "Hold").When("FlyHold", AnimatorCondition.If);
        c.AddTransition(AnimatorController.AnyState, "Right").When("FlyRight", AnimatorCondition.If).When("FlyHold", AnimatorCondition.IfNot);
        c.AddTransition(AnimatorController.AnyState, "Left").When("FlyLeft", AnimatorCondition.If).When("FlyHold", AnimatorCondition.IfNot);
        c.AddTransition(AnimatorController.AnyState, "Straight").When("FlyStraight", AnimatorCondition.If).When("FlyHold", AnimatorCondition.IfNot);
        return c;
    }

    /// <summary>A bird: a faceted body, head and beak, two wings hinged at the body and a tail, under a pivot that banks.</summary>
    public static (SceneObject Model, Animator Animator) Bird(Transform parent, Color body, Color wing, int id)
    {
        var root = new SceneObject("Bird" + id, parent);
        // The bank is applied here and not to the root, which leaves the root's own transform free
        // for whoever moves the bird.
        var pivot = new SceneObject("Pivot", root.Transform);
        var bodyMaterial = new Material { Name = "Bird", Color = body };
        var wingMaterial = new Material { Name = "Wing", Color = wing };
        var beakMaterial = new Material { Name = "Beak", Color = new Color(1f, 0.7f, 0.2f) };
        Part("Body", pivot.Transform, MeshBuilder.Prism(6, 0.9f, 3.2f, 0.55f), bodyMaterial, Vector3.Zero, new Vector3(90, 0, 0));
        Part("Head", pivot.Transform, MeshBuilder.Box(new Vector3(1f, 0.9f, 1f)), bodyMaterial, new Vector3(0, 0.45f, 1.9f));
        Part("Beak", pivot.Transform, MeshBuilder.Cone(0.3f, 0.8f, 5), beakMaterial, new Vector3(0, 0.4f, 2.75f), new Vector3(90, 0, 0));
        Part("Tail", pivot.Transform, MeshBuilder.Box(new Vector3(1.4f, 0.15f, 1f)), wingMaterial, new Vector3(0, 0.1f, -1.9f), new Vector3(-10, 0, 0));
        foreach (var (name, side) in new[] { ("WingL", -1f), ("WingR", 1f) })
        {
            var hinge = new SceneObject(name, pivot.Transform);
            // The hinge sits at the body's side and the feathers are offset from it. A box 3.4
            // wide centred 1.8 out spans 0.1 to 3.5 from the hinge, so turning the hinge swings
            // the wing from its inner end instead of its middle.
            hinge.Transform.LocalPosition = new Vector3(0.6f * side, 0.2f, 0.2f);
            Part("Feathers", hinge.Transform, MeshBuilder.Box(new Vector3(3.4f, 0.15f, 1.5f)), wingMaterial, new Vector3(1.8f * side, 0, 0));
        }
        // The animator must sit on the root, since the clip paths begin with "Pivot", its direct
        // child.
        var animator = root.AddComponent<Animator>();
        animator.Controller = BirdController();
        // Returned switched off, so the bird stays hidden until the caller activates it.
        root.SetActive(false);
        return (root, animator);
    }

    /// <summary>The stage ball's poses: idle bobbing; waving (a happy sway); reborn (grows from nothing with a spin, then idles).</summary>
    public static AnimatorController StageController()
    {
        var c = new AnimatorController();
        c.AddBool("IsWaving");
        c.AddBool("Reborn");
        var idle = new AnimationClip("Idle", 1.6f, loop: true);
        idle.AddCurve("Model", ClipProperty.PositionY, Wave(1.6f, 0, 0.15f));
        var waving = new AnimationClip("Waving", 0.8f, loop: true);
        // One full sway with its peaks at a quarter and three quarters of the 0.8 s; it begins and
        // ends at 0, so the loop is seamless.
        waving.AddCurve("Model", ClipProperty.RotationZ, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, 18), new Keyframe(0.6f, -18), new Keyframe(0.8f, 0)));
        waving.AddCurve("Model", ClipProperty.PositionY, Wave(0.4f, 0, 0.3f));
        var reborn = new AnimationClip("Reborn", 1.2f);
        // Overshoots to 1.25 at 0.7 s and settles at 1 by 1.2 s, the end of the clip. All three
        // axes use this curve, which keeps the ball round while it grows.
        var grow = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.7f, 1.25f), new Keyframe(1.2f, 1));
        reborn.AddCurve("Model", ClipProperty.ScaleX, grow);
        reborn.AddCurve("Model", ClipProperty.ScaleY, grow);
        reborn.AddCurve("Model", ClipProperty.ScaleZ, grow);
        // 720 degrees is two whole turns, so the model ends up facing the way it started.
        reborn.AddCurve("Model", ClipProperty.RotationY, new AnimationCurve(new Keyframe(0, 0), new Keyframe(1.2f, 720)));
        c.AddState("Idle", idle);
        c.AddState("Waving", waving);
        c.AddState("Reborn", reborn);
        // Looks the same as Idle but has no transition to Reborn. The flag may still be set when
        // the rebirth ends, and going straight to Idle would then play it again; Alive waits until
        // the flag is cleared.
        c.AddState("Alive", idle);
        c.EntryState = "Idle";
        c.AddTransition("Idle", "Waving").When("IsWaving", AnimatorCondition.If);
        c.AddTransition("Alive", "Waving").When("IsWaving", AnimatorCondition.If);
        c.AddTransition("Idle", "Reborn").When("Reborn", AnimatorCondition.If);
        // Leaves on time and not on a flag: exit time 1 is the end of the clip, so the growth is
        // played in full.
        c.AddTransition("Reborn", "Alive").AfterExitTime(1);
        c.AddTransition("Waving", "Idle").When("IsWaving", AnimatorCondition.IfNot);
        c.AddTransition("Alive", "Idle").When("Reborn", AnimatorCondition.IfNot);
        return c;
    }

    /// <summary>
    /// A stage far from the road: the character (a ball with a band) under a holder with the animator, a light and a
    /// camera of the model layer that draws over the interface.
    /// </summary>
    public static T Stage<T>(string name, int layer, Vector3 at) where T : ModelStage, new()
    {
        // The layer is set on each object built here, because the stage camera draws that layer
        // only; a part left on another layer would be missing from the picture.
        var root = new SceneObject(name) { Layer = layer };
        root.Transform.Position = at;
        var player = new SceneObject("ModelPlayer", root.Transform) { Layer = layer };
        var model = new SceneObject("Model", player.Transform) { Layer = layer };
        var body = MeshRenderer.Create(PrimitiveType.Sphere, Color.White, "Body", model.Transform);
        body.SceneObject.Layer = layer;
        body.Transform.LocalScale = new Vector3(2.2f);
        var band = MeshRenderer.Create(PrimitiveType.Cylinder, new Color(0.2f, 0.2f, 0.3f), "Band", model.Transform);
        band.SceneObject.Layer = layer;
        // Slightly wider than the ball's 2.2, so the band stands out from its surface instead of
        // being hidden inside.
        band.Transform.LocalScale = new Vector3(2.28f, 0.3f, 2.28f);
        // Placed on the parent of "Model", because the stage clips look that name up from the
        // animator's object.
        var animator = player.AddComponent<Animator>();
        animator.Controller = StageController();

        var eye = new SceneObject("CameraModel", root.Transform) { Layer = layer };
        eye.Transform.LocalPosition = new Vector3(0, 1.5f, -9);
        eye.Transform.LocalEulerAngles = new Vector3(8, 0, 0);
        var camera = eye.AddComponent<Camera>();
        // A mask with a single bit: layer 8 gives 256. The layer must lie between 0 and 31, as C#
        // uses only the low five bits of the shift count and 32 would select layer 0.
        camera.CullingMask = 1 << layer;
        // Clears depth only, so what has already been drawn stays visible around the character.
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.DrawOverInterface = true;
        camera.Depth = 10;
        camera.FieldOfView = 40;
        // A child of the camera, so the light keeps its angle to the view if the camera is moved
        // or turned.
        var lamp = new SceneObject("Light", eye.Transform) { Layer = layer };
        lamp.Transform.LocalEulerAngles = new Vector3(30, 20, 0);
        lamp.AddComponent<Light>();

        // Set up before it wakes, so it finds its parts (outside a scene build it would wake at once).
        root.SetActive(false);
        var stage = root.AddComponent<T>();
        stage.skinnedMeshRenderer = body;
        stage.animator = animator;
        stage.ModelPlayer = player;
        stage.CameraModel = eye;
        root.SetActive(true);
        return stage;
    }
}
