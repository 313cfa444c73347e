/*
 * Finds up to two songs in the screen's list to offer after a run, reveals them with a matching
 * end button, reports the ones left on screen long enough, and handles the taps that unlock or
 * start them. GetIdNextSong has to run first, because it stores the list positions that the rest
 * of the class turns back into songs. SetNextSongType then works out how each song is locked and
 * keeps that answer for the unlock tap. A tap records which suggestion was chosen, and the diamond
 * and video unlocks both end in NextSong, which sets the shared game state and starts the song.
 */
using System.Collections;
using System.Globalization;
using BeatHop.Economy;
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
/// The result's suggested next songs: the search (one song in style 1, two in styles 2 and 3), how each shows
/// (open, locked by diamonds with its price, locked by a video; its stars, tag and disc), the end button beside
/// them, the impression reports, and the taps that unlock or start one. The widgets are the screen's; the state
/// of this one showing is here.
/// </summary>
public sealed class ResultSuggestions(ResultPanel panel)
{
    /// <summary>
    /// Written by SetNextSongType through LookOf and read by OnButtonUnLockSongClick to pick video
    /// or diamonds. The second is written only when a second suggestion is shown.
    /// </summary>
    private bool _isNextSongUnlockByAds, _isNextSong2UnlockByAds;
    /// <summary>
    /// The first two are positions in panel._songs, where -1 resolves to no song. _idChoseSong is
    /// not a position: 0 means the first suggestion and any other value the second.
    /// </summary>
    private int _idNextSong = -1, _idNextSong2 = -1, _idChoseSong;
    /// <summary>
    /// The running impression waits, kept so that SetCheckVisible can stop them before starting new
    /// ones.
    /// </summary>
    private Step? _visibleCheckIE, _visibleCheckIE2;

    private static GameController Game => GameController.Instance;
    private static LocalData Local => LocalData.Instance;
    private static RemoteConfigData Remote => RemoteConfigData.Instance;

    /// <summary>The list position of the first suggestion, -1 for none.</summary>
    public int First
    {
        get => _idNextSong;
        set => _idNextSong = value;
    }

    /// <summary>The list position of the second suggestion (styles 2 and 3), -1 for none.</summary>
    public int Second => _idNextSong2;

    /// <summary>Whether the first suggestion is locked and unlocks by a video (else by diamonds).</summary>
    public bool FirstUnlocksByVideo
    {
        get => _isNextSongUnlockByAds;
        set => _isNextSongUnlockByAds = value;
    }

    /// <summary>
    /// The flag is stored under the song's name, and a missing key reads as 0, so a song counts as
    /// played only once 1 has been saved for it.
    /// </summary>
    private static bool IsPlayed(Item song) => Prefs.GetInt(SongManager.KeySongUnlock + song.name, 0) == 1;

    /// <summary>
    /// Returns null for -1 and for a position past the end, so callers need only a null check
    /// before using a suggestion.
    /// </summary>
    private Item? SongAtPosition(int position) => position >= 0 && position < panel._songs.Count ? panel._songs.GetAt(position).Value : null;

    /// <summary>The search, one frame long; the reveal waits for it.</summary>
    public IEnumerator GetIdNextSong(bool checkAgain)
    {
        // The search returns indexes into this list, and SongAtPosition uses them on panel._songs,
        // so the order of the songs must not change between the search and the taps.
        var songs = panel._songs.Values.ToList();
        // Range returns the low bound when the range is empty or reversed: 4 to 4 gives 4 without
        // calling panel.RandomRange.
        var result = NextSongSuggestion.Search(new NextSongSuggestion.Input
        {
            Songs = songs,
            IsPlayed = IsPlayed,
            Style = panel.Style,
            VideoFirst = Remote.isChangeSortSuggestResultScreen,
            IsAddLocalSong = Remote.isAddLocalSong == 1,
            TotalAddMoreSong = SongManager.instance != null ? SongManager.instance.totalAddMoreSong : 0,
            CurrentIndex = Game.currentIndexSong,
            Range = (low, high) => high <= low ? low : panel.RandomRange(low, high),
        });
        _idNextSong = result.First;
        // The second position is forced to -1 when the style shows one song, so later lookups of
        // it find nothing.
        _idNextSong2 = NextSongSuggestion.TwoSuggestions(panel.Style) ? result.Second : -1;
        // Both positions are already set when this yields, so a caller that waits for the step to
        // end can read them.
        yield return null;
    }

