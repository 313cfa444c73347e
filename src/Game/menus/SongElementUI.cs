/*
 * Ties a recycled list row to a song and carries its taps on to playing, unlocking or importing.
 * onUpdateItem is the entry: it reads the song, settles the selection, then shows one content
 * group, a star lock outranking the song's type and a stored flag opening a diamond or video song.
 * Timed steps measure the title, scroll it and report an impression; their handles let a rebind or
 * deselection stop them. The selected position is shared by the rows through
 * ConstraintsProperty.idSongActive and copied to the game controller and local data.
 */
using System.Collections;
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// One row of the home screen's song list, bound by the recycling list to a position of the song list. It shows
/// its song in one of five states (import, open, locked for diamonds, locked for an advertisement, locked by
/// stars), marks the selected song, scrolls a title too long for its box, and turns taps into the home screen's
/// actions. The remote setting <c>isNewMenuPreviewSong</c> picks one of three list behaviours (modes 0, 1, 2).
/// </summary>
public class SongElementUI : Behaviour
{
    public const string RequireText = "Require";

    /// <summary>Names of songs whose impression was reported during this visit of the home scene.</summary>
    public static readonly List<string> visibledSong = new();

    static SongElementUI() => ProcessState.Register(visibledSong.Clear);

    // Bound song.
    public string pathSong = "";
    public string songName = "";
    /// <summary>
    /// Position in the song list, -1 until the first binding; CheckSelected compares it with the
    /// shared active position.
    /// </summary>
    public int indexId = -1;
    public SONGTYPE typeSong;
    /// <summary>
    /// Tells Unlock which way to go: true for an advertisement, false for diamonds. Binding sets it
    /// when the row is shown locked by type, and a tap on the row's body sets it again.
    /// </summary>
    public bool isAds;
    /// <summary>
    /// Result of the last CheckSize; it keeps its former value until the next check reaches the end
    /// of its frame.
    /// </summary>
    public bool isNeedMarquee;

    /// <summary>
    /// Step of the scrolling title, of which X alone is used; negative moves left. It is divided by
    /// the canvas scale, so at scale 0.5 a step is -0.4 canvas units.
    /// </summary>
    public Vector3 marqueeSpeed = new(-0.2f, 0, 0);

    // Visual parts (set by the template).
    public UiButton? btnBg, btnPreviewSong, btnDeleteLocalSong;
    public UiImage? imgBg, imgDics, imgPause;
    public ImageShape iconPlay = ImageShape.Triangle, iconPause = ImageShape.Rectangle;
    public SceneObject? songTag;
    public UiText? songTagText;

    public SceneObject? contentUnlock, contentLock, contentLockStar, contentLocalSong;
    public UiText? textNameSongUnlock, textNameSongUnlockSecond;
    public HorizontalLayoutGroup? textNameSongGroupHorital;
    public SceneObject[] starActiveUnlock = Array.Empty<SceneObject>();
    public UiButton? btnPlayUnlock, btnEndLessMode;
    public UiText? textEndLessMode;

    public UiText? textNameSongLock, textNameSongLockSecond;
    public HorizontalLayoutGroup? textNameSongLockGroupHorital;
    public SceneObject? iconAdsLock, iconCurrencyLock;
    public UiText? textLabelBtnLock;
    public UiButton? btnPlayLock;
    public Color sprtLockDiamond = new(0.2f, 0.42f, 0.85f), sprtLockVideo = MenuArt.Video;

    public UiText? textNameSongLockStar, textNameSongLockStarSecond;
    public HorizontalLayoutGroup? textNameSongLockStarGroupHorital;
    public UiText? textTotalStarNeed, textNotifyLockStar;

    public UiText? textNameSongLocal, textNotifySongLocal;
    public UiButton? btnUpLoadNoAds, btnUploadAds;

    /// <summary>
    /// The two copies of the title that the marquee moves, picked by StartMarquee from the content
    /// group on show.
    /// </summary>
    private UiText? text1, text2;
    private Step? _checkSize, _marquee, _checkVisible;
    private bool _buttonsBound;

