/*
 * Holds the built-in colours and fog distances of the play themes and turns them into the two
 * forms used elsewhere. For builds a new palette from shared defaults and then a switch on the
 * theme number. From there the paths part: FillIn copies the colours into a live
 * EnvironmentManager, while ToItem writes them as text for a colour table entry. Both rely on each
 * blended colour having exactly three entries in the order start, first, second. Field, FogStart
 * and FogEnd travel in neither form and are read from the palette itself.
 */
using BeatHop.Records.Tuning;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// A play scene's own colours, three steps where the colour steps blend (start, first, second), and its fog. The
/// scenes copy these into their <see cref="EnvironmentManager"/>; a colour table entry for the theme replaces them.
/// </summary>
public sealed class ThemePalette
{
    /// <summary>
    /// For replaces the arrays it sets instead of writing into them, and Steps makes a new array
    /// per call, so two palettes never share one. A replacement must also have three entries, or
    /// Copy throws.
    /// </summary>
    public Color[] Sky = new Color[3], Light = new Color[3], TowerBody = new Color[3], TowerDetail = new Color[3], Glow = new Color[3];
    /// <summary>
    /// The After colours go to the manager's colorAfterEff fields. They are white in all themes,
    /// because only the defaults in For set them.
    /// </summary>
    public Color[] SquarePad = new Color[3], SquarePadAfter = new Color[3], SquareBorder = new Color[3], Arrow = new Color[3], ArrowAfter = new Color[3];
    public Color[] CirclePad = new Color[3], CirclePadAfter = new Color[3], CircleBorder = new Color[3], Effect = new Color[3];
    public Color TagBg, TagGlow, TagStripes, TagBorder, TagText, ScoreText;
    public Color Field;
    /// <summary>
    /// Distances for a theme that names none. Themes 3, 4 and 7 set their own.
    /// </summary>
    public float FogStart = 140, FogEnd = 560;

    /// <summary>
    /// Text that does not parse gives magenta instead of an exception, so a mistyped colour shows
    /// up on screen and the scene still loads.
    /// </summary>
    private static Color C(string html) => ColorText.TryParseHtml(html, out var c) ? c : Color.Magenta;

    private static Color[] Steps(string a, string b, string c) => [C(a), C(b), C(c)];

    /// <summary>
    /// Repeats one colour in the three steps, so blending between them changes nothing visible.
    /// </summary>
    private static Color[] Same(string a) => Steps(a, a, a);