    private enum Look { Open, Locked, LockedByVideo }

    private static Look LookOf(Item song, out bool byVideo)
    {
        byVideo = false;
        // Open covers three cases: a type that does not parse, the OPEN type, and a song already
        // marked as played. A VIDEO song with its flag saved therefore shows as open, and byVideo
        // stays false.
        if (!Enum.TryParse<SONGTYPE>(song.type, out var type) || type == SONGTYPE.OPEN || IsPlayed(song)) return Look.Open;
        byVideo = type == SONGTYPE.VIDEO;
        return byVideo ? Look.LockedByVideo : Look.Locked;
    }

    /// <summary>Shows the suggestions found; none (a list too short) shows no group.</summary>
    public void SetNextSongType()
    {
        var first = SongAtPosition(_idNextSong);
        bool two = NextSongSuggestion.TwoSuggestions(panel.Style);
        if (two)
        {
            for (int i = 0; i < 2; i++)
            {
                var song = SongAtPosition(i == 0 ? _idNextSong : _idNextSong2);
                if (song == null) continue;
                if (ResultPanel.At(panel.textNextSongType2, i) is { } name) name.Text = SongName.Shown(song);
                SetThemeNextSongType2(i, song);
            }
        }
        else if (first != null && panel.textNextSong != null) panel.textNextSong.Text = " " + first.name + " ";
        if (first == null)
        {
            // With no suggestion the end button still shows (replay).
            if (two) ShowEndButton(Look.Open);
            return;
        }
        if (panel.textValueCurrencuNextSongLock != null) panel.textValueCurrencuNextSongLock.Text = first.diamonds.ToString(CultureInfo.InvariantCulture);
        // Besides giving the look, this call stores the lock kind, so it has to run before the
        // unlock button can be tapped.
        var look = LookOf(first, out _isNextSongUnlockByAds);
        if (!two) ShowStyle1(look);
        else
        {
            ShowType2(0, first, look);
            var second = SongAtPosition(_idNextSong2);
            if (second != null) ShowType2(1, second, LookOf(second, out _isNextSong2UnlockByAds));
        }
    }

    private void ShowStyle1(Look look)
    {
        panel.textNextSong?.SceneObject.SetActive(true);
        if (panel.nextSongGroup == null) return;
        panel.nextSongGroup.SetActive(true);
        var rect = panel.nextSongGroup.GetComponent<RectTransform>()!;
        // The target is relative to where the group stands now: from Y 10 with a distance of 50 it
        // ends at 60, and another call would move it on from there. The buttons switch on only as
        // the move starts.
        Tweens.AnchorPos(rect, rect.AnchoredPosition + new System.Numerics.Vector2(0, panel.distanceMoveYNextSongGroups), panel.timeMoveNextSongGroup).OnStart(() =>
        {
            if (look == Look.Open) panel.btnNextSongUnlock?.SceneObject.SetActive(true);
            else
            {
                panel.btnNextSongLock?.SceneObject.SetActive(true);
                if (look == Look.Locked) { panel.iconNextSongLockCurrency?.SetActive(true); panel.textValueCurrencuNextSongLock?.SceneObject.SetActive(true); }
                else panel.iconNextSongLockAds?.SetActive(true);
            }
        });
    }

