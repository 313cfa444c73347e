/*
 * Holds the play scene's theme colours and passes them to the camera, the fog, the light and the
 * building materials. On Awake the component makes itself the shared Instance, fills its colour
 * arrays through SetUpTheme, then sends step 0 out with ApplyStartColours, which needs the arrays
 * filled first. SetUpTheme picks between the test-mode values, the colour table and the scene's
 * own values, and readies the theme's building. Later, ChangeColorCamera runs as a coroutine that
 * moves the background and the building to step 1 or 2, while LightControllIngame reads the same
 * durations through Instance to blend the light.
 */
using System.Collections;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// The play scene's store of theme colours (three steps each), building materials and the two roadside marks.
/// The scene sets its own palette; <see cref="SetUpTheme"/> then takes the colour table's entry for the theme when
/// the table holds it, and the start colours go to the camera, the fog and the light.
/// </summary>
public class EnvironmentManager : Behaviour
{
    public static EnvironmentManager? Instance;

    public Transform? deepGround;
    public float groundDistanceZ, groundDistanceY;
    public Transform? pointStart, pointEnd;
    public float distanceBuildingStartEndZ;
    public Camera? deepCamera;
    public Transform? columnLeft, columnRight;
    public int numberOfColumn;
    public Color baseColorFog;
    public Color colorNormalForg, colorBuildingTheme1Forg;
    public MeshRenderer? spriteBuilding, spriteBuildingDetail;
    public SceneObject? buildingTheme1;
    public Color colorBuildingTheme2Forg;
    public Material? materialBuildingTheme2Bg, materialBuildingTheme2Detail;
    public SceneObject? buildingTheme2;
    public Color colorBuildingTheme3Forg;
    public Material? materialBuildingTheme3Bg, materialBuildingTheme3Detail;
    public SceneObject? buildingTheme3;
    public float leftControlPosZ = 200;
    public float tmp = 200;
    public float rightControlPosZ = 200;

    /// <summary>
    /// In the background, tower, glow and light arrays, index 0 is the start colour and indexes 1
    /// and 2 are blend targets. SetUpTheme writes single elements in place, so each array must hold
    /// at least three.
    /// </summary>
    public Color[] colorBg = new Color[3], colorBgTower = new Color[3], colorDetailTower = new Color[3], colorDetailGlow = new Color[3],
        colorLight = new Color[3], colorBgSquareTile = new Color[3], colorAfterEffBgSquareTile = new Color[3],
        colorBorderSquareTile = new Color[3], colorArrowSquareTile = new Color[3], colorAfterEffArrowSquareTile = new Color[3],
        colorBgCircleTile = new Color[3], colorAfterEffBgCircleTile = new Color[3], colorBorderCircleTile = new Color[3],
        colorEff = new Color[3];
    public Color colorTagEndBg, colorTagEndGlowBg, colorTagEndStripes, colorTagEndBorder, colorTagEndText;
    public Color colorTextScore;
    /// <summary>
    /// Seconds per blend, one entry fewer than the colour steps: the blend to step n reads index n
    /// - 1, so step 2 takes index 1.
    /// </summary>
    public float[] timeChangePerColor = new float[2];
    public float timeColorEff;

    /// <summary>
    /// Stays -1 until SetUpTheme runs; ChangeColorCamera reads it to choose which building to
    /// blend.
    /// </summary>
    private int _currentThemeId = -1;
    private Color _tmpColor;
    /// <summary>
    /// Blend progress, starting at 0 and ending at 1 or just past it, and its gain per second. They
    /// are fields so that BlendBuilding can read the progress of the current frame.
    /// </summary>
    private float _ini, _rate;

    /// <summary>The theme the scene sets itself up with when it wakes (the theme of the scene).</summary>
    public int sceneTheme = 1;

    public int CurrentThemeId => _currentThemeId;

    /// <summary>
    /// A static reference outlives the scene object it points to, so a callback that clears it is
    /// registered once for the type.
    /// </summary>
    static EnvironmentManager() => ProcessState.Register(() => Instance = null);

    public override void Awake()
    {
        // The newest component wins: an earlier one is destroyed and replaced, not kept.
        if (Instance != null && !ReferenceEquals(Instance, this)) SceneObject.Destroy(Instance);
        Instance = this;
        SetUpTheme(sceneTheme);
        ApplyStartColours();
    }

    public override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a replaced component that is
        // destroyed late does not wipe out its successor.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Step 0 of the background goes to the camera and the fog, the light takes its own.</summary>
    public void ApplyStartColours()
    {
        if (deepCamera != null) deepCamera.BackgroundColor = colorBg[0];
        RenderSettings.FogColor = colorBg[0];
        baseColorFog = colorBg[0];
        // Skipped when no light controller is present. SetColorLightDefault reads colorLight
        // through Instance, which is why Awake assigns Instance before calling this method.
        if (LightControllIngame.IsInstanceValid) LightControllIngame.Instance.SetColorLightDefault();
    }

