using System.Collections;
using System.Globalization;
using BeatHop.Economy;
using BeatHop.Menus.Economy;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

public partial class ResultPanel
{
    public UiText? textValueCurrencuNextSongLock, textNextSong;
    public SceneObject? iconNextSongLockAds, iconNextSongLockCurrency, nextSongGroup;
    public RectTransform? nextSongGroupType2Parent;
    public SceneObject?[] nextSongGroupType2 = new SceneObject?[2], groupNextSongLockType2 = new SceneObject?[2], groupNextSongUnlockType2 = new SceneObject?[2];
    public UiButton?[] btnNextSongPlayLockType2 = new UiButton?[2], btnNextSongPlayUnlockTyPe2 = new UiButton?[2];
    public UiText?[] textNextSongType2 = new UiText?[2], textValueCurrencyNextSongLockInBtnType2 = new UiText?[2], textSongTagNextSongType2 = new UiText?[2];
    public SceneObject?[] iconCurrencyType2 = new SceneObject?[2], iconAdsType2 = new SceneObject?[2], songTagNextSongType2 = new SceneObject?[2];
    public UiImage?[] imgThemeType2 = new UiImage?[2];
    public SceneObject[] starNextSong1UnlockType2 = Array.Empty<SceneObject>(), starNextSong2UnlockType2 = Array.Empty<SceneObject>();

    public bool _isNextSongUnlockByAds, _isNextSong2UnlockByAds;
    public int _idNextSong = -1, _idNextSong2 = -1, _rdNextSong, _idChoseSong;
    public List<int> _totalIdSongRd = new();
    public int _leghtNextSongSuggest;
    public OrderedDictionary<string, Item> _songCopy = new();
    public bool _isCheckEndNextSong;
    private Step? _visibleCheckIE, _visibleCheckIE2;
    public string _songNextName = "", _songNextName2 = "";
    public SONGTYPE _typeNextSong, _typeNextSong2;

    private static bool IsPlayed(Item song) => Prefs.GetInt(SongManager.KeySongUnlock + song.name, 0) == 1;

    private Item? SongAtPosition(int position) => position >= 0 && position < _songs.Count ? _songs.GetAt(position).Value : null;

    /// <summary>The search, one frame long; the reveal waits for it.</summary>
    public IEnumerator GetIdNextSong(bool checkAgain)
    {
        var songs = _songs.Values.ToList();
        _leghtNextSongSuggest = songs.Count;
        var result = NextSongSuggestion.Search(new NextSongSuggestion.Input
        {
            Songs = songs,
            IsPlayed = IsPlayed,
            Style = Style,
            VideoFirst = Remote.isChangeSortSuggestResultScreen,
            IsAddLocalSong = Remote.isAddLocalSong == 1,
            TotalAddMoreSong = SongManager.instance != null ? SongManager.instance.totalAddMoreSong : 0,
            CurrentIndex = Game.currentIndexSong,
            Range = (low, high) => high <= low ? low : RandomRange(low, high),
        });
        _idNextSong = result.First;
        _idNextSong2 = NextSongSuggestion.TwoSuggestions(Style) ? result.Second : -1;
        _isCheckEndNextSong |= result.FellBackToDiamond;
        _rdNextSong = 0;
        yield return null;
    }

    private enum Look { Open, Locked, LockedByVideo }

    private static Look LookOf(Item song, out bool byVideo)
    {
        byVideo = false;
        if (!Enum.TryParse<SONGTYPE>(song.type, out var type) || type == SONGTYPE.OPEN || IsPlayed(song)) return Look.Open;
        byVideo = type == SONGTYPE.VIDEO;
        return byVideo ? Look.LockedByVideo : Look.Locked;
    }

    /// <summary>Shows the suggestions found; none (a list too short) shows no group.</summary>
    public void SetNextSongType()
    {
        var first = SongAtPosition(_idNextSong);
        bool two = NextSongSuggestion.TwoSuggestions(Style);
        if (two)
        {
            for (int i = 0; i < 2; i++)
            {
                var song = SongAtPosition(i == 0 ? _idNextSong : _idNextSong2);
                if (song == null) continue;
                if (At(textNextSongType2, i) is { } name) name.Text = SongName.Shown(song);
                SetThemeNextSongType2(i, song);
            }
        }
        else if (first != null && textNextSong != null) textNextSong.Text = " " + first.name + " ";
        if (first == null)
        {
            // With no suggestion the end button still shows (replay).
            if (two) ShowEndButton(Look.Open);
            return;
        }
        SetText(textValueCurrencuNextSongLock, first.diamonds.ToString(CultureInfo.InvariantCulture));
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
        textNextSong?.SceneObject.SetActive(true);
        if (nextSongGroup == null) return;
        nextSongGroup.SetActive(true);
        var rect = nextSongGroup.GetComponent<RectTransform>()!;
        Tweens.AnchorPos(rect, rect.AnchoredPosition + new System.Numerics.Vector2(0, distanceMoveYNextSongGroups), timeMoveNextSongGroup).OnStart(() =>
        {
            if (look == Look.Open) btnNextSongUnlock?.SceneObject.SetActive(true);
            else
            {
                btnNextSongLock?.SceneObject.SetActive(true);
                if (look == Look.Locked) { iconNextSongLockCurrency?.SetActive(true); textValueCurrencuNextSongLock?.SceneObject.SetActive(true); }
                else iconNextSongLockAds?.SetActive(true);
            }
        });
    }