    private void ShowType2(int i, Item song, Look look)
    {
        var group = ResultPanel.At(panel.nextSongGroupType2, i);
        if (group == null) return;
        group.SetActive(true);
        var rect = group.GetComponent<RectTransform>()!;
        // The second group starts half a move later than the first: with a move time of 0.4 s the
        // delays are 0 s and 0.2 s.
        Tweens.AnchorPos(rect, rect.AnchoredPosition + new System.Numerics.Vector2(0, panel.distanceMoveYNextSongGroups), panel.timeMoveNextSongGroup)
            .SetDelay(panel.timeMoveNextSongGroup * i * 0.5f)
            .OnStart(() =>
            {
                switch (look)
                {
                    case Look.Open:
                        var marks = i == 0 ? panel.starNextSong1UnlockType2 : panel.starNextSong2UnlockType2;
                        int stars = Prefs.GetInt("KeyPlayerStar" + song.name, 0);
                        // Marks below the saved star count go on and the rest go off, so 2 stars
                        // light marks 0 and 1. A count larger than the array lights them all
                        // without reading past its end.
                        for (int s = 0; s < marks.Length; s++) marks[s].SetActive(s < stars);
                        // Only the first suggestion decides the end button; the second group must
                        // not call this, or two different buttons could be on together.
                        if (i == 0) ShowEndButton(look);
                        ResultPanel.At(panel.groupNextSongUnlockType2, i)?.SetActive(true);
                        break;
                    case Look.Locked:
                        ResultPanel.At(panel.groupNextSongLockType2, i)?.SetActive(true);
                        ResultPanel.At(panel.iconCurrencyType2, i)?.SetActive(true);
                        if (ResultPanel.At(panel.textValueCurrencyNextSongLockInBtnType2, i) is { } price)
                        {
                            price.SceneObject.SetActive(true);
                            price.Text = song.diamonds.ToString(CultureInfo.InvariantCulture);
                        }
                        if (i == 0) ShowEndButton(look);
                        break;
                    case Look.LockedByVideo:
                        if (i == 0) ShowEndButton(look);
                        ResultPanel.At(panel.groupNextSongLockType2, i)?.SetActive(true);
                        ResultPanel.At(panel.iconAdsType2, i)?.SetActive(true);
                        break;
                }
            });
    }

    /// <summary>The end button beside the suggestions in styles 2 and 3, by the first suggestion's look, the stars and endless mode.</summary>
    private void ShowEndButton(Look look)
    {
        bool three = Game.totalStarEat >= 3;
        bool endless = Remote.endlessMode != null && Remote.endlessMode.acceptance;
        foreach (var b in EndButtons(panel.Style, look, three, endless)) b?.SceneObject.SetActive(true);
        // The lock icons are needed only when EndButtons returned the shared lock button. That
        // happens for a video lock in both styles, but for a diamond lock only in style 2, since
        // style 3 shows its replay button there.
        if (three && !endless && panel.Style is 2 or 3)
        {
            if (look == Look.LockedByVideo) panel.iconNextSongLockAds?.SetActive(true);
            else if (look == Look.Locked && panel.Style == 2) { panel.iconNextSongLockCurrency?.SetActive(true); panel.textValueCurrencuNextSongLock?.SceneObject.SetActive(true); }
        }
    }

    private UiButton?[] EndButtons(int style, Look look, bool three, bool endless)
    {
        // Star count is tested first, so with fewer than three stars the player gets replay
        // whatever the lock or endless setting.
        if (!three) return [style == 3 ? panel.btnReplay3 : panel.btnRePlayNew];
        // Endless mode outranks the song's look, except in style 3, where a diamond-locked first
        // suggestion gives replay instead.
        if (endless) return [style == 3 ? (look == Look.Locked ? panel.btnReplay3 : panel.btnEndLess3) : panel.btnEndlessMode];
        return look switch
        {
            Look.Open => [style == 3 ? panel.btnReplay3 : panel.btnNextSongUnlock],
            Look.LockedByVideo => [panel.btnNextSongLock],
            _ => [style == 3 ? panel.btnReplay3 : panel.btnNextSongLock],
        };
    }

