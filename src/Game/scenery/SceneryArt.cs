using System.Numerics;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The roadside pieces of the play scenes, all procedural: towers with glowing window bands, giant pines, stone
/// columns, floating crystals, the sea and its islands, and the checkered finish line's dress.
/// </summary>
public static class SceneryArt
{
    /// <summary>
    /// Every roadside object has a trigger wide enough to reach the road and tall enough to meet the ball's retirement
    /// trigger however far the road has descended since the object was placed (a steep road drops hundreds of units
    /// while the ball covers the distance), above its base or below it. Boxes that size overlap their neighbours and
    /// the road for most of a run, and nothing but the retirement trigger heeds them: they meet only it.
    /// </summary>
    private static void RecycleVolume(SceneObject o, float reach)
    {
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(100, reach * 2, 100);
        box.Meets = RoadsideObject.RetirementGroup;
    }

    private static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>A tower standing on its base: a body and a merged mesh of window bands in the detail material.</summary>
    public static BuildingEnviromentController Tower(Transform side, bool left, Material body, Material detail, int seed)
    {
        var random = Rng.Create(seed);
        var o = new SceneObject("Tower", side) { Tag = "Scenery" };
        var building = o.AddComponent<BuildingEnviromentController>();
        building.isLeft = left;
        float width = 6 + (float)random.NextDouble() * 6, depth = 6 + (float)random.NextDouble() * 6;
        float height = 170 + (float)random.NextDouble() * 70;
        Part("Body", o.Transform, MeshBuilder.Box(new Vector3(width, height, depth)), body, new Vector3(0, height / 2, 0));
        // Window bands on the faces that turn towards the road and the camera.
        var band = MeshBuilder.Box(new Vector3(width + 0.3f, 1.2f, depth + 0.3f));
        var parts = new List<CombineInstance>();
        for (float y = height - 4; y > height - 90; y -= 5 + (float)random.NextDouble() * 4)
            parts.Add(new CombineInstance(band, Matrix4x4.CreateTranslation(0, y, 0)));
        var crown = MeshBuilder.Prism(4, MathF.Min(width, depth) * 0.45f, 8, 0.2f);
        parts.Add(new CombineInstance(crown, Matrix4x4.CreateTranslation(0, height + 4, 0)));
        var windows = new Mesh();
        windows.CombineMeshes(parts);
        Part("Windows", o.Transform, windows, detail, Vector3.Zero);
        RecycleVolume(o, 1500);
        return building;
    }

    /// <summary>A giant pine: a trunk and three cone tiers; trees turn at random when placed.</summary>
    public static BuildingEnviromentController Pine(Transform side, bool left, Material trunk, Material leaves, int seed)
    {
        var random = Rng.Create(seed);
        var o = new SceneObject("Pine", side) { Tag = "Scenery" };
        var tree = o.AddComponent<BuildingEnviromentController>();
        tree.isLeft = left;
        tree.isTree = true;
        float height = 190 + (float)random.NextDouble() * 60;
        Part("Trunk", o.Transform, MeshBuilder.Prism(6, 2.2f, height, 1.2f), trunk, new Vector3(0, height / 2, 0));
        var parts = new List<CombineInstance>();
        float radius = 8 + (float)random.NextDouble() * 3;
        for (int tier = 0; tier < 4; tier++)
        {
            float r = radius * (1 - tier * 0.2f), h = 26 - tier * 3;
            parts.Add(new CombineInstance(MeshBuilder.Cone(r, h, 7), Matrix4x4.CreateTranslation(0, height - 60 + tier * 18 + h / 2, 0)));
        }
        var crown = new Mesh();
        crown.CombineMeshes(parts);
        Part("Leaves", o.Transform, crown, leaves, Vector3.Zero);
        RecycleVolume(o, 1500);
        return tree;
    }

    /// <summary>A stone column with a base and a capital.</summary>
    public static ColumnEnviromentController Column(Transform side, bool left, Material stone, Material trim, int seed)
    {
        var random = Rng.Create(seed);
        var o = new SceneObject("Column", side) { Tag = "Scenery" };
        var column = o.AddComponent<ColumnEnviromentController>();
        column.isLeft = left;
        float height = 700 + (float)random.NextDouble() * 60, radius = 5 + (float)random.NextDouble() * 2.5f;
        Part("Shaft", o.Transform, MeshBuilder.Prism(8, radius, height), stone, new Vector3(0, height / 2, 0));
        var parts = new List<CombineInstance>
        {
            new(MeshBuilder.Box(new Vector3(radius * 2.8f, 3, radius * 2.8f)), Matrix4x4.CreateTranslation(0, height + 1.5f, 0)),
            new(MeshBuilder.Box(new Vector3(radius * 2.3f, 2, radius * 2.3f)), Matrix4x4.CreateTranslation(0, height - 1, 0)),
        };
        for (float y = height - 40; y > height - 200; y -= 40)
            parts.Add(new CombineInstance(MeshBuilder.Prism(8, radius * 1.08f, 1.5f), Matrix4x4.CreateTranslation(0, y, 0)));
        var capital = new Mesh();
        capital.CombineMeshes(parts);
        Part("Capital", o.Transform, capital, trim, Vector3.Zero);
        RecycleVolume(o, 2000);
        return column;
    }