    private void ShowType2(int i, Item song, Look look)
    {
        var group = At(nextSongGroupType2, i);
        if (group == null) return;
        group.SetActive(true);
        var rect = group.GetComponent<RectTransform>()!;
        Tweens.AnchorPos(rect, rect.AnchoredPosition + new System.Numerics.Vector2(0, distanceMoveYNextSongGroups), timeMoveNextSongGroup)
            .SetDelay(timeMoveNextSongGroup * i * 0.5f)
            .OnStart(() =>
            {
                switch (look)
                {
                    case Look.Open:
                        var marks = i == 0 ? starNextSong1UnlockType2 : starNextSong2UnlockType2;
                        int stars = Prefs.GetInt("KeyPlayerStar" + song.name, 0);
                        for (int s = 0; s < marks.Length; s++) marks[s].SetActive(s < stars);
                        if (i == 0) ShowEndButton(look);
                        At(groupNextSongUnlockType2, i)?.SetActive(true);
                        break;
                    case Look.Locked:
                        At(groupNextSongLockType2, i)?.SetActive(true);
                        At(iconCurrencyType2, i)?.SetActive(true);
                        if (At(textValueCurrencyNextSongLockInBtnType2, i) is { } price)
                        {
                            price.SceneObject.SetActive(true);
                            price.Text = song.diamonds.ToString(CultureInfo.InvariantCulture);
                        }
                        if (i == 0) ShowEndButton(look);
                        break;
                    case Look.LockedByVideo:
                        if (i == 0) ShowEndButton(look);
                        At(groupNextSongLockType2, i)?.SetActive(true);
                        At(iconAdsType2, i)?.SetActive(true);
                        break;
                }
            });
    }

    /// <summary>The end button beside the suggestions in styles 2 and 3, by the first suggestion's look, the stars and endless mode.</summary>
    private void ShowEndButton(Look look)
    {
        bool three = Game.totalStarEat >= 3;
        bool endless = Remote.endlessMode != null && Remote.endlessMode.acceptance;
        foreach (var b in EndButtons(Style, look, three, endless)) b?.SceneObject.SetActive(true);
        if (three && !endless && Style is 2 or 3)
        {
            if (look == Look.LockedByVideo) iconNextSongLockAds?.SetActive(true);
            else if (look == Look.Locked && Style == 2) { iconNextSongLockCurrency?.SetActive(true); textValueCurrencuNextSongLock?.SceneObject.SetActive(true); }
        }
    }

    private UiButton?[] EndButtons(int style, Look look, bool three, bool endless)
    {
        if (!three) return [style == 3 ? btnReplay3 : btnRePlayNew];
        if (endless) return [style == 3 ? (look == Look.Locked ? btnReplay3 : btnEndLess3) : btnEndlessMode];
        return look switch
        {
            Look.Open => [style == 3 ? btnReplay3 : btnNextSongUnlock],
            Look.LockedByVideo => [btnNextSongLock],
            _ => [style == 3 ? btnReplay3 : btnNextSongLock],
        };
    }

