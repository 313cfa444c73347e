using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The one-run mode (<c>--song NAME</c>): after start-up, one run of that song through the run control, each
/// attempt played once (continues are declined), ending at the result. Tells how it ended for the exit code.
/// </summary>
public sealed class RunMode : IDisposable
{
    /// <summary>Game seconds allowed beyond the song's length before the run counts as stuck.</summary>
    public const float GraceSeconds = 60f;

    public enum Outcome { Running, Result, LoadFailed, TimedOut, UnknownSong }

    private readonly RunLog? _log;
    private float _startedAt;
    private float _limitSeconds = float.PositiveInfinity;
    private readonly System.Diagnostics.Stopwatch _loading = new();

    public Outcome State { get; private set; }
    /// <summary>The load failure's message, or the time-out's.</summary>
    public string Message { get; private set; } = "";
    public Item? Song { get; private set; }

    public RunMode(string? runLogPath)
    {
        if (runLogPath != null) _log = RunLog.ToFile(runLogPath);
        GameController.LoadFailed += OnLoadFailed;
        GameController.ResultShown += OnResult;
    }

    /// <summary>The catalogue song of that name or file stem (exact first, then ignoring case), or null.</summary>
    public static Item? FindSong(string name)
    {
        var songs = LocalData.CatalogueSongs();
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
            foreach (var song in songs)
            {
                if (song.isLocalSong || song.path == SongManager.ImportRowPath) continue;
                if (string.Equals(song.name, name, comparison) || string.Equals(Stem(song), name, comparison)) return song;
            }
        return null;
    }

    public static string Stem(Item song) =>
        song.path.EndsWith(ConstraintsProperty.ExtendMp3, StringComparison.Ordinal) ? song.path[..^ConstraintsProperty.ExtendMp3.Length] : song.path;

    /// <summary>The catalogue's songs, one a line: name and file stem.</summary>
    public static string SongList() => string.Join(Environment.NewLine, LocalData.CatalogueSongs()
        .Where(s => !s.isLocalSong && s.path != SongManager.ImportRowPath)
        .Select(s => $"  {s.name} ({Stem(s)})"));

    /// <summary>
    /// After start-up: starts the run of the song of that name in the list the player would see; false, with the
    /// songs listed in <see cref="Message"/>, when there is none.
    /// </summary>
    public bool StartNamed(string name)
    {
        if (SongManager.instance is { } manager && manager) manager.GetSongList(null);
        var song = FindSong(name);
        if (song != null)
        {
            Start(song);
            return true;
        }
        State = Outcome.UnknownSong;
        Message = $"no song named '{name}'. The songs are:" + Environment.NewLine + SongList();
        return false;
    }

    /// <summary>Starts the run of a catalogue song as the song list would.</summary>
    public void Start(Item song)
    {
        Song = song;
        var game = GameController.Instance;
        // The start-up may have changed the list's head (the import row is a remote value): positions are those of
        // the list as it stands now, the one Home shows.
        SongManager.instance?.GetSongList(null);
        var songs = LocalData.CatalogueSongs();
        int index = 0;
        for (int i = 0; i < songs.Count; i++) if (songs[i].path == song.path) index = i;
        // The list's selection mark follows this one: Home after the run comes back selecting the song played.
        ConstraintsProperty.idSongActive = index;
        game.currentIndexSong = index;
        LocalData.Instance.PlayerCurrentSong = index;
        game.currentSongName = song.name;
        game.currentSongType = LocalData.TryParseName(song.type, "song type", out SONGTYPE type) ? (int)type : 0;
        game.isLocalSong = false;
        game.itemSource = (int)ITEMSOURCE.OTHERS;
        GameController.declineContinues = true;
        _startedAt = Time.SinceStart;
        _loading.Restart();
        if (song.length > 0) _limitSeconds = song.length + GraceSeconds;
        game.CheckDownLoadSong(Stem(song), true);
    }

    /// <summary>Checks the time limit (the song's length once loaded, plus the grace, from the load); call once a frame.</summary>
    public void Tick()
    {
        if (State != Outcome.Running) return;
        bool loaded = SuperpoweredSDK.instance is { } music && music.musicLength > 0;
        // A download takes real time, in which a headless run's frames race through game time: the clock starts
        // once the song has loaded, or after the grace in real seconds when it never does.
        if (!loaded && _loading.Elapsed.TotalSeconds < GraceSeconds)
        {
            _startedAt = Time.SinceStart;
            return;
        }
        if (loaded) _limitSeconds = SuperpoweredSDK.instance!.musicLength + GraceSeconds;
        float elapsed = Time.SinceStart - _startedAt;
        if (elapsed > _limitSeconds)
        {
            State = Outcome.TimedOut;
            var game = GameController.Instance;
            var ball = PlayerController.Instance;
            Message = $"no result after {elapsed:0} s of game time (the song's length + {GraceSeconds:0} s); "
                + $"in play {game.isPlay}, fallen {game.isDied}, attempt ended {game.AttemptEnded}, time scale {Time.TimeScale}, "
                + $"tile {game.currentNumberRoadId} of {RoadRunState.Current.design.roads.Count}, music at {MusicController.Instance.GetTimeAudioSource():0.00} s of {MusicController.Instance.Player.musicLength:0.00} s, playing {MusicController.Instance.Player.IsPlaying()}"
                + (ball ? $", ball at {ball!.Transform.Position} on a tile {ball.isCollisionTile}" : ", no ball");
        }
    }

    private void OnLoadFailed(string message)
    {
        if (State != Outcome.Running) return;
        State = Outcome.LoadFailed;
        Message = message;
    }

    private void OnResult(GameController game)
    {
        if (State == Outcome.Running) State = Outcome.Result;
    }

    public void Dispose()
    {
        GameController.LoadFailed -= OnLoadFailed;
        GameController.ResultShown -= OnResult;
        GameController.declineContinues = false;
        _log?.Dispose();
    }
}