    private static RemoteConfigData Remote => RemoteConfigData.Instance;
    private static LocalData Local => LocalData.Instance;
    private static GameController Game => GameController.Instance;
    /// <summary>
    /// Without a song manager this gives an empty list, so lookups miss and index checks fail
    /// instead of throwing.
    /// </summary>
    private static OrderedDictionary<string, Item> Songs => SongManager.instance != null ? SongManager.instance.songs : Empty;
    private static readonly OrderedDictionary<string, Item> Empty = new();

    /// <summary>The list behaviour: 0, 1 or 2.</summary>
    public static int Mode => Remote.isNewMenuPreviewSong;

    /// <summary>
    /// With the setting on, position 0 belongs to the import entry; the comparison also takes in
    /// -1, a row not bound yet.
    /// </summary>
    private bool IsImportRow => Remote.isAddLocalSong == 1 && indexId <= 0;

    public override void Awake() => BindButtons();

    // Also from the template's builder: the builder sets the parts after Awake has run outside a build.
    public void BindButtons()
    {
        // A second call must not add the listeners again, or one tap would act twice. When the
        // background button is still missing the flag stays unset, so a later call can do the
        // binding.
        if (_buttonsBound || btnBg == null) return;
        _buttonsBound = true;
        btnBg.onClick.AddListener(OnButtonBgClick);
        btnPreviewSong?.onClick.AddListener(OnButtonPreviewSongClick);
        btnPlayUnlock?.onClick.AddListener(OnButtonPlaySongClick);
        btnEndLessMode?.onClick.AddListener(OnButtonPlaySongClick);
        btnPlayLock?.onClick.AddListener(OnButtonUnLockSongClick);
        btnUpLoadNoAds?.onClick.AddListener(OnButtonUploadSongClick);
        btnUploadAds?.onClick.AddListener(OnButtonUploadSongClick);
        btnDeleteLocalSong?.onClick.AddListener(OnButtonDeleteLocalSongClick);
    }

    public override void OnEnable() => btnPreviewSong?.SceneObject.SetActive(Mode == 1);

    /// <summary>
    /// The list is static, so destroying one row empties it for the other rows as well, and songs
    /// may then be reported anew.
    /// </summary>
    public override void OnDestroy() => visibledSong.Clear();

    // ---- binding ----