    /// <summary>
    /// Loads the colours of a theme and tints its building with step 0. The camera background, the
    /// fog and the light stay as they are until ApplyStartColours runs, so a later theme change
    /// needs both calls in this order.
    /// </summary>
    public void SetUpTheme(int themeId)
    {
        _currentThemeId = themeId;
        bool test = LocalData.Instance.IsTestMode;
        var serialized = test ? SerializeFieldData.Instance : null;
        // A missing theme leaves entry null, and the null-conditional reads below then pass null
        // lists, which Step ignores.
        RemoteConfigData.Instance.colorThemeData.TryGetValue(themeId, out var entry);
        if (!test && entry is null) Log.Info($"EnvironmentManager->SetUpTheme: no colour table entry for theme {themeId}; the scene's colours stand");

        // Each list is judged separately, so a theme may replace some lists and leave others as
        // the scene set them.
        for (int i = 0; i < 3; i++)
        {
            Step(colorBg, serialized?.colorBg, entry?.ColorBg, i);
            Step(colorBgTower, serialized?.colorBgTower, entry?.ColorBgTower, i);
            Step(colorDetailTower, serialized?.colorDetailTower, entry?.ColorDetailTower, i);
            Step(colorDetailGlow, serialized?.colorDetailGlow, entry?.ColorDetailGlow, i);
            Step(colorLight, serialized?.colorLight, entry?.ColorLight, i);
            Step(colorBgSquareTile, serialized?.colorBgSquareTile, entry?.ColorBgSquareTile, i);
            Step(colorAfterEffBgSquareTile, serialized?.colorAfterEffBgSquareTile, entry?.ColorAfterEffBgSquareTile, i);
            Step(colorBorderSquareTile, serialized?.colorBorderSquareTile, entry?.ColorBorderSquareTile, i);
            Step(colorArrowSquareTile, serialized?.colorArrowSquareTile, entry?.ColorArrowSquareTile, i);
            Step(colorAfterEffArrowSquareTile, serialized?.colorAfterEffArrowSquareTile, entry?.ColorAfterEffArrowSquareTile, i);
            Step(colorBgCircleTile, serialized?.colorBgCircleTile, entry?.ColorBgCircleTile, i);
            Step(colorAfterEffBgCircleTile, serialized?.colorAfterEffBgCircleTile, entry?.ColorAfterEffBgCircleTile, i);
            Step(colorBorderCircleTile, serialized?.colorBorderCircleTile, entry?.ColorBorderCircleTile, i);
            Step(colorEff, serialized?.colorEff, entry?.ColorEffect, i);
        }

        if (serialized != null)
        {
            // Bounded by both lengths: a test list with one duration replaces index 0 and leaves
            // index 1 alone.
            for (int i = 0; i < 2 && i < serialized.timeChangePerColor.Length; i++) timeChangePerColor[i] = serialized.timeChangePerColor[i];
            colorTextScore = serialized.colorTextScore;
            colorTagEndBg = serialized.colorTagEndBg;
            colorTagEndBorder = serialized.colorTagEndBorder;
            colorTagEndGlowBg = serialized.colorTagEndGlowBg;
            colorTagEndStripes = serialized.colorTagEndStripes;
            colorTagEndText = serialized.colorTagEndText;
            timeColorEff = serialized.timeColorEff;
        }
        else if (entry != null)
        {
            // Fewer than two durations keep the scene's own.
            if (entry.TimeChangePerColor.Length >= 2)
            {
                timeChangePerColor[0] = entry.TimeChangePerColor[0];
                timeChangePerColor[1] = entry.TimeChangePerColor[1];
            }
            Single(ref colorTextScore, entry.ColorTextScore);
            Single(ref colorTagEndBg, entry.ColorTagEndBg);
            Single(ref colorTagEndBorder, entry.ColorTagEndBorder);
            Single(ref colorTagEndGlowBg, entry.ColorTagEndGlowBg);
            Single(ref colorTagEndStripes, entry.ColorTagEndStripes);
            Single(ref colorTagEndText, entry.ColorTagEndText);
            timeColorEff = entry.TimeEffect;
        }

        // Comes after the colours are loaded because TintBuilding reads step 0 of the tower,
        // detail and glow arrays. Ids outside 1 to 3 tint no building.
        switch (themeId)
        {
            case 3:
                ResetPosBuildingTheme3();
                TintBuilding(materialBuildingTheme3Bg, materialBuildingTheme3Detail);
                break;
            case 2:
                ResetPosBuildingTheme2();
                TintBuilding(materialBuildingTheme2Bg, materialBuildingTheme2Detail);
                break;
            case 1:
                ResetPosBuildingTheme1();
                TintBuilding(spriteBuilding?.SharedMaterial, spriteBuildingDetail?.SharedMaterial);
                break;
            default:
                ResetPosNormal();
                break;
        }
    }

