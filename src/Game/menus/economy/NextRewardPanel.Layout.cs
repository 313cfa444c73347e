using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

public partial class NextRewardPanel
{
    /// <summary>Text keys of the road's own labels.</summary>
    public const string TitleKey = "NEXT REWARD", UnlockedKey = "UNLOCKED";

    /// <summary>Canvas units: a station's height, its node's distance from the middle, the space below and above the road.</summary>
    public const float StationHeight = 360f, NodeOffset = 230f, RoadPadding = 150f;

    /// <summary>The road's viewport: the screen below the header.</summary>
    public static readonly Vector2 ViewSize = new(1080, 1590);

    /// <summary>Canvas units between the background's motifs; the background's picture holds two of them a side.</summary>
    public const float PatternPeriod = 180f;

    private static readonly Vector2 Mid = new(0.5f, 0.5f), Bottom = new(0.5f, 0), TopMid = new(0.5f, 1);

    private RectTransform? _pattern;

    /// <summary>The road's template: the drifting background, the header with its close button, the stations.</summary>
    public static readonly Template Template = PanelTemplates.Screen("NextRewardPanel", root =>
    {
        var p = root.AddComponent<NextRewardPanel>();
        var t = root.Transform;

        p.bgImage = UiLayout.Cover("bgImage", t, NextRewardArt.Night);
        p._pattern = Pattern(p.bgImage.Transform);

        // The header, under the top bar.
        var header = UiLayout.Image("Header", t, TopMid, new Vector2(0, -250), new Vector2(1080, 150), new Color(0, 0, 0, 0.35f));
        header.RaycastTarget = false;
        var star = UiLayout.Image("TitleStar", header.Transform, Mid, new Vector2(-330, 0), new Vector2(80, 80), UiLayout.Gold, ImageShape.Star);
        star.RaycastTarget = false;
        LocalizedLayout.Label("textTitle", header.Transform, Mid, new Vector2(0, 0), new Vector2(560, 110), TitleKey, 70, UiLayout.Gold);
        var close = UiLayout.Button("btnClose", header.Transform, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(110, 110), "×", UiLayout.Warm, 76);
        p.btnClose = [close];

        // The road.
        var viewport = UiLayout.Image("Road", t, Bottom, new Vector2(0, ViewSize.Y / 2), ViewSize, new Color(0, 0, 0, 0));
        var (scroll, content) = UiLayout.ScrollView(viewport, "parentElement");
        p.scrollRect = scroll;
        p.parentElement = content.Transform;

        p.startElement = Station("startElement", content.Transform, left: true, StationKind.Start);
        p.endRightElement = Station("endRightElement", content.Transform, left: false, StationKind.End);
        p.endLeftElement = Station("endLeftElement", content.Transform, left: true, StationKind.End);
        p.endRightElement.SetActive(false);
        p.endLeftElement.SetActive(false);

        // The stations' templates, kept hidden outside the road.
        var templates = UiLayout.Rect("Templates", t, Mid, Vector2.Zero, Vector2.Zero);
        p.rightElement = Station("rightElement", templates.Transform, left: false, StationKind.Middle);
        p.leftElement = Station("leftElement", templates.Transform, left: true, StationKind.Middle);
        p.rightElement.SetActive(false);
        p.leftElement.SetActive(false);
    });

    private enum StationKind { Start, Middle, End }

    /// <summary>
    /// A station: its node (a ring with the four reward pictures, one shown), the requirement lines and earned mark
    /// on the road's other half, and, but at the end, the bar climbing to the next station on the other side.
    /// </summary>
    private static SceneObject Station(string name, Transform parent, bool left, StationKind kind)
    {
        float side = left ? -1 : 1;
        var rect = UiLayout.Rect(name, parent, Bottom, Vector2.Zero, new Vector2(1080, StationHeight));
        var o = rect.SceneObject;
        var node = new Vector2(side * NodeOffset, 0);

        UiImage? bar = null;
        if (kind != StationKind.End)
        {
            // From this node to the next one, on the other side one station up.
            var to = new Vector2(-side * 2 * NodeOffset, StationHeight);
            float length = to.Length();
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(side * 2 * NodeOffset, StationHeight));
            var track = UiLayout.Image("Track", o.Transform, Mid, node, new Vector2(34, length), NextRewardArt.Track);
            track.RectTransform.Pivot = new Vector2(0.5f, 0);
            track.Transform.LocalRotation = turn;
            track.RaycastTarget = false;
            bar = UiLayout.Image("imageProgress", o.Transform, Mid, node, new Vector2(22, length), NextRewardArt.Fill);
            bar.RectTransform.Pivot = new Vector2(0.5f, 0);
            bar.Transform.LocalRotation = turn;
            bar.Filled = true;
            bar.FillMethod = FillMethod.Vertical;
            bar.FillAmount = 0;
            bar.RaycastTarget = false;
        }

        float ring = kind == StationKind.End ? 270 : 240;
        var outer = UiLayout.Image("Node", o.Transform, Mid, node, new Vector2(ring, ring), kind == StationKind.End ? UiLayout.Gold : new Color(1, 1, 1, 0.3f), ImageShape.Ellipse);
        outer.RaycastTarget = false;
        var inner = UiLayout.Image("NodeFace", outer.Transform, Mid, Vector2.Zero, new Vector2(ring - 26, ring - 26), NextRewardArt.Node, ImageShape.Ellipse);
        inner.RaycastTarget = false;

