using System.Numerics;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// Where the result's groups stand: every group back at its place of style 1, then the style's own (2 and 3 as the
/// remote value gives, anything else as 1): which headline and end buttons show, the rows of the stars, the score
/// and the diamonds, where the next-song buttons stand, and the picture behind the stars.
/// </summary>
public sealed class ResultLayout(ResultPanel panel)
{
    private static RemoteConfigData Remote => RemoteConfigData.Instance;

    /// <summary>The style laid out: 2 and 3 as given, anything else as 1.</summary>
    public int Style { get; private set; } = 1;

    /// <summary>Lays the screen out for this showing.</summary>
    public void LayOut()
    {
        Place(panel.textSong?.RectTransform, new Vector2(0, 490));
        Place(panel.diamondGroup, new Vector2(0, 25));
        Place(panel.bgScore, new Vector2(0, 25));
        Place(panel.nextRewardGroup?.GetComponent<RectTransform>(), new Vector2(0, -210));
        Place(panel.nextSongGroupType2Parent, new Vector2(0, -530));
        PlacePicture(Vector3.Zero);
        Place(panel.starFlyGroup, Vector2.Zero);

        LayOutStyle();
    }

    private static void Place(RectTransform? rect, Vector2 at)
    {
        if (rect != null) rect.AnchoredPosition = at;
    }

    private Vector3? _pictureHome;

    // The picture glows behind the stars from where the stage put it; a style moves it from there, as it moves the stars.
    private void PlacePicture(Vector3 offset)
    {
        if (panel.spriteRendererResult == null) return;
        var t = panel.spriteRendererResult.Transform;
        _pictureHome ??= t.LocalPosition;
        t.LocalPosition = _pictureHome.Value + offset;
    }

    private static void PlaceY(RectTransform? rect, float y)
    {
        if (rect != null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    private void LayOutStyle()
    {
        Style = Remote.resultGameStyle is 2 or 3 ? Remote.resultGameStyle : 1;
        if (panel.imgStartGroup != null) panel.imgStartGroup.RectTransform.SizeDelta = Style == 3 ? panel.iconStartGroupType3 : panel.iconStartGroupNormal;
        panel.textNotifyGame?.SceneObject.SetActive(Style != 3);
        int row = Style == 3 ? 1 : 0;
        PlaceY(panel.starRow, ResultPanel.StarRowY[row]);
        PlaceY(panel.scoreRow, ResultPanel.ScoreRowY[row]);
        PlaceY(panel.diamondRow, ResultPanel.DiamondRowY[row]);
        PlaceNextSongButtons(inRow: Style == 1);
        switch (Style)
        {
            case 1:
                panel.btnHome?.SceneObject.SetActive(true);
                PlaceY(panel.btnHome?.GetComponent<RectTransform>(), 5);
                panel.btnReplay?.SceneObject.SetActive(true);
                PlaceY(panel.btnReplay?.GetComponent<RectTransform>(), 5);
                panel.textNextSong?.SceneObject.SetActive(false);
                if (panel.nextSongGroup?.GetComponent<RectTransform>() is { } group) group.AnchoredPosition -= new Vector2(0, panel.distanceMoveYNextSongGroups);
                if (panel.textNotifyUnlockNewSong != null) panel.textNotifyUnlockNewSong.Color = new Color(1, 1, 1, 0);
                PlaceY(panel.btnBottom, 25);
                break;
            case 2:
            case 3:
                if (Style == 2)
                {
                    panel.btnHome?.SceneObject.SetActive(true);
                    PlaceY(panel.btnHome?.GetComponent<RectTransform>(), 192);
                    panel.btnShare?.SceneObject.SetActive(true);
                }
                else
                {
                    panel.btnHome3?.SceneObject.SetActive(true);
                    Place(panel.textSong?.RectTransform, new Vector2(0, 625));
                    Place(panel.diamondGroup, new Vector2(0, 190));
                    Place(panel.bgScore, new Vector2(0, 190));
                    Place(panel.nextRewardGroup?.GetComponent<RectTransform>(), new Vector2(0, -120));
                    Place(panel.nextSongGroupType2Parent, new Vector2(0, -465));
                    PlacePicture(new Vector3(0, Style3PictureRise, 0));
                    Place(panel.starFlyGroup, new Vector2(0, -30));
                }
                for (int i = 0; i < panel.nextSongGroupType2.Length; i++)
                {
                    if (panel.nextSongGroupType2[i]?.GetComponent<RectTransform>() is { } g) g.AnchoredPosition -= new Vector2(0, panel.distanceMoveYNextSongGroups);
                    ResultPanel.At(panel.groupNextSongLockType2, i)?.SetActive(false);
                    ResultPanel.At(panel.groupNextSongUnlockType2, i)?.SetActive(false);
                    ResultPanel.At(panel.textValueCurrencyNextSongLockInBtnType2, i)?.SceneObject.SetActive(false);
                    ResultPanel.At(panel.iconCurrencyType2, i)?.SetActive(false);
                    ResultPanel.At(panel.iconAdsType2, i)?.SetActive(false);
                }
                foreach (var s in panel.starNextSong1UnlockType2) s.SetActive(false);
                foreach (var s in panel.starNextSong2UnlockType2) s.SetActive(false);
                panel.textNotifyUnlockNewSong?.SceneObject.SetActive(false);
                PlaceY(panel.btnBottom, -150);
                break;
        }
    }

    // Style 3 raises the stars' frame by 130 units; the picture behind it rises with it (0.0066 world units a unit at its distance).
    private const float Style3PictureRise = 0.86f;

    /// <summary>
    /// The next-song buttons are the single suggestion's own in style 1; in styles 2 and 3 they are the end button
    /// under the two suggestions, so they stand there, outside the single suggestion's group that those styles hide.
    /// </summary>
    private void PlaceNextSongButtons(bool inRow)
    {
        if (panel.nextSongGroup == null) return;
        foreach (var button in new[] { panel.btnNextSongUnlock, panel.btnNextSongLock })
        {
            if (button?.GetComponent<RectTransform>() is not { } rect) continue;
            var parent = inRow ? panel.nextSongGroup.Transform : panel.Transform;
            if (button.Transform.Parent != parent) button.Transform.SetParent(parent, false);
            rect.AnchoredPosition = inRow ? ResultPanel.InRowPlace : new Vector2(0, ResultPanel.UnderSuggestionsY);
            rect.SizeDelta = inRow ? ResultPanel.InRowSize : ResultPanel.UnderSize;
        }
        // Under the two suggestions, each with its own PLAY, the end button says where it leads.
        if (panel.btnNextSongUnlock?.Transform.Find("Text")?.SceneObject is { } caption && caption.GetComponent<LocalizedText>() is { } label)
        {
            label.key = inRow ? TextKeys.Play : TextKeys.NextSong;
            if (caption.GetComponent<UiText>() is { } text) text.Text = LocalizationManager.Text(label.key);
        }
    }
}