    private void SetThemeNextSongType2(int i, Item song)
    {
        var tag = At(songTagNextSongType2, i);
        var tagText = At(textSongTagNextSongType2, i);
        if (tag != null)
        {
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
        if (At(imgThemeType2, i) is { } disc)
        {
            bool open = song.type == nameof(SONGTYPE.OPEN) || IsPlayed(song) || Remote.isNewMenuPreviewSong is 1 or 2;
            MenuArt.Paint(disc, song.isLocalSong ? MenuArt.LocalDisc : MenuArt.DiscOf(song, Remote.themeOption, open));
        }
    }

    // ---- impressions ----

    public void SetCheckVisible()
    {
        if (_visibleCheckIE != null) StopStep(_visibleCheckIE);
        if (_visibleCheckIE2 != null) StopStep(_visibleCheckIE2);
        _visibleCheckIE = _visibleCheckIE2 = null;
        if (SongAtPosition(_idNextSong) is { isLocalSong: false } first)
        {
            _songNextName = first.name;
            _typeNextSong = Enum.TryParse<SONGTYPE>(first.type, out var t) ? t : SONGTYPE.OPEN;
            _visibleCheckIE = StartStep(CheckVisible(_idNextSong, first));
        }
        if (NextSongSuggestion.TwoSuggestions(Style) && SongAtPosition(_idNextSong2) is { isLocalSong: false } second)
        {
            _songNextName2 = second.name;
            _typeNextSong2 = Enum.TryParse<SONGTYPE>(second.type, out var t) ? t : SONGTYPE.OPEN;
            _visibleCheckIE2 = StartStep(CheckVisible(_idNextSong2, second));
        }
    }

    private IEnumerator CheckVisible(int position, Item song)
    {
        yield return new WaitSeconds(Remote.songImpressionTime);
        if (visibledSong.Contains(song.name)) yield break;
        int level = position - (SongManager.instance != null ? SongManager.instance.totalAddMoreSong : 0);
        var kind = Enum.TryParse<SONGTYPE>(song.type, out var t) ? t : SONGTYPE.OPEN;
        AnalyticHelper.Song_Impression(song.name, song.isLocalSong ? SONGFROM.LOCAL_SONG : SONGFROM.SONG_LIST, level, UnlockOf(kind));
        visibledSong.Add(song.name);
    }

    private static Currency UnlockOf(SONGTYPE kind) => kind switch { SONGTYPE.OPEN => Currency.NONE, SONGTYPE.DIAMOND => Currency.DIAMOND, _ => Currency.ADS };

    // ---- taps ----

    public void OnButtonOpenNextSongClick(int id)
    {
        AnalyticHelper.Button_Click(Btn_Click.opensong_result);
        _idChoseSong = id;
        NextSong();
    }

    private int ChosenPosition => _idChoseSong == 0 ? _idNextSong : _idNextSong2;

    /// <summary>Starts the chosen suggestion; an imported song is checked as the home screen checks it.</summary>
    public void NextSong()
    {
        var song = SongAtPosition(ChosenPosition);
        if (song == null) return;
        HomePanel.AddLoadingPercent(5);
        LoadingPanel.Show(null);
        Local.isInTutorial = false;
        Local.contentHomeSong += new System.Numerics.Vector2(0, Local.heightPerSongElementHomePanel);
        int p = ChosenPosition;
        ConstraintsProperty.idSongActive = p;
        Game.currentIndexSong = p;
        Local.PlayerCurrentSong = p;
        Game.currentSongType = Enum.TryParse<SONGTYPE>(song.type, out var type) ? (int)type : 0;
        Game.itemSource = (int)ITEMSOURCE.SUGGESTION;
        MusicController.Instance.StopMusicDelay();
        if (song.isLocalSong)
        {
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
            string stem = song.path.EndsWith(ConstraintsProperty.ExtendMp3, StringComparison.Ordinal) ? song.path[..^ConstraintsProperty.ExtendMp3.Length] : song.path;
            Game.CheckDownLoadSong(stem, true);
        }
        TrackCurrencyInGame();
        AnalyticHelper.Song_Preview(Game.currentSongName, Game.isLocalSong ? SONGFROM.LOCAL_SONG : SONGFROM.SONG_LIST, Game.currentIndexSong, ITEMSOURCE.SUGGESTION, UnlockOf((SONGTYPE)Game.currentSongType));
    }

    public void OnButtonUnLockSongClick(int id)
    {
        SoundController.Play(SoundKey.BUY);
        _idChoseSong = id;
        var song = SongAtPosition(ChosenPosition);
        if (song == null) return;
        bool byVideo = id == 0 ? _isNextSongUnlockByAds : _isNextSong2UnlockByAds;
        if (byVideo)
        {
            AdsManager.Instance.ShowRewardAds(VIDEOREWARD.UNLOCKLEVELINGAME, song, true);
            AnalyticHelper.Button_Click(Btn_Click.adsong_result);
            return;
        }
        AnalyticHelper.Button_Click(Btn_Click.buysong_result);
        if (Local.Currency >= song.diamonds)
        {
            // The song and its price reach the store together.
            Prefs.Together(() =>
            {
                SongManager.UnlockSong(song, "Song", -song.diamonds, Currency.DIAMOND);
                Wallet.Spend(song.diamonds);
            });
            NextSong();
            return;
        }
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
        SongManager.UnlockSong(song, "Song", 0, Currency.ADS);
        NextSong();
    }
}
