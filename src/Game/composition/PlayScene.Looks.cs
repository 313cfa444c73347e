/*
 * Dresses a play scene for its theme number, making everything in code. AddLooks is the entry: it
 * makes the camera, light, fog and environment manager first, since the later steps hang objects
 * on the camera or write into the manager. It then adds the background particles, effect pools,
 * birds and model stages, and ends with one scenery builder picked by theme. The roadside builders
 * share a pattern: two side parents, two lists of objects, a seeded layout, then marks on the
 * manager telling where the laid-out scenery ends. The sea is built apart from them and is handed
 * to the camera controller instead.
 */
using System.Numerics;
using BeatHop.Scenery;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Composition;

public static partial class PlayScene
{
    /// <summary>Layers: the model stages draw on their own layer with their own cameras, over the interface.</summary>
    public const int ModelLayer = 8;

    /// <summary>
    /// The theme's looks: the camera, light and fog, the theme's colours, the background field (rain in theme 7),
    /// the effect pools, and the roadside scenery: crystals in themes 1 and 2, towers in 3 and 7, the sea and its
    /// islands in 4, pines in 5, stone columns in 6. Everything is made here from primitives and colours.
    /// </summary>
    static partial void AddLooks(Scene scene, int theme)
    {
        // The run's theme when it opens this scene (8 plays in the rain scene), else the scene's own.
        int stored = LocalData.Instance.ThemeID;
        // The stored theme counts only when it is positive and maps to the same scene name as this
        // one. With 8 stored and scene theme 7, themeId is 8; with 0 stored it is 7. Only the
        // environment manager receives themeId: palette and scenery follow theme.
        int themeId = NameOf(stored) == NameOf(theme) && stored > 0 ? stored : theme;
        var palette = ThemePalette.For(theme);

        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = palette.Sky[0];
        camera.FieldOfView = 60f;
        // Reaches at least 600, and otherwise 50 past the end of the fog, so objects are fully
        // fogged before the far plane cuts them: a fog end of 580 gives 630, one of 400 gives 600.
        camera.FarClipPlane = Math.Max(600f, palette.FogEnd + 50);
        // Clears only bit 8 of the mask, so this camera draws every layer except the one the model
        // stages use.
        camera.CullingMask = ~(1 << ModelLayer);
        var cameraController = eye.AddComponent<CameraController>();
        cameraController.camera = camera;
        // Must be set before the scenery is built, because AddSea reads this position to place the
        // islands.
        eye.Transform.Position = new Vector3(0f, 15f, -7f);
        eye.Transform.EulerAngles = new Vector3(48f, 0f, 0f);

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.9f;
        sun.AddComponent<LightControllIngame>().light = light;

        RenderSettings.Fog = true;
        // The same colour as the camera's background, so distant objects fade into the sky instead
        // of standing out against it.
        RenderSettings.FogColor = palette.Sky[0];
        RenderSettings.FogStartDistance = palette.FogStart;
        RenderSettings.FogEndDistance = palette.FogEnd;
        RenderSettings.AmbientLight = new Color(0.55f, 0.55f, 0.6f);

        var env = new SceneObject("Environment").AddComponent<EnvironmentManager>();
        env.sceneTheme = themeId;
        env.deepCamera = camera;
        palette.FillIn(env);

        AddBackground(eye.Transform, palette);
        AddEffectPools(palette);
        AddBirds();
        // Both stages stand 5000 up, far from the road, and 100 apart in x so that they do not
        // share one spot.
        CharacterArt.Stage<ModelAnimation>("ModelAnimation", ModelLayer, new Vector3(0, 5000, 0));
        CharacterArt.Stage<ModelAnimationReward>("ModelAnimationReward", ModelLayer, new Vector3(100, 5000, 0));
        // Any number without a case of its own, 1 and 2 among them, gets crystals. Inside
        // AddCrystals everything but 1 takes the theme 2 branch.
        switch (theme)
        {
            case 3: AddTowers(env, palette, 3); break;
            case 4: AddSea(cameraController, eye.Transform, palette); break;
            case 5: AddPines(env, palette); break;
            case 6: AddColumns(env, palette); break;
            case 7: AddTowers(env, palette, 7); break;
            default: AddCrystals(env, palette, theme); break;
        }
    }

    /// <summary>Bird colours by bird id: body and wings.</summary>
    public static readonly (Color Body, Color Wing)[] BirdLooks = CharacterArt.BirdLooks;