    /// <summary>Binds the row to a list position and redraws it.</summary>
    public void onUpdateItem(int index)
    {
        var songs = Songs;
        // The import row takes its two texts from the first list entry and returns before
        // selection and impressions are handled. With an empty list the index check further down
        // ends the call instead.
        if (index == 0 && Remote.isAddLocalSong == 1 && songs.Count > 0)
        {
            indexId = 0;
            ShowOnly(contentLocalSong);
            var first = songs.GetAt(0).Value;
            SetText(textNameSongLocal, first.path);
            SetText(textNotifySongLocal, SongName.Shown(first));
            // The first import is offered through the button without advertisement, later ones
            // through the other; both lead to UploadSong.
            bool firstImport = Local.IsFirstTimeAddLocalSong;
            btnUpLoadNoAds?.SceneObject.SetActive(firstImport);
            btnUploadAds?.SceneObject.SetActive(!firstImport);
            if (imgDics != null) MenuArt.Paint(imgDics, MenuArt.UploadDisc);
            imgPause?.SceneObject.SetActive(false);
            songTag?.SetActive(false);
            btnDeleteLocalSong?.SceneObject.SetActive(false);
            // The row may have shown a song before, whose title scroll or impression check would
            // otherwise go on.
            StopSteps();
            return;
        }
        // An index outside the list leaves the former binding and look as they were.
        if (index < 0 || index >= songs.Count) return;

        SetGroups(false);
        var song = songs.GetAt(index).Value;
        pathSong = song.path;
        songName = song.name;
        // Window scripts reach a song's row by its file: "Song neon_drift/btnPlayUnlock".
        SceneObject.Name = "Song " + SongName.Stem(song.path);
        // A type text that does not parse becomes -1, which matches no case of the switch below,
        // so no content group is chosen by type.
        typeSong = Enum.TryParse<SONGTYPE>(song.type, out var type) ? type : (SONGTYPE)(-1);

        ShowTag(song);

        if (song.isLocalSong)
        {
            if (imgDics != null) MenuArt.Paint(imgDics, MenuArt.LocalDisc);
            btnDeleteLocalSong?.SceneObject.SetActive(true);
        }
        else
        {
            btnDeleteLocalSong?.SceneObject.SetActive(false);
            // In modes 1 and 2 the disc is painted as open whatever the lock; in mode 0 it takes
            // the stored flag or the OPEN type.
            bool looksOpen = Prefs.GetInt(SongManager.KeySongUnlock + song.name, 0) == 1 || typeSong == SONGTYPE.OPEN || Mode is 1 or 2;
            if (imgDics != null) MenuArt.Paint(imgDics, MenuArt.DiscOf(song, Remote.themeOption, looksOpen));
        }

        indexId = index;
        // A marquee leaves the layout groups off, so they are turned on again for the layout to
        // place the title copies of the new song.
        SetGroups(true);

        // The star total walks the whole catalogue: only a song that opens by stars needs it.
        if (song.starUnlock > 0 && SongManager.IsStarLocked(song, Local.TotalStars))
        {
            // Selection has to be settled before the view is shown: Deselect stops the row's steps
            // and would cancel the size check that ShowLockStar starts. The same order holds for
            // the other views below.
            CheckSelected();
            ShowLockStar(song);
            SetCheckVisible();
            return;
        }
        foreach (var star in starActiveUnlock) star.SetActive(false);
        CheckSelected();
        switch (typeSong)
        {
            case SONGTYPE.VIDEO:
                if (IsUnlocked(song)) ShowUnlock(song);
                else { isAds = true; ShowLock(song, true); }
                break;
            case SONGTYPE.DIAMOND:
                if (IsUnlocked(song)) ShowUnlock(song);
                else { isAds = false; ShowLock(song, false); }
                break;
            case SONGTYPE.OPEN:
                ShowUnlock(song);
                break;
        }
        // Started last, because CheckSelected has just stopped the row's earlier impression check.
        SetCheckVisible();
    }

    /// <summary>
    /// The flag is stored under the song's name, not its path, so songs of one name share it; a
    /// missing entry reads as 0, locked.
    /// </summary>
    private static bool IsUnlocked(Item song) => Prefs.GetInt(SongManager.KeySongUnlock + song.name, 0) == 1;

    private void ShowTag(Item song)
    {
        if (songTag == null) return;
        if (string.IsNullOrEmpty(song.tags))
        {
            songTag.SetActive(false);
            return;
        }
        songTag.SetActive(true);
        try
        {
            if (songTag.GetComponent<UiImage>() is { } bg) bg.Color = ConstraintsProperty.ConvertColorHexToRbga(song.colorTags);
            if (songTagText != null)
            {
                songTagText.Text = song.tags;
                songTagText.Color = string.IsNullOrEmpty(song.colorTextTags) ? Color.White : ConstraintsProperty.ConvertColorHexToRbga(song.colorTextTags);
            }
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            // If either colour text fails to convert, both colours fall back, to white words on
            // red, and the tag's text is still shown.
            if (songTag.GetComponent<UiImage>() is { } bg) bg.Color = Color.Red;
            if (songTagText != null) { songTagText.Text = song.tags; songTagText.Color = Color.White; }
        }
    }

    private void ShowOnly(SceneObject? content)
    {
        // Comparing by reference leaves the passed group on and the others off; a null content
        // switches off whichever groups are set.
        contentUnlock?.SetActive(content == contentUnlock);
        contentLock?.SetActive(content == contentLock);
        contentLockStar?.SetActive(content == contentLockStar);
        contentLocalSong?.SetActive(content == contentLocalSong);
    }