        var textAt = new Vector2(-side * 200, 0);
        var textSize = new Vector2(440, 150);
        var song = UiLayout.Text("textNotifySong", o.Transform, Mid, textAt, textSize, "", 44);
        var starText = UiLayout.Text("textNotifyStar", o.Transform, Mid, textAt, textSize, "", 44);
        var unlocked = LocalizedLayout.Label("textUnlocked", o.Transform, Mid, textAt, textSize, UnlockedKey, 56, MenuArt.Play);
        foreach (var text in new[] { song, starText }) LocalizedLayout.Fit(text, 44);
        song.SceneObject.SetActive(false);
        starText.SceneObject.SetActive(false);
        unlocked.SceneObject.SetActive(false);

        if (kind == StationKind.Start)
        {
            NextRewardArt.StartFlag(inner.Transform, 150);
            var start = o.AddComponent<NextRewardElement>();
            (start.textNotifySong, start.textNotifyStar, start.textUnlocked, start.imageProgress) = (song, starText, unlocked, bar);
            return o;
        }

        var theme = NextRewardArt.ThemeIcon(inner.Transform, 150);
        var character = NextRewardArt.CharacterIcon(inner.Transform, 140);
        var currency = NextRewardArt.CurrencyIcon(inner.Transform, 150);
        var amount = UiLayout.Text("textRewardCurrency", inner.Transform, Mid, new Vector2(0, -56), new Vector2(190, 56), "", 44);
        var bird = NextRewardArt.BirdIcon(inner.Transform, 160);
        foreach (var icon in new[] { theme, character, currency, bird })
        {
            icon.RaycastTarget = false;
            icon.SceneObject.SetActive(false);
        }
        amount.SceneObject.SetActive(false);

        RewardStationElement station = kind == StationKind.End ? o.AddComponent<EndRewardElement>() : o.AddComponent<NextRewardElement>();
        (station.iconRewardTheme, station.iconRewardCharacter, station.iconRewardCurrency, station.iconRewardBird) = (theme, character, currency, bird);
        (station.textRewardCurrency, station.textNotifySong, station.textNotifyStar, station.textUnlocked) = (amount, song, starText, unlocked);
        if (station is NextRewardElement middle) middle.imageProgress = bar;
        return o;
    }

    /// <summary>The background's repeating motifs: a faint star and a dot in every cell, a cell beyond each edge.</summary>
    private static RectTransform Pattern(Transform parent)
    {
        int columns = (int)MathF.Ceiling(1080 / PatternPeriod) + 2, rows = (int)MathF.Ceiling(1920 / PatternPeriod) + 2;
        var pattern = UiLayout.Rect("Pattern", parent, Mid, Vector2.Zero, new Vector2(columns * PatternPeriod, rows * PatternPeriod));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var cell = new Vector2((c - (columns - 1) / 2f) * PatternPeriod, (r - (rows - 1) / 2f) * PatternPeriod);
                var star = UiLayout.Image("Motif", pattern.Transform, Mid, cell, new Vector2(34, 34), NextRewardArt.Pattern, ImageShape.Star);
                star.RaycastTarget = false;
                var dot = UiLayout.Image("Motif", pattern.Transform, Mid, cell + new Vector2(PatternPeriod / 2, PatternPeriod / 2), new Vector2(12, 12), NextRewardArt.Pattern, ImageShape.Ellipse);
                dot.RaycastTarget = false;
            }
        return pattern;
    }

    /// <summary>Places the pattern for the background's texture rectangle: two motifs a repeat, so a fraction moves it.</summary>
    private void DrawPattern()
    {
        if (_pattern == null) return;
        float repeat = 2 * PatternPeriod;
        _pattern.AnchoredPosition = new Vector2(-_tmp.X * repeat % PatternPeriod, -_tmp.Y * repeat % PatternPeriod);
    }

    /// <summary>Stacks the shown stations up the road in their order, the start at the bottom.</summary>
    private void Layout()
    {
        if (parentElement?.GetComponent<RectTransform>() is not { } content) return;
        var stations = ShownStations();
        for (int i = 0; i < stations.Count; i++)
        {
            var rect = stations[i].GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = Bottom;
            rect.AnchoredPosition = new Vector2(0, RoadPadding + (i + 0.5f) * StationHeight);
        }
        content.SizeDelta = new Vector2(0, 2 * RoadPadding + stations.Count * StationHeight);
    }

    /// <summary>Scrolls the road so the station being worked on and the next one stand in the middle.</summary>
    private void ScrollToCurrent()
    {
        if (scrollRect?.Content is not { } content) return;
        var stations = ShownStations();
        int p = LocalData.Instance.NextRewardPass, at = 0;
        for (int i = 0; i < stations.Count; i++)
            if (stations[i]._currentIndex <= p) at = i;
        float fromBottom = RoadPadding + (at + 1) * StationHeight;
        scrollRect.ScrollTo(content.SizeDelta.Y - fromBottom - scrollRect.ViewHeight / 2);
    }
}