    /// <summary>The palette of a theme (1 to 7; others play in the first scene's colours).</summary>
    public static ThemePalette For(int theme)
    {
        // These values hold for a theme unless its case sets them again. The switch runs
        // afterwards, so themes 3, 6 and 7 can replace Light. TagGlow has eight digits: the last
        // two, 80, are its alpha, 128 of 255 or about one half.
        var p = new ThemePalette
        {
            Light = Same("#FFF4E8"),
            SquarePadAfter = Same("#FFFFFF"),
            ArrowAfter = Same("#FFFFFF"),
            CirclePadAfter = Same("#FFFFFF"),
            TagBg = C("#1E1E28"),
            TagGlow = C("#FFFFFF80"),
            TagStripes = C("#F8F8F8"),
            TagBorder = C("#FFD23F"),
            TagText = C("#FFD23F"),
            ScoreText = C("#FFFFFF"),
        };
        // A new case must set Sky, TowerBody, TowerDetail, Glow, SquarePad, SquareBorder, Arrow,
        // CirclePad, CircleBorder, Effect and Field, since the defaults above leave them out and
        // nothing later fills them.
        switch (theme)
        {
            case 2: // plain: a warm dusk
                p.Sky = Steps("#E9836B", "#D96A7E", "#B9578F");
                p.TowerBody = Same("#F7B58C"); p.TowerDetail = Same("#FFE7B8"); p.Glow = Same("#FFD08A");
                p.SquarePad = Same("#FFF1E0"); p.SquareBorder = Same("#8E3B5E"); p.Arrow = Same("#D9577A");
                p.CirclePad = Same("#FFE3C4"); p.CircleBorder = Same("#8E3B5E"); p.Effect = Same("#FFF2A8");
                p.Field = C("#FFE9C9");
                break;
            case 3: // buildings: a city at night
                p.Sky = Steps("#0B1230", "#1A0F3A", "#0A2238");
                p.Light = Same("#C9D6FF");
                p.TowerBody = Steps("#1C2450", "#2A1D55", "#17304F"); p.TowerDetail = Same("#4FE3FF"); p.Glow = Steps("#2BB8E0", "#C04FE0", "#2BE0A6");
                p.SquarePad = Same("#E9F1FF"); p.SquareBorder = Same("#4FE3FF"); p.Arrow = Same("#3C5BD9");
                p.CirclePad = Same("#E0E8FF"); p.CircleBorder = Same("#FF5FD2"); p.Effect = Same("#4FE3FF");
                p.Field = C("#9FE8FF");
                p.FogStart = 120; p.FogEnd = 560;
                break;
            case 4: // the sea under a bright sky
                p.Sky = Steps("#8CCBF0", "#9AD6EE", "#F2C59A");
                p.TowerBody = Same("#E8D8A8"); p.TowerDetail = Same("#5AAE5A"); p.Glow = Same("#000000");
                p.SquarePad = Same("#FFFFFF"); p.SquareBorder = Same("#1F6FB2"); p.Arrow = Same("#FF8A3D");
                p.CirclePad = Same("#FFFDF2"); p.CircleBorder = Same("#1F6FB2"); p.Effect = Same("#FFFFFF");
                p.Field = C("#FFFFFF");
                // The farthest fog of the themes, starting at 180 and ending at 800.
                p.FogStart = 180; p.FogEnd = 800;
                break;
            case 5: // trees: a misty forest
                p.Sky = Steps("#A6D9B8", "#BCE3C0", "#D7E8B0");
                p.TowerBody = Same("#6B4A33"); p.TowerDetail = Steps("#2E7D4F", "#3C8F4A", "#5E9440"); p.Glow = Same("#000000");
                p.SquarePad = Same("#FBFFF6"); p.SquareBorder = Same("#2E7D4F"); p.Arrow = Same("#E8A23C");
                p.CirclePad = Same("#F4FFE8"); p.CircleBorder = Same("#2E7D4F"); p.Effect = Same("#FFFBD0");
                p.Field = C("#FFFFF0");
                break;
            case 6: // stone: a dusty temple
                p.Sky = Steps("#C9B79A", "#D1B08C", "#BFA2A0");
                p.Light = Same("#FFE9C8");
                p.TowerBody = Same("#B8AB95"); p.TowerDetail = Same("#8C7F6B"); p.Glow = Same("#000000");
                p.SquarePad = Same("#FFF8EC"); p.SquareBorder = Same("#7A5C3A"); p.Arrow = Same("#B5482E");
                p.CirclePad = Same("#FFF2DE"); p.CircleBorder = Same("#7A5C3A"); p.Effect = Same("#FFE6B0");
                p.Field = C("#FFF0D8");
                break;
            case 7: // rain over dark towers
                p.Sky = Steps("#3C4654", "#343E4F", "#2D3648");
                p.Light = Same("#B8C4D6");
                p.TowerBody = Same("#2A313C"); p.TowerDetail = Same("#F2C14E"); p.Glow = Same("#C98E22");
                p.SquarePad = Same("#DCE6F2"); p.SquareBorder = Same("#F2C14E"); p.Arrow = Same("#4D6A8C");
                p.CirclePad = Same("#D2DEEC"); p.CircleBorder = Same("#F2C14E"); p.Effect = Same("#E8F0FF");
                p.Field = C("#D8E4F4");
                // The nearest fog of the themes: it starts at 90, against the usual 140.
                p.FogStart = 90; p.FogEnd = 480;
                break;
            // Takes theme 1 and also numbers outside 1 to 7, such as 0 or 8, so For returns a full
            // palette for any number.
            default: // plain: a violet night
                p.Sky = Steps("#2A2160", "#3A1F66", "#1F2D6B");
                p.TowerBody = Same("#6A5ACD"); p.TowerDetail = Same("#B8A8FF"); p.Glow = Same("#8C7CFF");
                p.SquarePad = Same("#F4F0FF"); p.SquareBorder = Same("#B06CFF"); p.Arrow = Same("#5B45D6");
                p.CirclePad = Same("#EDE6FF"); p.CircleBorder = Same("#FF7AC8"); p.Effect = Same("#D9CCFF");
                p.Field = C("#E6DEFF");
                break;
        }
        return p;
    }

