using System.Collections;
using BeatHop.Foundation;
using BeatHop.Records.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Songs;

/// <summary>
/// The one entry point through which the game loads a song's notes and controls its music. Notes are published
/// in the player data (<see cref="LocalData.dataMidi"/>, <see cref="LocalData.dataDiamond"/>,
/// <see cref="LocalData.originDataMidi"/>); music calls go to the music player with the remote fade times.
/// </summary>
public class MusicController : SingletonMono<MusicController>
{
    public LocalData localData = LocalData.Instance;
    internal int _leghtNote;
    internal NoteData? _firstNode;
    internal string _path = "";


    public override void Awake()
    {
        // Kept for the whole process, across scene loads.
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
    }

    /// <summary>The music player, made beside the controller when the scene holds none.</summary>
    public SuperpoweredSDK Player => SuperpoweredSDK.instance ? SuperpoweredSDK.instance! : SceneObject.AddComponent<SuperpoweredSDK>();

    /// <summary>Loads a song's notes; <paramref name="callBack"/> hears exactly once: true when the lists are published.</summary>
    public void LoadMidiMusic(string fileName, bool isLocalSong, Action<bool>? callBack)
    {
        if (isLocalSong)
        {
            Log.Info("Play Local Song : " + fileName);
            if (!CoreData.GetPlayerData().GetSongsNotes().TryGetValue(fileName, out var cached) || cached == null)
            {
                callBack?.Invoke(false);
                return;
            }
            // The cache is a file on the device: hold its list to the same rule as a song file's.
            if (!RoadNoteRule.CanMakeRoad(cached, RoadRunState.Current.onEndlessMode))
            {
                Log.Error("MusicController->LoadMidiMusic: " + cached.Count + " cached notes cannot make a road");
                callBack?.Invoke(false);
                return;
            }
            localData.dataDiamond = new List<NoteData>();
            localData.dataMidi = cached;
            localData.originDataMidi = new List<NoteData>(cached);
            callBack?.Invoke(true);
            return;
        }
        // Read the file directly: an address made of "file://" and the name breaks on "#", "?", "%" or spaces.
        string? path = ConstraintsProperty.SongFile(fileName, ConstraintsProperty.ExtendBin);
        if (path == null)
        {
            Log.Error("MusicController->LoadMidiMusic: not a plain song name");
            callBack?.Invoke(false);
            return;
        }
        _path = path;
        StartStep(LoadFileForAndroid(path, bytes =>
        {
            Log.Info("kich thuoc file android:" + (bytes?.Length ?? 0));
            LoadContent(bytes ?? Array.Empty<byte>(), callBack);
        }));
    }

    /// <summary>Generates the notes of <paramref name="data"/>, filters and publishes them; one callback, false on any failure.</summary>
    public void LoadContent(byte[] data, Action<bool>? callBack)
    {
        bool answered = false;
        void Answer(bool ok)
        {
            if (answered) return;
            answered = true;
            callBack?.Invoke(ok);
        }
        try
        {
            NoteGeneration.LoadFileContent(data, Difficulty.Easy, notes => Answer(Publish(notes)), message =>
            {
                Answer(false);
                Log.Error("Error:" + message);
            });
        }
        catch (Exception e)
        {
            Log.Error("Error:" + e.Message);
        }
        // Every way out of generation ends in one answer, even one that reported nothing.
        Answer(false);
    }

    private bool Publish(List<NoteData> generated)
    {
        _leghtNote = generated.Count;
        var filtered = NotePostFilter.Apply(generated, localData.isNewReadNotes, out var diamonds, out var leadIn);
        // The same rule the road design applies, so a list published here always makes a road.
        if (!RoadNoteRule.CanMakeRoad(filtered, RoadRunState.Current.onEndlessMode))
        {
            Log.Error("MusicController->LoadContent: " + filtered.Count + " notes left after filtering cannot make a road");
            return false;
        }
        if (leadIn != null) _firstNode = leadIn;
        localData.dataMidi = filtered;
        localData.dataDiamond = diamonds;
        localData.originDataMidi = new List<NoteData>(filtered);
        return true;
    }

    /// <summary>Reads a file of the song folder and passes its bytes on (empty when it is missing or unreadable).</summary>
    public IEnumerator LoadFileForAndroid(string url, Action<byte[]> callback)
    {
        yield return null;
        callback(LoadFile(url) ?? Array.Empty<byte>());
    }

    public IEnumerator LoadFileForIos(string url, Action<byte[]> callback) => LoadFileForAndroid(url, callback);

    /// <summary>
    /// The file's bytes, or null when the path is empty, the file is missing, cannot be read, or is larger
    /// than a song's note file may be (such a file is damaged; it is not read into memory).
    /// </summary>
    public byte[]? LoadFile(string filepath)
    {
        if (string.IsNullOrEmpty(filepath) || !File.Exists(filepath)) return null;
        try
        {
            long size = new FileInfo(filepath).Length;
            if (size > GameSettings.MaxSongNoteBytes)
            {
                Log.Error("MusicController->LoadFile: " + filepath + " holds " + size + " bytes, more than a note file may (" + GameSettings.MaxSongNoteBytes + ")");
                return null;
            }
            return File.ReadAllBytes(filepath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("MusicController->LoadFile: " + e.Message);
            return null;
        }
    }

    /// <summary>Home-screen preview: load, seek to the start delay, fade in.</summary>
    public void PlayMusic(string fileName, bool isLocalSong, bool isLoop)
    {
        LoadClip(fileName, isLocalSong, () =>
        {
            var player = Player;
            if (!player.IsReady()) return;
            player.SetPosition(RemoteConfigData.Instance.DelayMusicTimer);
            SmoothPlay();
        });
    }

    /// <summary>Loads a song's audio; <paramref name="onLoadingCompleted"/> runs when the load ends (check <see cref="SuperpoweredSDK.IsReady"/>).</summary>
    public void LoadClip(string fileName, bool isLocalSong, Action? onLoadingCompleted)
    {
        if (localData.IsFirstTime) localData.IsFirstTime = false;
        string path = fileName;
        if (!isLocalSong)
        {
            // An unusable name loads nothing and ends in the player's failure path.
            string stem = SongName.Stem(fileName);
            path = ConstraintsProperty.SongFile(stem, fileName[stem.Length..]) ?? "";
        }
        Player.LoadMusic(path, onLoadingCompleted, false, false);
    }

    public void SmoothPlay() => Player.SmoothPlay(RemoteConfigData.Instance.timeSoundUp);

    public void StopMusicDelay() => Player.SmoothPause(RemoteConfigData.Instance.timeSoundDown, false);

    /// <summary>The music's play position in seconds: the clock of a run.</summary>
    public float GetTimeAudioSource() => Player.GetPosition();

    public void OffMusic() => Player.SmoothPause(0, false);

    public void OnMusic()
    {
        var player = Player;
        if (!player.IsPlaying()) player.SmoothPlay(RemoteConfigData.Instance.timeSoundDown);
        player.SetVolume(1);
    }
}