    /// <summary>A floating crystal pillar for the plain themes: a tapered prism with a glowing tip.</summary>
    public static BuildingEnviromentController Crystal(Transform side, bool left, Material body, Material glow, int seed)
    {
        var random = Rng.Create(seed);
        var o = new SceneObject("Crystal", side) { Tag = "Scenery" };
        var crystal = o.AddComponent<BuildingEnviromentController>();
        crystal.isLeft = left;
        crystal.isTree = true;
        float height = 150 + (float)random.NextDouble() * 60, radius = 3 + (float)random.NextDouble() * 3;
        Part("Shaft", o.Transform, MeshBuilder.Prism(5, radius, height, radius * 0.6f), body, new Vector3(0, height / 2, 0));
        Part("Tip", o.Transform, MeshBuilder.Cone(radius * 0.6f, 14, 5), glow, new Vector3(0, height + 7, 0));
        RecycleVolume(o, 1500);
        return crystal;
    }

    /// <summary>Lays a side's objects out from behind the ball up to the side mark, 30 apart, at their own depths.</summary>
    public static void LayOut(IReadOnlyList<RoadsideObject> objects, float lastZ, Random random)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            float z = lastZ - 30 * (objects.Count - 1 - i);
            int[] depths = o switch
            {
                BuildingEnviromentController b => b.posYForRandom,
                ColumnEnviromentController c => c.posYForRandom,
                _ => [250],
            };
            float x = o.isLeft ? random.Next(-15, 0) : random.Next(0, 15);
            o.Transform.LocalPosition = new Vector3(x, -depths[random.Next(depths.Length)], z);
            if (o is BuildingEnviromentController { isTree: true } || o is ColumnEnviromentController)
                o.Transform.LocalEulerAngles = new Vector3(0, random.Next(0, o is ColumnEnviromentController ? 45 : 180), 0);
        }
    }

    /// <summary>A low island: a sandy disc, a green hill and a rock or two.</summary>
    public static SceneObject Island(Transform group, Vector3 at, float size, Material sand, Material grass, Material rock, int seed)
    {
        var random = Rng.Create(seed);
        var o = new SceneObject("Island", group);
        o.Transform.LocalPosition = at;
        o.AddComponent<IsLandElementController>();
        Part("Sand", o.Transform, MeshBuilder.Prism(9, size, 2, size * 0.92f), sand, new Vector3(0, 0.5f, 0));
        Part("Hill", o.Transform, MeshBuilder.Cone(size * 0.7f, size * (0.5f + (float)random.NextDouble() * 0.4f), 8), grass, new Vector3(0, size * 0.3f, 0));
        Part("Rock", o.Transform, MeshBuilder.Prism(5, size * 0.22f, size * 0.5f, size * 0.08f), rock,
            new Vector3(size * 0.45f, size * 0.2f, -size * 0.3f));
        return o;
    }

    /// <summary>
    /// The finish line's dress, made when the line has none: a checkered strip across the road (white squares on a
    /// dark board), a glow beneath, a border, a banner with a band of text-like blocks, and three confetti fountains.
    /// </summary>
    public static void DressFinishLine(CaroLineEndGame line)
    {
        var t = line.Transform;
        var glow = Part("TagGlow", t, MeshBuilder.Box(new Vector3(16, 0.05f, 4.4f)), new Material { Color = new Color(1, 1, 1, 0.5f) }, new Vector3(0, -0.1f, 0));
        var border = Part("TagBorder", t, MeshBuilder.Box(new Vector3(14.4f, 0.2f, 3.4f)), new Material(), new Vector3(0, 0, 0));
        var bg = Part("TagBg", t, MeshBuilder.Box(new Vector3(14, 0.25f, 3)), new Material(), Vector3.Zero);
        // Two rows of alternating squares over the board.
        var square = MeshBuilder.Box(new Vector3(1, 0.1f, 1));
        var squares = new List<CombineInstance>();
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 14; col++)
                if ((row + col) % 2 == 0) squares.Add(new CombineInstance(square, Matrix4x4.CreateTranslation(-6.5f + col, 0.15f, -1 + row)));
        var checks = new Mesh();
        checks.CombineMeshes(squares);
        var stripes = Part("TagStripes", t, checks, new Material(), Vector3.Zero);
        // The banner over the line on two posts, with a band of blocks standing in for lettering.
        var post = MeshBuilder.Cylinder(0.35f, 9, 8);
        var postMaterial = new Material { Color = new Color(0.9f, 0.9f, 0.95f) };
        Part("PostLeft", t, post, postMaterial, new Vector3(-7.5f, 4.5f, 0));
        Part("PostRight", t, post, postMaterial, new Vector3(7.5f, 4.5f, 0));
        var letters = new List<CombineInstance>();
        var block = MeshBuilder.Box(new Vector3(0.8f, 1.4f, 0.3f));
        for (int i = 0; i < 6; i++) letters.Add(new CombineInstance(block, Matrix4x4.CreateTranslation(-3.2f + i * 1.3f, 0, 0)));
        var word = new Mesh();
        word.CombineMeshes(letters);
        var banner = Part("Banner", t, MeshBuilder.Box(new Vector3(15.4f, 2.2f, 0.3f)), bg.SharedMaterial, new Vector3(0, 8.4f, 0));
        var text = Part("TagText", t, word, new Material(), new Vector3(0, 8.4f, -0.25f));
        _ = banner;
        line.sprtTagEndBg = bg;
        line.sprtTagEndGlowBg = glow;
        line.sprtTagEndStripes = stripes;
        line.sprtTagEndBorder = border;
        line.sprtTagEndText = text;
        line.particleSystems =
        [
            EffectArt.Confetti(t, new Vector3(-7.5f, 9, 0), new Color(1f, 0.35f, 0.45f), 11),
            EffectArt.Confetti(t, new Vector3(7.5f, 9, 0), new Color(0.3f, 0.8f, 1f), 12),
            EffectArt.Confetti(t, new Vector3(0, 9.5f, 0), new Color(1f, 0.85f, 0.25f), 13),
        ];
    }
}
