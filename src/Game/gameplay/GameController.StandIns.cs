/*
 * Takes a chosen song to its play scene and later to its result, using files already on disk.
 * CheckDownLoadSong looks in the assets folder, records the song and loads the scene through
 * CreateNewGame; EndGame opens the result panel. Both events are static, so handlers outlive any
 * one instance until removed.
 */
using Engine;

// Stand-ins of the run control's song choice and screen calls, with the run's own signatures, until the run lands.
public partial class GameController
{
    public static event Action<string>? LoadFailed;
    public static event Action<GameController>? ResultShown;

    public string currentSong = "";
    public bool isLocalSong;
    public int currentIndexSong = 1;
    public string currentSongName = "";
    public int currentSongType;
    public int itemSource = (int)ITEMSOURCE.OTHERS;
    public bool isPlayOldSong;
    public int oldIndexSong = 1;
    public bool willShowRateUs;
    public string songActiveRateUs = "";
    public int themeJustUnlock = -1;

    /// <summary>
    /// Positions count from zero: with 3 songs, 2 gives the last one, while 3 and -1 give null.
    /// </summary>
    public static Item? SongAt(int position)
    {
        var songs = LocalData.CatalogueSongs();
        return position >= 0 && position < songs.Count ? songs[position] : null;
    }

    /// <summary>
    /// The callback runs before this method returns.
    /// </summary>
    public void CheckLocalSong(string pathSong, Action<bool> callBack) => callBack(File.Exists(pathSong));

    public void CheckDownLoadPreviewSong(string songName, Action<bool> callBack) =>
        callBack(File.Exists(Path.Combine(App.AssetsPath, songName + ConstraintsProperty.ExtendMp3)));

    public void CheckDownLoadSong(string pathSongDefine, bool isBinFile)
    {
        // The ExtendBin file alone decides, whatever isBinFile says; a miss leaves currentSong
        // unchanged.
        if (!File.Exists(Path.Combine(App.AssetsPath, pathSongDefine + ConstraintsProperty.ExtendBin)))
        {
            LoadFailed?.Invoke("no song " + pathSongDefine);
            return;
        }
        currentSong = pathSongDefine;
        CreateNewGame();
    }

    public void CreateNewGame() => Scenes.Load(Game.PlayScene.NameOf(1));

    public void Replay() => Scenes.Load(Game.PlayScene.NameOf(1));

    public void ClearData() => totalCurrencyInPerGame = 0;

    public void CheckDailyReward() { }

    public void CheckAvaiableAchievement() { }

    public void EndGame()
    {
        // Without a GUI the panel is skipped, yet ResultShown is still raised.
        if (GameGUI.instance) GameGUI.instance!.PushPanel("ResultPanel");
        ResultShown?.Invoke(this);
    }
}