    // A list takes part only when it holds all three steps; a single colour, an empty text or two colours keep the scene's.
    private static void Step(Color[] target, Color[]? test, string[]? texts, int i)
    {
        // A test list takes precedence over the table even where it is too short: with two
        // colours, step 2 keeps its present value and the table's text is not consulted.
        if (test != null)
        {
            if (i < test.Length) target[i] = test[i];
            return;
        }
        if (texts is { Length: >= 3 }) target[i] = ConstraintsProperty.ConvertColorHexToRbga(texts[i].Trim());
    }

    // An empty single colour keeps the scene's.
    private static void Single(ref Color target, string text)
    {
        if (!string.IsNullOrWhiteSpace(text)) target = ConstraintsProperty.ConvertColorHexToRbga(text.Trim());
    }

    private void TintBuilding(Material? body, Material? detail)
    {
        // Either material may be null and is then passed over, so a building without a detail part
        // still gets its body colour.
        body?.SetColor(Material.ColorProperty, colorBgTower[0]);
        if (detail != null)
        {
            detail.SetColor(Material.ColorProperty, colorDetailTower[0]);
            detail.SetColor(Material.EmissionProperty, colorDetailGlow[0]);
        }
    }

    public void ResetPosBuildingTheme1()
    {
        if (deepCamera != null) deepCamera.ClearFlags = CameraClearFlags.SolidColor;
        float ballZ = SceneryBall.Current?.Position.Z ?? 0f;
        // Puts both controls 120 units ahead of the ball, replacing the initial 200: a ball at Z
        // 30 gives 150, and with no ball the result is 120.
        leftControlPosZ = rightControlPosZ = ballZ + 120;
    }

    public void ResetPosBuildingTheme2()
    {
        if (deepCamera != null) deepCamera.ClearFlags = CameraClearFlags.SolidColor;
    }

    public void ResetPosBuildingTheme3()
    {
        if (deepCamera != null) deepCamera.ClearFlags = CameraClearFlags.SolidColor;
    }

    public void ResetPosNormal()
    {
        if (deepCamera != null) deepCamera.ClearFlags = CameraClearFlags.SolidColor;
        // Only themes without a case of their own reach this method, so the camera effects are
        // turned off for them alone.
        if (CameraController.instance != null) CameraController.instance.DisableFX();
    }

    /// <summary>Blends the camera background (and the building materials of themes 1 to 3) to colour step n over its time.</summary>
    public IEnumerator ChangeColorCamera(int n)
    {
        // Requires n to be 1 or 2, since n - 1 indexes the durations and n the colours. Restarting
        // progress at 0 lets the same fields serve each new blend.
        _ini = 0;
        _rate = 1 / timeChangePerColor[n - 1];
        while (_ini < 1)
        {
            _ini += Time.DeltaTime * _rate;
            if (deepCamera != null)
            {
                // Blends from the colour now shown, not from the one at the start, so the change
                // runs ahead of a straight line. With a 2 second duration and 0.5 second frames,
                // progress is 0.25 and then 0.5, leaving 0.75 * 0.5 = 0.375 of the distance after
                // two frames.
                _tmpColor = Color.Lerp(deepCamera.BackgroundColor, colorBg[n], _ini);
                deepCamera.BackgroundColor = _tmpColor;
            }
            // Other theme ids match no case, so only the camera background changes for them.
            switch (_currentThemeId)
            {
                case 1: BlendBuilding(spriteBuilding?.SharedMaterial, spriteBuildingDetail?.SharedMaterial, n); break;
                case 2: BlendBuilding(materialBuildingTheme2Bg, materialBuildingTheme2Detail, n); break;
                case 3: BlendBuilding(materialBuildingTheme3Bg, materialBuildingTheme3Detail, n); break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Uses the progress already advanced for this frame, which keeps the building in step with the
    /// background.
    /// </summary>
    private void BlendBuilding(Material? body, Material? detail, int n)
    {
        if (body != null) body.Color = Color.Lerp(body.Color, colorBgTower[n], _ini);
        if (detail != null)
        {
            detail.Color = Color.Lerp(detail.Color, colorDetailTower[n], _ini);
            detail.EmissionColor = Color.Lerp(detail.EmissionColor, colorDetailGlow[n], _ini);
        }
    }

    /// <summary>The ball reports each star it takes; the colours do not follow the stars.</summary>
    public void ChangeColorEnviroment(int totalStar) { }

    /// <summary>The test-mode colour hook's background colour; the scene's colours stay.</summary>
    public void ChangeColorFogAndCameraRuntime(Color color) { }
}