    private void SetThemeNextSongType2(int i, Item song)
    {
        var tag = ResultPanel.At(panel.songTagNextSongType2, i);
        var tagText = ResultPanel.At(panel.textSongTagNextSongType2, i);
        if (tag != null)
        {
            // A song without tags hides the badge explicitly, since the widget may still be on.
            // With tags, a missing text colour falls back to white.
            if (string.IsNullOrEmpty(song.tags)) tag.SetActive(false);
            else
            {
                tag.SetActive(true);
                if (tag.GetComponent<UiImage>() is { } bg) bg.Color = ConstraintsProperty.ConvertColorHexToRbga(song.colorTags);
                if (tagText != null)
                {
                    tagText.Text = song.tags;
                    tagText.Color = string.IsNullOrEmpty(song.colorTextTags) ? Color.White : ConstraintsProperty.ConvertColorHexToRbga(song.colorTextTags);
                }
            }
        }
        if (ResultPanel.At(panel.imgThemeType2, i) is { } disc)
        {
            // The disc is painted as open for an OPEN or played song, and for every song when the
            // menu preview setting is 1 or 2. An imported song takes the local disc whatever this
            // says.
            bool open = song.type == nameof(SONGTYPE.OPEN) || IsPlayed(song) || Remote.isNewMenuPreviewSong is 1 or 2;
            MenuArt.Paint(disc, song.isLocalSong ? MenuArt.LocalDisc : MenuArt.DiscOf(song, Remote.themeOption, open));
        }
    }

    // ---- impressions ----

    public void SetCheckVisible()
    {
        // Earlier waits are stopped first, so calling this again restarts the timing instead of
        // leaving two waits for one suggestion. The handles are cleared because the lines below
        // set them only for songs that exist and are not imported.
        if (_visibleCheckIE != null) panel.StopStep(_visibleCheckIE);
        if (_visibleCheckIE2 != null) panel.StopStep(_visibleCheckIE2);
        _visibleCheckIE = _visibleCheckIE2 = null;
        if (SongAtPosition(_idNextSong) is { isLocalSong: false } first) _visibleCheckIE = panel.StartStep(CheckVisible(_idNextSong, first));
        if (NextSongSuggestion.TwoSuggestions(panel.Style) && SongAtPosition(_idNextSong2) is { isLocalSong: false } second)
            _visibleCheckIE2 = panel.StartStep(CheckVisible(_idNextSong2, second));
    }

    /// <summary>
    /// Position and song come in as arguments, so a later change to the stored suggestions does not
    /// alter what this wait reports.
    /// </summary>
    private static IEnumerator CheckVisible(int position, Item song)
    {
        yield return new WaitSeconds(Remote.songImpressionTime);
        // Checked after the wait rather than before it, so if two waits cover the same song only
        // the first to finish reports it. The set is static on ResultPanel, so a name stays
        // reported across showings.
        if (ResultPanel.visibledSong.Contains(song.name)) yield break;
        // The number of added songs is taken off the list position: position 7 with 3 added songs
        // is reported as 4.
        int level = position - (SongManager.instance != null ? SongManager.instance.totalAddMoreSong : 0);
        var kind = Enum.TryParse<SONGTYPE>(song.type, out var t) ? t : SONGTYPE.OPEN;
        AnalyticHelper.Song_Impression(song.name, song.isLocalSong ? SONGFROM.LOCAL_SONG : SONGFROM.SONG_LIST, level, UnlockOf(kind));
        ResultPanel.visibledSong.Add(song.name);
    }

    /// <summary>
    /// Every kind other than OPEN and DIAMOND is reported as unlocked by ads.
    /// </summary>
    private static Currency UnlockOf(SONGTYPE kind) => kind switch { SONGTYPE.OPEN => Currency.NONE, SONGTYPE.DIAMOND => Currency.DIAMOND, _ => Currency.ADS };

    // ---- taps ----

    public void OnButtonOpenNextSongClick(int id)
    {
        AnalyticHelper.Button_Click(Btn_Click.opensong_result);
        _idChoseSong = id;
        NextSong();
    }

    /// <summary>
    /// Worked out on each read from the last tap, so _idChoseSong must be set before NextSong or an
    /// unlock runs.
    /// </summary>
    private int ChosenPosition => _idChoseSong == 0 ? _idNextSong : _idNextSong2;