    /// <summary>
    /// Fills two arrays in step: index i holds the model and the animator of the bird whose colours
    /// are BirdLooks[i]. Both take their length from that table, so a new row there adds a bird
    /// without a change here.
    /// </summary>
    private static void AddBirds()
    {
        var holder = new SceneObject("Birds");
        var birds = holder.AddComponent<BirdController>();
        birds.birdModel = new SceneObject[BirdLooks.Length];
        birds.animatorBird = new Animator[BirdLooks.Length];
        for (int i = 0; i < BirdLooks.Length; i++)
            (birds.birdModel[i], birds.animatorBird[i]) = CharacterArt.Bird(holder.Transform, BirdLooks[i].Body, BirdLooks[i].Wing, i);
    }

    /// <summary>
    /// Makes all three particle systems whatever the theme, parented to the camera so that they
    /// travel with it. The component that holds them sits on an object of its own.
    /// </summary>
    private static void AddBackground(Transform eye, ThemePalette palette)
    {
        var holder = new SceneObject("Background Effect");
        var bg = holder.AddComponent<EffBackGround>();
        bg.particleSystem = EffectArt.Field(eye, palette.Field);
        bg.particleSystemGold = EffectArt.GoldField(eye);
        bg.particleSystemRain = EffectArt.Rain(eye);
    }

    /// <summary>
    /// Makes one parent object per effect kind, with its pool component on it and the effects as
    /// children. The pools with a list get their effects added to it here; the other two are given
    /// only children.
    /// </summary>
    private static void AddEffectPools(ThemePalette palette)
    {
        var root = new SceneObject("Effects").Transform;
        Transform Pool(string name) => new SceneObject(name, root).Transform;
        Color effect = palette.Effect[0];

        var down = Pool("EffectPooling");
        // The effects are made before the pool component is added, so they are already its
        // children when it wakes. The same order is kept for EffectDownBoderPoolingNew.
        EffectArt.Dust(down, effect);
        EffectArt.Dust(down, effect);
        down.SceneObject.AddComponent<EffectPooling>();

        var border = Pool("EffectDownBorderPooling");
        // Here the component comes first: C# evaluates the call's target before its arguments, so
        // the pool wakes with no effects from here and receives both afterwards.
        border.SceneObject.AddComponent<EffectDownBorderPooling>().totalEffect.AddRange([EffectArt.SquareBorder(border, effect), EffectArt.SquareBorder(border, effect)]);
        var circle = Pool("EffectDownCircleBorderPooling");
        circle.SceneObject.AddComponent<EffectDownCircleBorderPooling>().totalEffects.AddRange([EffectArt.CircleBorder(circle, effect), EffectArt.CircleBorder(circle, effect)]);

        var borderNew = Pool("EffectDownBoderPoolingNew");
        EffectArt.SquareBorder(borderNew, effect);
        borderNew.SceneObject.AddComponent<EffectDownBoderPoolingNew>();

        var scaleCircle = Pool("EffectScaleRoadCircle");
        scaleCircle.SceneObject.AddComponent<EffectScaleRoadCircle>().totalEffects.Add(EffectArt.ScaleGlow(scaleCircle, "ScaleCircle", effect));
        var scaleSquare = Pool("EffectScaleRoadSquare");
        scaleSquare.SceneObject.AddComponent<EffectScaleRoadSquare>().totalEffects.Add(EffectArt.ScaleGlow(scaleSquare, "ScaleSquare", effect));

        var hard = Pool("EffectTapHard");
        hard.SceneObject.AddComponent<EffectTapHard>().totalEffects.AddRange([EffectArt.Tap(hard, "TapHard", Color.White, 16, 9), EffectArt.Tap(hard, "TapHard", Color.White, 16, 9)]);
        var normal = Pool("EffectTapNormal");
        normal.SceneObject.AddComponent<EffectTapNormal>().totalEffects.AddRange([EffectArt.Tap(normal, "TapNormal", effect, 10, 6), EffectArt.Tap(normal, "TapNormal", effect, 10, 6)]);

        var diamond = Pool("EffectDiamondPooling");
        diamond.SceneObject.AddComponent<EffectDiamondPooling>().totalEffects.AddRange([EffectArt.Sparkle(diamond), EffectArt.Sparkle(diamond)]);
    }