    /// <summary>Copies the palette into a scene's manager.</summary>
    public void FillIn(EnvironmentManager m)
    {
        // Copies into the arrays the manager already has, so they must exist and hold at least
        // three entries before this call. The manager keeps its own arrays, and a colour replaced
        // in the palette later does not reach it.
        Copy(Sky, m.colorBg); Copy(TowerBody, m.colorBgTower); Copy(TowerDetail, m.colorDetailTower); Copy(Glow, m.colorDetailGlow);
        Copy(Light, m.colorLight); Copy(SquarePad, m.colorBgSquareTile); Copy(SquarePadAfter, m.colorAfterEffBgSquareTile);
        Copy(SquareBorder, m.colorBorderSquareTile); Copy(Arrow, m.colorArrowSquareTile); Copy(ArrowAfter, m.colorAfterEffArrowSquareTile);
        Copy(CirclePad, m.colorBgCircleTile); Copy(CirclePadAfter, m.colorAfterEffBgCircleTile); Copy(CircleBorder, m.colorBorderCircleTile);
        Copy(Effect, m.colorEff);
        m.colorTagEndBg = TagBg; m.colorTagEndGlowBg = TagGlow; m.colorTagEndStripes = TagStripes; m.colorTagEndBorder = TagBorder;
        m.colorTagEndText = TagText; m.colorTextScore = ScoreText;
        // These times are written a second time in ToItem, as "1.5,2" and 0.3. Change both places
        // together, or a theme will run at another pace when it comes from the table.
        m.timeChangePerColor[0] = 1.5f;
        m.timeChangePerColor[1] = 2f;
        m.timeColorEff = 0.3f;
        // Fog takes the first sky step, so far objects fade into the sky the scene starts with.
        m.baseColorFog = Sky[0];
    }

    /// <summary>
    /// Throws if either array has fewer than three entries; entries after the third in the target
    /// stay as they were.
    /// </summary>
    private static void Copy(Color[] from, Color[] to) => Array.Copy(from, to, 3);

    /// <summary>The palette as an entry of the colour table (the shipped table holds each scene's palette).</summary>
    public ColorThemeInGameItem ToItem(int id)
    {
        // Alpha is written only when the colour is not opaque, so six digits always mean full
        // alpha. TagGlow, with alpha near 0.5, gets eight digits, while ScoreText gets six.
        static string One(Color c) => c.a < 1 ? "#" + ColorText.ToHtmlRGBA(c) : "#" + ColorText.ToHtmlRGB(c);
        // Joins the steps with commas and no spaces, start colour first; the order carries the
        // meaning, as the text has no names for the steps.
        static string Three(Color[] c) => string.Join(",", c.Select(One));
        return new ColorThemeInGameItem
        {
            Id = id,
            ColorBg = Three(Sky), ColorBgTower = Three(TowerBody), ColorDetailTower = Three(TowerDetail), ColorDetailGlow = Three(Glow),
            ColorLight = Three(Light), ColorBgSquareTile = Three(SquarePad), ColorAfterEffBgSquareTile = Three(SquarePadAfter),
            ColorBorderSquareTile = Three(SquareBorder), ColorArrowSquareTile = Three(Arrow), ColorAfterEffArrowSquareTile = Three(ArrowAfter),
            ColorBgCircleTile = Three(CirclePad), ColorAfterEffBgCircleTile = Three(CirclePadAfter), ColorBorderCircleTile = Three(CircleBorder),
            ColorEffect = Three(Effect),
            ColorTagEndBg = One(TagBg), ColorTagEndGlowBg = One(TagGlow), ColorTagEndStripes = One(TagStripes), ColorTagEndBorder = One(TagBorder),
            ColorTagEndText = One(TagText), ColorTextScore = One(ScoreText),
            TimeEffect = 0.3f,
            TimeChangePerColor = "1.5,2",
        };
    }
}