    private void ShowUnlock(Item song)
    {
        ShowOnly(contentUnlock);
        btnPlayUnlock?.SceneObject.SetActive(false);
        btnEndLessMode?.SceneObject.SetActive(false);
        textEndLessMode?.SceneObject.SetActive(false);
        SetText(textNameSongUnlock, SongName.Shown(song));
        SetText(textNameSongUnlockSecond, SongName.Shown(song));
        int best = Prefs.GetInt("KeyPlayerStar" + song.name, 0);
        // The endless button replaces the play button from a stored best of 3 upwards, provided
        // the remote setting accepts it; a best of 2 still gets the play button.
        if (Remote.endlessMode != null && Remote.endlessMode.acceptance && best > 2)
        {
            btnEndLessMode?.SceneObject.SetActive(true);
            textEndLessMode?.SceneObject.SetActive(true);
        }
        else btnPlayUnlock?.SceneObject.SetActive(true);
        // A best of 2 lights the stars at 0 and 1 and darkens the rest; a best beyond the array's
        // length simply lights them all.
        for (int i = 0; i < starActiveUnlock.Length; i++) starActiveUnlock[i].SetActive(i < best);
        StartSizeCheck(textNameSongUnlock, textNameSongGroupHorital, textNameSongUnlockSecond);
    }