    /// <summary>
    /// Parents for the roadside objects, 20 units to either side of the road's centre line at x =
    /// 0.
    /// </summary>
    private static (Transform Left, Transform Right) Sides()
    {
        var left = new SceneObject("LeftSide");
        left.Transform.Position = new Vector3(-20, 0, 0);
        var right = new SceneObject("RightSide");
        right.Transform.Position = new Vector3(20, 0, 0);
        return (left.Transform, right.Transform);
    }

    /// <summary>The last z the scene's objects stand at on each side; the side marks start there.</summary>
    private const float SceneryReach = 330;

    /// <summary>
    /// Both sides draw from one generator, left first, so swapping the two calls or adding a draw
    /// between them changes the layout. The right side reaches 15 less than the left: 330 gives
    /// 315.
    /// </summary>
    private static void LayOutBoth(List<RoadsideObject> left, List<RoadsideObject> right, float reach, int seed)
    {
        var random = Rng.Create(seed);
        // Looks upwards from the first left object and adds a starter when none is found there; an
        // empty left list adds none.
        if (left.Count > 0 && left[0].GetComponentInParent<RoadsideStart>() is null) new SceneObject("RoadsideStart").AddComponent<RoadsideStart>();
        SceneryArt.LayOut(left, reach, random);
        SceneryArt.LayOut(right, reach - 15, random);
    }

    /// <summary>
    /// Records where each side's scenery ends. The reach and the 15 subtracted on the right must
    /// match those in LayOutBoth, or the marks no longer agree with where the objects stand.
    /// </summary>
    private static void Marks(EnvironmentManager env, float reach)
    {
        env.leftControlPosZ = reach;
        env.rightControlPosZ = reach - 15;
    }

    /// <summary>
    /// Puts 12 towers on each side, all given the same two materials. The theme number also seeds
    /// the layout, so themes 3 and 7 are spaced from different seeds.
    /// </summary>
    private static void AddTowers(EnvironmentManager env, ThemePalette palette, int theme)
    {
        var (l, r) = Sides();
        var body = new Material { Name = "Tower", Color = palette.TowerBody[0] };
        var detail = new Material { Name = "Windows", Color = palette.TowerDetail[0], EmissionColor = palette.Glow[0] };
        // Only theme 3 hands its materials to the manager; in theme 7 these fields are left alone
        // here.
        if (theme == 3)
        {
            env.materialBuildingTheme3Bg = body;
            env.materialBuildingTheme3Detail = detail;
        }
        var left = new List<RoadsideObject>();
        var right = new List<RoadsideObject>();
        for (int i = 0; i < 12; i++)
        {
            // The last argument differs for each object: 100 to 111 on the left, 200 to 211 on the
            // right. The other builders use higher ranges that do not overlap.
            left.Add(SceneryArt.Tower(l, true, body, detail, 100 + i));
            right.Add(SceneryArt.Tower(r, false, body, detail, 200 + i));
        }
        LayOutBoth(left, right, SceneryReach, theme);
        Marks(env, SceneryReach);
    }

    /// <summary>
    /// Puts 9 crystals on each side. Theme 1 and the rest differ in how far the crystals reach, in
    /// what the manager is given, and in whether the marks are set here.
    /// </summary>
    private static void AddCrystals(EnvironmentManager env, ThemePalette palette, int theme)
    {
        var (l, r) = Sides();
        var body = new Material { Name = "Crystal", Color = palette.TowerBody[0] };
        var glow = new Material { Name = "CrystalGlow", Color = palette.TowerDetail[0], EmissionColor = palette.Glow[0] * 0.6f };
        var left = new List<RoadsideObject>();
        var right = new List<RoadsideObject>();
        for (int i = 0; i < 9; i++)
        {
            left.Add(SceneryArt.Crystal(l, true, body, glow, 300 + i));
            right.Add(SceneryArt.Crystal(r, false, body, glow, 400 + i));
        }
        // Theme 1 starts its marks at the ball's z + 120 when it sets up, so its objects stand up to there.
        float reach = theme == 1 ? 120 : SceneryReach;
        LayOutBoth(left, right, reach, theme);
        if (theme == 1)
        {
            // Takes the first two renderers of the first left crystal, body then detail. This
            // relies on each crystal having at least two and on the order they are built in.
            var first = left[0].GetComponentsInChildren<MeshRenderer>();
            env.spriteBuilding = first[0];
            env.spriteBuildingDetail = first[1];
        }
        else
        {
            env.materialBuildingTheme2Bg = body;
            env.materialBuildingTheme2Detail = glow;
            Marks(env, reach);
        }
    }

