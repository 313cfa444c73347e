/// <summary>
/// One colour theme as held after decoding: the colours of a play scene in three steps each (step 0 at the start
/// of a song), the finish tag's colours and the step durations. Keyed by the scenery theme id (1 to 7).
/// </summary>
public class ColorThemeInGameSpilitData
{
    public int Id;
    public string[] ColorBg = [];
    public string[] ColorBgTower = [];
    public string[] ColorDetailTower = [];
    public string[] ColorDetailGlow = [];
    public string[] ColorLight = [];
    public string[] ColorBgSquareTile = [];
    public string[] ColorAfterEffBgSquareTile = [];
    public string[] ColorBorderSquareTile = [];
    public string[] ColorArrowSquareTile = [];
    public string[] ColorAfterEffArrowSquareTile = [];
    public string[] ColorBgCircleTile = [];
    public string[] ColorAfterEffBgCircleTile = [];
    public string[] ColorBorderCircleTile = [];
    public string[] ColorEffect = [];
    public string ColorTagEndBg = "";
    public string ColorTagEndGlowBg = "";
    public string ColorTagEndStripes = "";
    public string ColorTagEndBorder = "";
    public string ColorTagEndText = "";
    public string ColorTextScore = "";
    public float TimeEffect;
    public float[] TimeChangePerColor = [];
}
