/*
 * Runs the main menu screen. Showing the panel starts the SetUpData step, which builds, reloads or
 * keeps the song list and fills the top bar; hiding stops the steps still held. A preview request
 * goes through OnEventChangeDiscImage, PreviewAfterDelay and PlayMusicChangeDics, and a ticket
 * number drops requests that a later one has replaced. The disc, the character tap and a finished
 * unlock video end in OnClickChoseSong, which hands the song to GameController. Callers show the
 * loading overlay before that call, because its percentages are ignored while the overlay is
 * hidden.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Menus.Economy;
using BeatHop.Menus.Play;
using BeatHop.Records.Economy;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// The main screen of the menu scene "Main": the song list (recycled <see cref="SongElementUI"/> rows), the preview
/// disc with the current song's name, the character on its backdrop, the top bar, the gift count-down, diamonds
/// for an advertisement, the achievements badge and the entries to settings, shops, gift menu and reward road.
/// From here the player previews songs, unlocks them, imports and deletes songs, and starts a run.
/// </summary>
public partial class HomePanel : AnimatedPanel
{
    public const string FreeText = "Free";
    public const string ShakeGiftId = "shakeGift";
    /// <summary>Seconds between a row becoming active and its preview starting.</summary>
    public const float PreviewDelaySeconds = 0.2f;
    public const float ScrollDeceleration = 0.135f;

    private static HomePanel? _instance;
    public static HomePanel? instance => _instance;

    /// <summary>
    /// The registered callback forgets the panel and drops the PreviewStarted subscribers, so
    /// listeners must subscribe again after it has run.
    /// </summary>
    static HomePanel() => ProcessState.Register(() => { _instance = null; PreviewStarted = null; });

    /// <summary>Raised when a preview starts playing, with the song's path (tests and the window check listen).</summary>
    public static event Action<string>? PreviewStarted;

    public Transform? parentSongElement;
    public RecyclingListView? dynamicVScrollView;
    public UiText? textCurrentSong;
    public UiButton? btnBgDisc, btnDisc;
    public UiImage? imgDisc;
    public UiButton? btnIconGift;
    public float timeShakeDuration = 1f;
    public UiText? textCoutDownGift;
    public DateTime _dateValue;
    public int _minute, _seconds;
    private Step? _threadCoutDownGift;
    public UiButton? btnAchievement;
    public SceneObject? objNumberAchievementAvaiable;
    public UiText? textNumberAchievementAvaiable;
    public UiButton? btnSetting, btnShopCharacter, btnNextReward, btnCatchClickPlayer, btnCurrencyAds;
    public Transform? getCurrencyAdsPos;
    public UiText? textCurrencyAds;
    /// <summary>
    /// Filled by SetUpData from the first ADS item of the shop data and credited by
    /// FinishGetCurrency; without such an item it keeps its earlier value, 0 at first.
    /// </summary>
    public int _valueCurrencyAds;
    /// <summary>
    /// Kept from the start of the unlock video to its end, because FinishUnlockSongAds receives no
    /// arguments.
    /// </summary>
    public string _currentPathSongUnLockAds = "", _currentSongNameUnlockAds = "";
    /// <summary>
    /// Path of the song on the disc. Empty means no preview: the disc tap and PlayMusicChangeDics
    /// then return at once.
    /// </summary>
    public string _currentPathSongPreview = "";
    public Vector2 _posContent;
    private Step? _threadSetUpData, _threadRewriteLocalSong;
    /// <summary>
    /// Keeps a second BindButtons call from adding the listeners again, which would make one tap
    /// act twice.
    /// </summary>
    private bool _buttonsBound;
    /// <summary>Bumped by each preview request and by a choice: a late preview plays only while it is the latest.</summary>
    private int _previewTicket;

    private static LocalData Local => LocalData.Instance;
    private static GameController Game => GameController.Instance;
    private static RemoteConfigData Remote => RemoteConfigData.Instance;
    private static SongManager? Manager => SongManager.instance;

    /// <summary>True once a run has been asked to start from here (previews no longer play).</summary>
    public bool IsStartingRun { get; private set; }

    public override void Awake()
    {
        _instance = this;
        BindButtons();
    }

    public override void OnDestroy()
    {
        // If a newer panel has already registered itself, destroying this one must not clear that
        // entry.
        if (_instance == this) _instance = null;
    }

    public void BindButtons()
    {
        // While btnDisc is unassigned nothing is bound and the flag stays false, so a later call
        // can still do the binding.
        if (_buttonsBound || btnDisc == null) return;
        _buttonsBound = true;
        btnBgDisc?.onClick.AddListener(OnButtonOnDiscClick);
        btnDisc.onClick.AddListener(OnButtonOnDiscClick);
        btnIconGift?.onClick.AddListener(() => Click(Btn_Click.gift_home, () => Screens.PushPanel("GiftPanel")));
        btnAchievement?.onClick.AddListener(() => Click(Btn_Click.achievement_home, () => Screens.PushPanel("AchiementPanel")));
        btnSetting?.onClick.AddListener(() => Click(Btn_Click.setting_home, () => { if (Screens.PushPopup("SettingPanel")) SettingPanel.Show(); }));
        btnShopCharacter?.onClick.AddListener(() => Click(Btn_Click.shopcharacter_home, () => Screens.PushPanel("ShopCharacterPanel")));
        btnNextReward?.onClick.AddListener(() => Click(Btn_Click.nextreward_home, () => Screens.PushPanel("NextRewardPanel")));
        btnCurrencyAds?.onClick.AddListener(OnButtonGetCurrencyAdsClick);
        btnCatchClickPlayer?.onClick.AddListener(OnButtonCatchClickPlayer);
        // Assigned rather than added, so the panel bound last answers the top bar's shop button.
        TopLayout.OpenShopCurrency = OnButtonOpenShopCurrencyClick;
    }

    private static void Click(Btn_Click button, Action action)
    {
        // Logged before the action, so the tap is counted even when the panel or pop-up does not
        // open.
        AnalyticHelper.Button_Click(button);
        action();
    }

    // ---- showing ----

    protected override void PanelWillShow()
    {
        // A set-up still waiting for the list's layout is stopped first, so two of them do not run
        // side by side.
        if (_threadSetUpData != null) StopStep(_threadSetUpData);
        _threadSetUpData = StartStep(SetUpData());
    }

    private IEnumerator SetUpData()
    {
        int active = Prefs.GetInt("KeyPlayerActive", 0);
        ShowAnimationHome.instance?.ChangeMaterialMesh(active);
        ShowAnimationHome.instance?.ChangeIdleHome();

        // Picks one of three ways. A set reload flag rebuilds the list and scrolls to the current
        // song. A list that already has songs and a finished first layout keeps its rows and
        // scroll position, and just the badge is refreshed. Otherwise, as on the first opening
        // with 0 songs, the list is loaded.
        if (Local.isReloadMenuSong) ReloadAndScroll();
        else if (Manager != null && Manager.songs.Count > 0 && dynamicVScrollView != null && dynamicVScrollView.IsFirstLayoutComplete) CheckAchievementAvaiable();
        else
        {
            SetTotalStars();
            LoadSongList();
        }

        var top = TopLayout.Instance;
        if (top != null)
        {
            top.ShowCurrencyLayout();
            top.ShowStarsLayout();
            top.ChangeValueTextCurrencuNoWait(Local.Currency);
        }
        TopLayoutRight.Instance?.Hide();
        Game.CheckDailyReward();

        foreach (var item in Remote.iAPScriptObjectAble.iAPData.iAPItems)
        {
            // Items of other types are skipped and the loop ends at the first match, so a second
            // ADS item would have no effect.
            if (item.typeIAPItem != nameof(TypeIAPItem.ADS)) continue;
            _valueCurrencyAds = item.valueCurrency;
            if (textCurrencyAds != null) textCurrencyAds.Text = "+" + _valueCurrencyAds.ToString(CultureInfo.InvariantCulture);
            break;
        }

        SetCoutDownGift();

        while (dynamicVScrollView == null || !dynamicVScrollView.IsFirstLayoutComplete) yield return null;
        // Reported after the list's first layout; hiding the panel before then stops this step,
        // and no visit is reported.
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.HOME, false);
        yield return null;
        _threadSetUpData = null;
    }

    protected override void PanelDidShow()
    {
        // Needed for rows kept from an earlier showing: SetUpData may have refreshed nothing but
        // the badge.
        RefreshRows();
        FadePanel.Hide(null, 0.5f);
        if (Game.willShowRateUs)
        {
            if (Screens.PushPopup("RateUsPanel")) RateUsPanel.instance?._Show();
        }
        StartupNoticePopup.ShowNext();
        // The prompt's mark has its own key: the song's stars stay 0 to 3 (totals, star unlocks and the reward road read them).
        if (!string.IsNullOrEmpty(Game.songActiveRateUs)) Prefs.SetInt(Game.songActiveRateUs, 1);
    }

    protected override void PanelWillHide()
    {
        // Steps are stopped and their fields cleared together, so the next showing does not stop a
        // step that has already ended.
        if (_threadSetUpData != null) StopStep(_threadSetUpData);
        if (_threadCoutDownGift != null) StopStep(_threadCoutDownGift);
        if (_threadRewriteLocalSong != null) StopStep(_threadRewriteLocalSong);
        _threadSetUpData = _threadCoutDownGift = _threadRewriteLocalSong = null;
    }

    protected override void PanelDidHide() => Tweens.Kill(ShakeGiftId);

    /// <summary>Every shown row draws itself again at its own position.</summary>
    public void RefreshRows()
    {
        if (parentSongElement == null) return;
        for (int i = 0; i < parentSongElement.ChildCount; i++)
        {
            var row = parentSongElement.GetChild(i);
            // Inactive rows are passed over. An active one is given its own indexId again, so it
            // redraws the same entry with current data and does not move.
            if (row.SceneObject.ActiveSelf && row.GetComponent<SongElementUI>() is { } element) element.onUpdateItem(element.indexId);
        }
    }

    private static void SetTotalStars()
    {
        var top = TopLayout.Instance;
        if (top?.textStar != null) top.textStar.Text = Local.TotalStars.ToString(CultureInfo.InvariantCulture);
    }

    // ---- the song list ----

    private void LoadSongList()
    {
        if (dynamicVScrollView == null || Manager == null) return;
        // Stored before the list is requested, because ReloadAndScroll reads this height right
        // after LoadSongList returns.
        Local.heightPerSongElementHomePanel = dynamicVScrollView.ItemHeight;
        Manager.GetSongList(() =>
        {
            CheckAchievementAvaiable();
            dynamicVScrollView.SceneObject.SetActive(true);
            dynamicVScrollView.TotalItemCount = Manager.songs.Count;
            string name = Game.currentSongName;
            if (string.IsNullOrEmpty(name))
            {
                // With isAddLocalSong at 1 the default name comes from entry 1 instead of entry 0.
                // If the list then holds a single entry, 1 is not below the count of 1 and the
                // name stays empty.
                int first = Remote.isAddLocalSong == 1 ? 1 : 0;
                name = first < Manager.songs.Count ? Manager.songs.GetAt(first).Value.name : "";
            }
            if (textCurrentSong != null) textCurrentSong.Text = name;
            // A snapshot in list order, so row i finds its star group by index without walking the
            // collection. It does not follow later changes to the songs; LoadSongList must run
            // again for that. Negative values and indexes outside the array count as group 0.
            var starGroups = Manager.songs.Values.Select(s => s.starUnlock).ToArray();
            dynamicVScrollView.GroupOf = i => i >= 0 && i < starGroups.Length ? Math.Max(0, starGroups[i]) : 0;
            // Comes last, since the layout is built from the item count and grouping set above.
            dynamicVScrollView.BuildHeadersAndLayout();
        });
    }

    private void ReloadAndScroll()
    {
        FadePanel.Show(null);
        SetTotalStars();
        LoadSongList();
        var list = dynamicVScrollView;
        if (list?.ScrollRect == null || parentSongElement == null)
        {
            // Cleared on this early way out too; otherwise the next showing would take the reload
            // branch again.
            Local.isReloadMenuSong = false;
            return;
        }
        // Switches off the list's own glide while the tween moves the content, so the two do not
        // pull against each other. The tween's completion restores ScrollDeceleration.
        list.ScrollRect.DecelerationRate = 0;
        // The row above the current one at the viewport's top (the current one second), past any group headers.
        float h = Local.heightPerSongElementHomePanel;
        int current = Game.currentIndexSong;
        // Extra height that group headers add above the target row. With SpaceTop 20, h 100 and
        // current 3, row 2 would start at 20 + 200 = 220; if RowTop(2) is 300, headers is 80 and
        // the target becomes 300. For current 0 there is no row above, so headers is 0 and the
        // target is 20 - 100 = -80.
        float headers = current > 0 ? list.RowTop(current - 1) - (list.SpaceTop + h * (current - 1)) : 0;
        _posContent = new Vector2(0, list.SpaceTop + h * (current - 1) + headers);
        Tweens.LocalMove(parentSongElement, new Vector3(_posContent, 0), 0.3f).OnComplete(() =>
        {
            // Also takes down an overlay still up from before the scene load, such as after
            // LoadingPanel.Retry, once the list is in place.
            LoadingPanel.Hide(null);
            if (list.ScrollRect != null) list.ScrollRect.DecelerationRate = ScrollDeceleration;
        });
        Local.isReloadMenuSong = false;
    }

    /// <summary>The achievements badge: the number ready to claim, hidden at 0.</summary>
    public void CheckAchievementAvaiable()
    {
        int n = Local.TotalAchievementAvaiable;
        if (objNumberAchievementAvaiable == null) return;
        objNumberAchievementAvaiable.SetActive(n > 0);
        if (n > 0 && textNumberAchievementAvaiable != null) textNumberAchievementAvaiable.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    // ---- preview ----

    /// <summary>Plays a song's preview 0.2 s after its row became active, unless it is already the preview.</summary>
    public void OnEventChangeDiscImage(string path)
    {
        // A repeated request for the same song leaves the running preview and its ticket
        // untouched.
        if (path == _currentPathSongPreview) return;
        MusicController.Instance.StopMusicDelay();
        _currentPathSongPreview = path;
        // A path missing from the list leaves the name and disc as they were, and
        // PlayMusicChangeDics later returns on the same failed lookup.
        if (textCurrentSong != null && Manager != null && Manager.songs.TryGetValue(path, out var song))
        {
            textCurrentSong.Text = SongName.Shown(song);
            if (imgDisc != null) MenuArt.Paint(imgDisc, song.isLocalSong ? MenuArt.LocalDisc : MenuArt.DiscOf(song, Remote.themeOption, true));
        }
        // Example: song A takes ticket 4 and song B takes 5 a moment later. When A's delay ends, 4
        // no longer equals 5 and nothing plays; B's step still matches and goes on.
        int ticket = ++_previewTicket;
        StartStep(PreviewAfterDelay(ticket));
    }

    private IEnumerator PreviewAfterDelay(int ticket)
    {
        yield return new WaitSeconds(PreviewDelaySeconds);
        if (ticket == _previewTicket) PlayMusicChangeDics(ticket);
    }

    private void PlayMusicChangeDics(int ticket)
    {
        string path = _currentPathSongPreview;
        if (path.Length == 0 || Manager == null || !Manager.songs.TryGetValue(path, out var song)) return;
        // A late answer (a download) plays only if this is still the preview and no run is starting.
        bool StillWanted() => ticket == _previewTicket && _currentPathSongPreview == path && !IsStartingRun && this != null;
        if (song.isLocalSong)
        {
            // Imported songs have no preview to download, so the check is whether their file still
            // exists.
            Game.CheckLocalSong(path, exists =>
            {
                if (exists && StillWanted()) Play(path, true);
            });
            return;
        }
        // The download call takes the path without its extension, while Play gets the full path,
        // the key used in the song list. The comparison is case-sensitive; a path without that
        // ending passes unchanged.
        string stem = path.EndsWith(ConstraintsProperty.ExtendMp3, StringComparison.Ordinal) ? path[..^ConstraintsProperty.ExtendMp3.Length] : path;
        Game.CheckDownLoadPreviewSong(stem, ok =>
        {
            if (ok && StillWanted()) Play(path, false);
        });
    }

    private static void Play(string path, bool isLocal)
    {
        MusicController.Instance.PlayMusic(path, isLocal, true);
        PreviewStarted?.Invoke(path);
    }

    // ---- choosing a song ----

    /// <summary>Shows the loading overlay with a first share of progress (callers do this before choosing).</summary>
    public static void ShowLoading(int percent)
    {
        // Show must come first: it resets the display to 0%, and AddPercent does nothing while the
        // overlay is hidden.
        LoadingPanel.Show(null);
        AddLoadingPercent(percent);
    }

    public static void AddLoadingPercent(int percent) => LoadingPanel.AddPercent(percent);

    /// <summary>Starts a run of the song: checks or fetches its files; the run control loads the play scene.</summary>
    public void OnClickChoseSong(string pathSong, string songName)
    {
        Game.itemSource = (int)ITEMSOURCE.SONG_LIST;
        AddLoadingPercent(20);
        // A pending or late preview must not play over the run.
        _previewTicket++;
        // Clearing the path also allows the same song to be previewed again, since
        // OnEventChangeDiscImage ignores a path equal to this one.
        _currentPathSongPreview = "";
        MusicController.Instance.StopMusicDelay();
        var song = Manager != null && Manager.songs.TryGetValue(pathSong, out var found) ? found : null;
        if (song != null && song.isLocalSong)
        {
            // The run's fields are set inside the answer, after the file is known to exist, so a
            // missing file leaves the current song as it was.
            Game.CheckLocalSong(pathSong, exists =>
            {
                if (!exists)
                {
                    SongFileMissing(songName);
                    return;
                }
                IsStartingRun = true;
                Game.currentSong = pathSong;
                Game.currentSongName = songName;
                Game.isLocalSong = true;
                Game.CreateNewGame();
            });
        }
        else
        {
            // Taken for downloadable songs and for a path not found in the list. The flag is
            // raised before the fetch, so a preview download that finishes meanwhile fails
            // StillWanted.
            IsStartingRun = true;
            string stem = pathSong.EndsWith(ConstraintsProperty.ExtendMp3, StringComparison.Ordinal) ? pathSong[..^ConstraintsProperty.ExtendMp3.Length] : pathSong;
            Game.currentSongName = songName;
            Game.isLocalSong = false;
            Game.CheckDownLoadSong(stem, true);
        }
        if (parentSongElement != null) Local.contentHomeSong = new Vector2(parentSongElement.Position.X, parentSongElement.Position.Y);
        // Replaces the count-up to 20 if that is still running: it continues from the value shown,
        // for example from 3 straight to 35.
        AddLoadingPercent(35);
    }

    /// <summary>A chosen imported song whose file is gone: the overlay goes and the player is told.</summary>
    public static void SongFileMissing(string songName)
    {
        Log.Warning("HomePanel->OnClickChoseSong: the file of " + songName + " is gone");
        LoadingPanel.Hide(null);
        if (Screens.PushPopup("ErrorPanel")) ErrorPanel.Show(LocalizationManager.Text(TextKeys.SongFileMissing), null);
    }

    /// <summary>The preview disc starts the previewed song when it is open and its stars are met.</summary>
    public void OnButtonOnDiscClick()
    {
        if (_currentPathSongPreview.Length == 0 || Manager == null || !Manager.songs.TryGetValue(_currentPathSongPreview, out var song)) return;
        bool typeOpen = Enum.TryParse<SONGTYPE>(song.type, out var type) && type == SONGTYPE.OPEN;
        // The unlock mark is keyed by the song's name, not its path. A value of 1 or the type OPEN
        // is enough here, but the star check below applies in both cases: with starUnlock 10, a
        // total of 9 does nothing and 10 starts the run.
        if (Prefs.GetInt(SongManager.KeySongUnlock + song.name, 0) != 1 && !typeOpen) return;
        if (Local.TotalStars < song.starUnlock) return;
        AddLoadingPercent(5);
        LoadingPanel.Show(null);
        OnClickChoseSong(song.path, song.name);
    }

    /// <summary>The character tap replays the last song: path, name and position from one list entry.</summary>
    public void OnButtonCatchClickPlayer()
    {
        AnalyticHelper.Button_Click(Btn_Click.playsongclickcharacter_home);
        int index = Game.oldIndexSong;
        var song = GameController.SongAt(index);
        // The import row is an entry of the list but not a playable song, so it is refused like an
        // index without a song.
        if (song == null || song.path == SongManager.ImportRowPath)
        {
            Log.Warning("HomePanel->OnButtonCatchClickPlayer: no song at " + index);
            return;
        }
        LoadingPanel.Show(null);
        Game.isPlayOldSong = true;
        // The same index goes to all three holders before the choice, so that they agree with the
        // path and name passed on.
        Game.currentIndexSong = index;
        Local.PlayerCurrentSong = index;
        ConstraintsProperty.idSongActive = index;
        // A type text that SONGTYPE does not know becomes 0.
        Game.currentSongType = Enum.TryParse<SONGTYPE>(song.type, out var type) ? (int)type : 0;
        OnClickChoseSong(song.path, song.name);
    }

    // ---- advertisements ----

    public void OnEventUnlockSongAds(string path, string songName)
    {
        _currentPathSongUnLockAds = path;
        _currentSongNameUnlockAds = songName;
        var song = Manager != null && Manager.songs.TryGetValue(path, out var found) ? found : null;
        AdsManager.Instance.ShowRewardAds(VIDEOREWARD.UNLOCKLEVEL, song, true);
    }

    public void FinishUnlockSongAds()
    {
        // If the song left the list while the video ran, nothing is unlocked and no run starts.
        if (Manager == null || !Manager.songs.TryGetValue(_currentPathSongUnLockAds, out var song)) return;
        SongManager.UnlockSong(song, "Song", 0, Currency.ADS);
        LoadingPanel.Show(null);
        OnClickChoseSong(_currentPathSongUnLockAds, _currentSongNameUnlockAds);
    }

    public void OnEventOpenLocalSong(bool isShowAdd, int id)
    {
        // Without an advertisement the file selector opens at once; otherwise
        // FinishSeeAdsLocalSong opens it after the video.
        if (!isShowAdd) Screens.PushPopup("FileSelectorV2Script");
        else AdsManager.Instance.ShowRewardAds(VIDEOREWARD.LOCALSONG, null, true);
    }

    public void FinishSeeAdsLocalSong() => Screens.PushPopup("FileSelectorV2Script");

    public void OnButtonOpenShopCurrencyClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.shopcurrency_home);
        if (Screens.PushPopup("ShopCurrencyPanel")) ShopCurrencyPanel.Show();
    }

    public void OnButtonGetCurrencyAdsClick()
    {
        AnalyticHelper.Button_Click(Btn_Click.ad_home);
        SoundController.Play(SoundKey.BUY);
        AdsManager.Instance.ShowRewardAds(VIDEOREWARD.GETCURRENCYHOMEMENU, null, true);
    }

    /// <summary>The reward of the free-diamonds video: credited at once (a scene change during the flight loses nothing); the flight only shows it.</summary>
    public void FinishGetCurrency()
    {
        int value = _valueCurrencyAds;
        AnalyticHelper.Currency_Income(Currency.DIAMOND, "Menu", value);
        var top = TopLayout.Instance;
        Wallet.Add(value, counted: true);
        // If the effect cannot open, the credit above stands and just the flight, its sound and
        // the landing display are skipped.
        if (!Screens.PushPopup("CurrencyNewEff")) return;
        CurrencyNewEff.Show(getCurrencyAdsPos, top?.iconCurrency?.Transform, value, 0.6f, 0.1f, () =>
        {
            SoundController.Play(SoundKey.GETCOINS);
            top?.ShowDiamondsLanded();
        });
    }

    // ---- local songs ----

    public void OnEventDeleteLocalSong(string pathSongDelete, bool isReal)
    {
        if (!Screens.PushPopup("CofirmPanel")) return;
        CofirmPanel.Show(LocalizationManager.Text(TextKeys.AskDelete) + "\n" + pathSongDelete, ok =>
        {
            if (!ok || Manager == null) return;
            // Changes the list of imported songs in memory; RewriteLocalSong then stores it and
            // reloads the menu, which rebuilds the rows.
            Manager.songsLocalSong.Remove(pathSongDelete);
            if (_threadRewriteLocalSong != null) StopStep(_threadRewriteLocalSong);
            _threadRewriteLocalSong = StartStep(RewriteLocalSong());
        });
    }

    private IEnumerator RewriteLocalSong()
    {
        if (Manager == null) yield break;
        // Written before the scene load, so the shortened list is on disk when the menu starts
        // again. The flag set next sends the new panel's SetUpData into ReloadAndScroll.
        ConstraintsProperty.WriteFileText(ConstraintsProperty.PathLocalSong, ItemContainer.JsonEncode(Manager.songsLocalSong));
        Local.isReloadMenuSong = true;
        Scenes.Load(SceneNames.Main);
        _threadRewriteLocalSong = null;
    }
}