    /// <summary>
    /// Puts 12 pines on each side, reusing the palette's tower colours: body for the trunk, detail
    /// for the leaves. The manager receives only the marks, not the materials.
    /// </summary>
    private static void AddPines(EnvironmentManager env, ThemePalette palette)
    {
        var (l, r) = Sides();
        var trunk = new Material { Name = "Trunk", Color = palette.TowerBody[0] };
        var leaves = new Material { Name = "Leaves", Color = palette.TowerDetail[0] };
        var left = new List<RoadsideObject>();
        var right = new List<RoadsideObject>();
        for (int i = 0; i < 12; i++)
        {
            left.Add(SceneryArt.Pine(l, true, trunk, leaves, 500 + i));
            right.Add(SceneryArt.Pine(r, false, trunk, leaves, 600 + i));
        }
        LayOutBoth(left, right, SceneryReach, 5);
        Marks(env, SceneryReach);
    }

    /// <summary>
    /// Works like the pines with 10 columns on each side, laid out from seed 6.
    /// </summary>
    private static void AddColumns(EnvironmentManager env, ThemePalette palette)
    {
        var (l, r) = Sides();
        var stone = new Material { Name = "Stone", Color = palette.TowerBody[0] };
        var trim = new Material { Name = "Trim", Color = palette.TowerDetail[0] };
        var left = new List<RoadsideObject>();
        var right = new List<RoadsideObject>();
        for (int i = 0; i < 10; i++)
        {
            left.Add(SceneryArt.Column(l, true, stone, trim, 700 + i));
            right.Add(SceneryArt.Column(r, false, stone, trim, 800 + i));
        }
        LayOutBoth(left, right, SceneryReach, 6);
        Marks(env, SceneryReach);
    }

    /// <summary>The sea hangs on the camera (held level); the island group rides with it and its islands drift closer.</summary>
    private static void AddSea(CameraController controller, Transform eye, ThemePalette palette)
    {
        var rig = new SceneObject("ThemeSea", eye);
        rig.AddComponent<HoldLevel>();
        // The camera is pitched 48 degrees and the rig is its child, so the world rotation is
        // reset at once; otherwise the sea would start tilted with the view.
        rig.Transform.Rotation = Quaternion.Identity;
        var sea = new SceneObject("Sea3D", rig.Transform);
        sea.Transform.LocalPosition = new Vector3(0, -300, 500);
        sea.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Plane(3000, 2200, 30, 44);
        sea.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "Sea", Color = new Color(0.12f, 0.45f, 0.68f) };
        var seaCamera = new SceneObject("SeaCamera", rig.Transform);
        controller.themeSea = rig.Transform;
        controller.sea3d = sea;
        controller.cameraSea = seaCamera;

        var group = new SceneObject("IsLands");
        // The camera stands at (0, 15, -7), so the group starts at (0, -284, -7), one unit above
        // the sea, which hangs 300 below the rig. The group is not a child of the camera; it is
        // handed to the camera controller.
        group.Transform.Position = eye.Position + new Vector3(0, -300 + 1, 0);
        group.AddComponent<IsLandController>();
        controller.isLandsGroup = group;
        var sand = new Material { Name = "Sand", Color = palette.TowerBody[0] };
        var grass = new Material { Name = "Grass", Color = palette.TowerDetail[0] };
        var rock = new Material { Name = "Rock", Color = new Color(0.55f, 0.52f, 0.5f) };
        // A fixed seed, with three draws per island in the order x, z, size. Changing that order
        // or adding a draw moves the islands.
        var random = Rng.Create(4);
        for (int i = 0; i < 14; i++)
        {
            bool left = i % 2 == 0;
            // Even islands go left and odd ones right, 60 to 280 from the centre, which leaves the
            // middle open.
            float x = (left ? -1 : 1) * (60 + (float)random.NextDouble() * 220);
            // Steps of 45 with up to 30 of jitter keep the islands in order, at least 15 apart in
            // z: the first lies at 260 to 290, the last at 845 to 875.
            float z = 260 + i * 45 + (float)random.NextDouble() * 30;
            SceneryArt.Island(group.Transform, new Vector3(x, 0, z), 18 + (float)random.NextDouble() * 26, sand, grass, rock, 900 + i);
        }
    }
}