    /// <summary>Starts the chosen suggestion; an imported song is checked as the home screen checks it.</summary>
    public void NextSong()
    {
        var song = SongAtPosition(ChosenPosition);
        // Leaves before any shared state is touched, so a tap with no suggestion behind it changes
        // nothing.
        if (song == null) return;
        HomePanel.AddLoadingPercent(5);
        LoadingPanel.Show(null);
        Local.isInTutorial = false;
        Local.contentHomeSong += new System.Numerics.Vector2(0, Local.heightPerSongElementHomePanel);
        int p = ChosenPosition;
        // The same position goes to three places that must agree on which song is active; change
        // them together.
        ConstraintsProperty.idSongActive = p;
        Game.currentIndexSong = p;
        Local.PlayerCurrentSong = p;
        // A type that does not parse is stored as 0. The number is cast back to SONGTYPE for the
        // preview report at the end.
        Game.currentSongType = Enum.TryParse<SONGTYPE>(song.type, out var type) ? (int)type : 0;
        Game.itemSource = (int)ITEMSOURCE.SUGGESTION;
        MusicController.Instance.StopMusicDelay();
        if (song.isLocalSong)
        {
            // The current song and its name are set, and the game created, only inside the
            // callback once the file is known to exist; a missing file is handed to the home
            // screen instead.
            Game.CheckLocalSong(song.path, exists =>
            {
                if (!exists) { HomePanel.SongFileMissing(song.name); return; }
                Game.currentSong = song.path;
                Game.isLocalSong = true;
                Game.currentSongName = song.name;
                Game.CreateNewGame();
            });
        }
        else
        {
            Game.currentSongName = song.name;
            Game.isLocalSong = false;
            // Removes the extension only when the path ends with it in exactly the same case; any
            // other path is passed on whole.
            string stem = song.path.EndsWith(ConstraintsProperty.ExtendMp3, StringComparison.Ordinal) ? song.path[..^ConstraintsProperty.ExtendMp3.Length] : song.path;
            Game.CheckDownLoadSong(stem, true);
        }
        panel.TrackCurrencyInGame();
        AnalyticHelper.Song_Preview(Game.currentSongName, Game.isLocalSong ? SONGFROM.LOCAL_SONG : SONGFROM.SONG_LIST, Game.currentIndexSong, ITEMSOURCE.SUGGESTION, UnlockOf((SONGTYPE)Game.currentSongType));
    }

    public void OnButtonUnLockSongClick(int id)
    {
        SoundController.Play(SoundKey.BUY);
        _idChoseSong = id;
        var song = SongAtPosition(ChosenPosition);
        if (song == null) return;
        // Uses the same rule as ChosenPosition, 0 for the first and anything else for the second,
        // so the lock kind and the song always belong together.
        bool byVideo = id == 0 ? _isNextSongUnlockByAds : _isNextSong2UnlockByAds;
        if (byVideo)
        {
            // Nothing is unlocked here. FinishUnlockSongAds does that and finds the song through
            // _idChoseSong, so the choice must not change in between.
            AdsManager.Instance.ShowRewardAds(VIDEOREWARD.UNLOCKLEVELINGAME, song, true);
            AnalyticHelper.Button_Click(Btn_Click.adsong_result);
            return;
        }
        AnalyticHelper.Button_Click(Btn_Click.buysong_result);
        // A balance equal to the price is enough: 100 diamonds buy a song costing 100, while 99
        // lead to the shop.
        if (Local.Currency >= song.diamonds)
        {
            // The song and its price reach the store together.
            Prefs.Together(() =>
            {
                // The price is passed negated, 300 as -300, while the video unlock passes 0.
                SongManager.UnlockSong(song, "Song", -song.diamonds, Currency.DIAMOND);
                Wallet.Spend(song.diamonds);
            });
            NextSong();
            return;
        }
        // With too few diamonds the song is neither unlocked nor started; the run's data is
        // cleared and the shop opens.
        Game.ClearData();
        if (GameGUI.instance != null) GameGUI.instance.isFromGame = false;
        if (Screens.PushPopup("ShopCurrencyPanel")) ShopCurrencyPanel.Show();
    }

    public void FinishUnlockSongAds()
    {
        var song = SongAtPosition(ChosenPosition);
        if (song == null) return;
        HomePanel.AddLoadingPercent(5);
        LoadingPanel.Show(_ => HomePanel.AddLoadingPercent(10));
        // Unlocked before NextSong, so the song is already marked when it starts; no diamonds are
        // spent on this path.
        SongManager.UnlockSong(song, "Song", 0, Currency.ADS);
        NextSong();
    }
}