    private void ShowLock(Item song, bool byVideo)
    {
        ShowOnly(contentLock);
        SetText(textNameSongLock, SongName.Shown(song));
        SetText(textNameSongLockSecond, SongName.Shown(song));
        iconAdsLock?.SetActive(byVideo);
        iconCurrencyLock?.SetActive(!byVideo);
        textLabelBtnLock?.SceneObject.SetActive(!byVideo);
        if (!byVideo) SetText(textLabelBtnLock, song.diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (btnPlayLock?.GetComponent<UiImage>() is { } face) face.Color = byVideo ? sprtLockVideo : sprtLockDiamond;
        StartSizeCheck(textNameSongLock, textNameSongLockGroupHorital, textNameSongLockSecond);
    }

    private void ShowLockStar(Item song)
    {
        ShowOnly(contentLockStar);
        SetText(textNameSongLockStar, SongName.Shown(song));
        SetText(textNameSongLockStarSecond, SongName.Shown(song));
        SetText(textTotalStarNeed, song.starUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(textNotifyLockStar, LocalizationManager.Text(RequireText));
        StartSizeCheck(textNameSongLockStar, textNameSongLockStarGroupHorital, textNameSongLockStarSecond);
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    private void SetGroups(bool on)
    {
        if (textNameSongGroupHorital != null) textNameSongGroupHorital.Enabled = on;
        if (textNameSongLockGroupHorital != null) textNameSongLockGroupHorital.Enabled = on;
        if (textNameSongLockStarGroupHorital != null) textNameSongLockStarGroupHorital.Enabled = on;
    }

    // ---- title size and marquee ----

    private void StartSizeCheck(UiText? title, HorizontalLayoutGroup? group, UiText? second)
    {
        if (_checkSize != null) StopStep(_checkSize);
        // An inactive row starts no check and so keeps its last measured isNeedMarquee.
        if (!SceneObject.ActiveInHierarchy) return;
        _checkSize = StartStep(CheckSize(title, group, second));
    }

    private IEnumerator CheckSize(UiText? title, HorizontalLayoutGroup? group, UiText? second)
    {
        // The title has just changed, so its width is compared after this frame's layout has had
        // its turn.
        yield return new WaitEndOfFrame();
        // The step is about to finish, so its handle is dropped and later code does not try to
        // stop it.
        _checkSize = null;
        if (title == null || group == null) yield break;
        // A title preferring 700 units in a group 560 wide needs the second copy and may scroll;
        // one of exactly 560 fits and hides the copy.
        isNeedMarquee = title.PreferredWidth() > group.GetComponent<RectTransform>()!.LocalRect.Width;
        second?.SceneObject.SetActive(isNeedMarquee);
        group.SetDirty();
    }

    private void StartMarquee()
    {
        if (!isNeedMarquee) return;
        SetGroups(true);
        var song = Songs.TryGetValue(pathSong, out var s) ? s : null;
        // The choice follows the order of onUpdateItem, star lock first and then type, so that the
        // copies moved are those in the visible group. A song no longer in the list counts as
        // locked if its type is DIAMOND or VIDEO.
        if (song is { starUnlock: > 0 } && SongManager.IsStarLocked(song, Local.TotalStars)) (text1, text2) = (textNameSongLockStar, textNameSongLockStarSecond);
        else if (typeSong == SONGTYPE.OPEN) (text1, text2) = (textNameSongUnlock, textNameSongUnlockSecond);
        else if (typeSong is SONGTYPE.DIAMOND or SONGTYPE.VIDEO)
            (text1, text2) = song != null && IsUnlocked(song) ? (textNameSongUnlock, textNameSongUnlockSecond) : (textNameSongLock, textNameSongLockSecond);
        if (_marquee != null) StopStep(_marquee);
        if (SceneObject.ActiveInHierarchy) _marquee = StartStep(Marquee());
    }

    private IEnumerator Marquee()
    {
        // Wait for the layout of this frame to place the copies side by side, then let them move freely.
        yield return null;
        SetGroups(false);
        // The loop has no exit of its own; it runs until StopSteps or a new StartMarquee stops it.
        while (true)
        {
            if (text1 != null && text2 != null)
            {
                float scale = text1.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
                MoveCopy(text1, text2, marqueeSpeed.X / scale);
                MoveCopy(text2, text1, marqueeSpeed.X / scale);
            }
            yield return Local.tmpSlowRotate;
        }
    }

    private static void MoveCopy(UiText copy, UiText other, float step)
    {
        var rect = copy.RectTransform;
        rect.AnchoredPosition += new Vector2(step, 0);
        float width = rect.SizeDelta.X;
        // A copy is out of view once it has moved left by more than its own width. With both
        // copies 500 wide, one at -500.1 and the other at 99.9, the first jumps to 99.9 + 500 +
        // 100 = 699.9, behind the other with a gap of 100.
        if (rect.AnchoredPosition.X < -width)
        {
            var o = other.RectTransform;
            rect.AnchoredPosition = new Vector2(o.AnchoredPosition.X + o.SizeDelta.X + 100, o.AnchoredPosition.Y);
        }
    }

    // ---- selection ----

    private void CheckSelected()
    {
        // Selection goes by list position, not by song, so a recycled row regains its mark when it
        // is bound to the active position again.
        if (indexId == ConstraintsProperty.idSongActive) Select();
        else Deselect();
    }

    /// <summary>Whether this row shows the selection mark.</summary>
    public bool IsSelected { get; private set; }

    private void Select()
    {
        // The loop clears this row too, along with its steps, so marking it and starting the
        // marquee have to come afterwards.
        if (Transform.Parent != null)
        {
            for (int i = 0; i < Transform.Parent.ChildCount; i++)
                Transform.Parent.GetChild(i).GetComponent<SongElementUI>()?.Deselect();
        }
        IsSelected = true;
        if (imgPause != null)
        {
            imgPause.Shape = iconPlay;
            imgPause.SceneObject.SetActive(true);
        }
        if (imgBg != null) imgBg.Color = MenuArt.RowSelected;
        if (IsImportRow) return;
        HomePanel.instance?.OnEventChangeDiscImage(pathSong);
        // These are the values SetCurrent writes as well; they must stay in step, since rows bound
        // later read idSongActive to decide on their mark.
        ConstraintsProperty.idSongActive = indexId;
        Game.currentIndexSong = indexId;
        Local.PlayerCurrentSong = indexId;
        Game.currentSongType = (int)typeSong;
        StartMarquee();
        // Select also runs when binding meets the active position, so this event is sent then too,
        // not just on a tap.
        AnalyticHelper.Song_Preview(songName, From, indexId, ITEMSOURCE.SONG_LIST, UnlockKind);
    }

    private void Deselect()
    {
        IsSelected = false;
        if (imgBg != null) imgBg.Color = MenuArt.Row;
        if (imgPause != null)
        {
            // An unselected row shows an icon in mode 1 alone, and not on the import row; in the
            // other modes the icon marks the selected row.
            bool show = Mode == 1 && !IsImportRow;
            if (show) imgPause.Shape = iconPause;
            imgPause.SceneObject.SetActive(show);
        }
        // Stopping the steps ends the marquee, and enabling the groups afterwards hands the title
        // copies back to the layout. The impression check stops as well until SetCheckVisible is
        // called.
        StopSteps();
        SetGroups(true);
    }

    private void StopSteps()
    {
        if (_checkSize != null) StopStep(_checkSize);
        if (_marquee != null) StopStep(_marquee);
        if (_checkVisible != null) StopStep(_checkVisible);
        // Cleared handles keep a later call from stopping the same steps twice.
        _checkSize = _marquee = _checkVisible = null;
    }

    private SONGFROM From => Songs.TryGetValue(pathSong, out var s) && s.isLocalSong ? SONGFROM.LOCAL_SONG : SONGFROM.SONG_LIST;

    /// <summary>
    /// VIDEO falls to the last case, and so does a type that did not parse.
    /// </summary>
    private Currency UnlockKind => typeSong switch
    {
        SONGTYPE.OPEN => Currency.NONE,
        SONGTYPE.DIAMOND => Currency.DIAMOND,
        _ => Currency.ADS,
    };

    // ---- impressions ----

    /// <summary>(Re)starts the row's impression check.</summary>
    public void SetCheckVisible()
    {
        if (_checkVisible != null) StopStep(_checkVisible);
        _checkVisible = null;
        // Local songs, paths missing from the list and inactive rows get no impression check.
        if (!Songs.TryGetValue(pathSong, out var song) || song.isLocalSong || !SceneObject.ActiveInHierarchy) return;
        _checkVisible = StartStep(CheckVisible());
    }

    private IEnumerator CheckVisible()
    {
        while (true)
        {
            // The wait comes before the first look, so a row rebound or deselected within this
            // time reports nothing; a row not fully visible is looked at again after the same
            // wait.
            yield return new WaitSeconds(Remote.songImpressionTime);
            // The name may have been reported by another row or an earlier binding, which ends the
            // check for good.
            if (visibledSong.Contains(songName)) yield break;
            if (IsFullyVisible())
            {
                // The reported level leaves out totalAddMoreSong: position 7 with a value of 2
                // gives 5. Without a song manager nothing is subtracted.
                int level = indexId - (SongManager.instance != null ? SongManager.instance.totalAddMoreSong : 0);
                AnalyticHelper.Song_Impression(songName, From, level, UnlockKind);
                visibledSong.Add(songName);
                yield break;
            }
        }
    }

    /// <summary>All four corners of the row lie inside the list's viewport and the screen.</summary>
    public bool IsFullyVisible()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = GetComponentInParent<Canvas>();
        if (rect == null || canvas == null) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        // A row under no mask is tested against the canvas alone.
        var clip = RectMask2D.ClipFor(Transform) ?? canvas.Rect;
        var screen = canvas.Rect;
        foreach (var c in corners)
            if (!Inside(clip, c) || !Inside(screen, c)) return false;
        return true;
    }

    /// <summary>
    /// Half a unit of tolerance on each side keeps a row flush with the edge inside: for X 0 and
    /// Width 1080, 1080.4 passes and 1080.6 does not.
    /// </summary>
    private static bool Inside(Rect r, Vector2 p) => p.X >= r.X - 0.5f && p.X <= r.X + r.Width + 0.5f && p.Y >= r.Y - 0.5f && p.Y <= r.Y + r.Height + 0.5f;

    // ---- taps ----

    public void OnButtonBgClick()
    {
        if (IsImportRow) { UploadSong(); return; }
        // Outside mode 1 a tap on the row's body only selects; playing and unlocking are left to
        // the row's own buttons.
        if (Mode != 1) { Select(); return; }
        // A row locked by stars opens with stars alone: a tap neither buys nor plays it, it only previews.
        if (Songs.TryGetValue(pathSong, out var bound) && SongManager.IsStarLocked(bound, Local.TotalStars)) { Select(); return; }
        switch (typeSong)
        {
            case SONGTYPE.OPEN: OnButtonPlaySongClick(); break;
            case SONGTYPE.DIAMOND:
            case SONGTYPE.VIDEO:
                if (Songs.TryGetValue(pathSong, out var song) && IsUnlocked(song)) OnButtonPlaySongClick();
                else
                {
                    // Set afresh because binding leaves isAds untouched for a row it shows as
                    // unlocked or locked by stars.
                    isAds = typeSong == SONGTYPE.VIDEO;
                    Unlock();
                }
                break;
        }
    }

    public void OnButtonPreviewSongClick()
    {
        if (IsImportRow) { UploadSong(); return; }
        AnalyticHelper.Button_Click(Btn_Click.previewsong_home);
        Select();
    }

    public void OnButtonPlaySongClick()
    {
        HomePanel.ShowLoading(10);
        // Position and type are stored first, so they are in place when the home panel receives
        // the choice.
        SetCurrent();
        HomePanel.instance?.OnClickChoseSong(pathSong, songName);
        AnalyticHelper.Button_Click(Btn_Click.opensong_home);
    }

    /// <summary>
    /// Stores the row as current without repainting any row or starting the marquee, unlike Select.
    /// </summary>
    private void SetCurrent()
    {
        Game.currentIndexSong = indexId;
        Local.PlayerCurrentSong = indexId;
        ConstraintsProperty.idSongActive = indexId;
        Game.currentSongType = (int)typeSong;
    }

    public void OnButtonUnLockSongClick()
    {
        SoundController.Play(SoundKey.BUY);
        Unlock();
    }

    private void Unlock()
    {
        if (isAds)
        {
            Log.Info("UnLock ByAds");
            // The song becomes current before the home panel is asked for the advertisement; this
            // method itself sets no unlock flag on this path.
            SetCurrent();
            HomePanel.instance?.OnEventUnlockSongAds(pathSong, songName);
            AnalyticHelper.Button_Click(Btn_Click.adsong_home);
            return;
        }
        AnalyticHelper.Button_Click(Btn_Click.buysong_home);
        if (!Songs.TryGetValue(pathSong, out var song)) return;
        // A balance equal to the price is enough: 300 diamonds buy a song costing 300. With less,
        // the shop is offered below.
        if (Local.Currency >= song.diamonds)
        {
            // The song and its price reach the store together.
            Prefs.Together(() =>
            {
                // The price goes in negative here, as a change of the balance, while Wallet.Spend
                // takes it as a positive amount.
                SongManager.UnlockSong(song, "Song", -song.diamonds, Currency.DIAMOND);
                Wallet.Spend(song.diamonds);
            });
            OnButtonPlaySongClick();
            return;
        }
        // The shop is shown only when its pop-up could be pushed.
        if (Screens.PushPopup("ShopCurrencyPanel")) ShopCurrencyPanel.Show();
    }

    public void OnButtonUploadSongClick() => UploadSong();

    private void UploadSong()
    {
        AnalyticHelper.Button_Click(Btn_Click.uploadsong_home);
        // Read once before the home panel is called, so the sound and the panel's argument agree;
        // the buying sound is left out for a first import.
        bool notFirst = !Local.IsFirstTimeAddLocalSong;
        if (notFirst) SoundController.Play(SoundKey.BUY);
        HomePanel.instance?.OnEventOpenLocalSong(notFirst, 0);
    }

    public void OnButtonDeleteLocalSongClick() => HomePanel.instance?.OnEventDeleteLocalSong(pathSong, true);
}
