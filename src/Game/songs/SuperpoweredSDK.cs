using System.Collections;
using System.Globalization;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Songs;

/// <summary>
/// The music player: one audio source playing the current song. Its play position is the clock of a run, in
/// song seconds. Loads, plays, pauses and seeks, sets the speed, and fades the volume in and out.
/// </summary>
public class SuperpoweredSDK : Behaviour
{
    /// <summary>Fastest playback the road is designed for.</summary>
    public const float MaxSpeed = 3.0f;

    /// <summary>Slowest playback: at or below zero the run's clock would stop or run backwards.</summary>
    public const float MinSpeed = 0.1f;

    public static SuperpoweredSDK? instance;
    static SuperpoweredSDK() => ProcessState.Register(() => instance = null);

    public bool isPlayingWhenPause;
    private AudioSource _audioSource = null!;
    private float _currVolume = 1f;
    private bool _isReady;
    private Step? _fade;
    private Action? _onLoadingCompleted;
    private float _lastPositon;
    private float _delay;

    private Step? _load;
    // Set while the application's pause holds music that was playing; whatever the game itself plays, pauses or
    // stops meanwhile replaces it, so the resume never undoes the game's own choice.
    private bool _pausedByApplication;

    public override void Awake()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
        _audioSource = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _audioSource.PlayOnAwake = false;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Loads the audio file at <paramref name="path"/>; <paramref name="onLoadingCompleted"/> runs when the load ends, loaded or not.</summary>
    public void LoadMusic(string path, Action? onLoadingCompleted, bool isPlayAfterLoad = false, bool isLoop = false)
    {
        // A newer load wins: the one still running is dropped with its action, so a quick change of preview
        // never plays the older song.
        if (_load != null) StopStep(_load);
        _onLoadingCompleted = onLoadingCompleted;
        _isReady = false;
        _delay = 0;
        _audioSource.Loop = isLoop;
        _load = StartStep(Load(path));
    }

    private IEnumerator Load(string path)
    {
        yield return null;
        var clip = string.IsNullOrEmpty(path) ? null : AudioClip.Load(path);
        if (clip == null || clip.LoadState != AudioDataLoadState.Loaded)
        {
            // The old clip goes too: a caller that ignores the failure must not play the previous song.
            Log.Error("SuperpoweredSDK->LoadMusic: no playable audio in " + (path.Length == 0 ? "(no file)" : path));
            _audioSource.Stop();
            _audioSource.Clip = null;
            _isReady = false;
        }
        else
        {
            _audioSource.Clip = clip;
            _isReady = true;
        }
        _load = null;
        var completed = _onLoadingCompleted;
        _onLoadingCompleted = null;
        completed?.Invoke();
    }

    public void PlayMusic()
    {
        _pausedByApplication = false;
        _audioSource.Play();
    }

    public void PauseMusic()
    {
        _pausedByApplication = false;
        _audioSource.Pause();
    }

    public void StopMusic()
    {
        _pausedByApplication = false;
        _audioSource.Stop();
    }

    /// <summary>
    /// Seeks the clock; a position before the start reads as the start, one beyond the clip's end as the start too.
    /// Each seek takes up the settings' music delay: the music plays that far ahead of the clock, so that a player
    /// whose sound arrives late hears each note as the ball lands on it.
    /// </summary>
    public void SetPosition(float position, bool andStop = false)
    {
        if (float.IsNaN(position) || position < 0) position = 0;
        var clip = _audioSource.Clip;
        if (clip != null && position > clip.Length) position = 0;
        _delay = LocalData.Instance.MusicDelaySeconds;
        _audioSource.Time = position + _delay;
    }

    /// <summary>
    /// The clock in song seconds: the play position less the music delay taken up at the last seek. The source's own
    /// clock is smooth on any sound device (one frame's time × the speed per frame) and never goes backwards unless
    /// seeked.
    /// </summary>
    public float GetPosition() => _audioSource.Time - _delay;

    /// <summary>How far the music plays ahead of the clock (seconds).</summary>
    public float Delay => _delay;

    public void SetSpeed(float speed)
    {
        if (float.IsNaN(speed)) return;
        _audioSource.Pitch = Math.Clamp(speed, MinSpeed, MaxSpeed);
    }

    public float GetSpeed() => _audioSource.Pitch;

    public void SetVolume(float volume)
    {
        _currVolume = volume;
        _audioSource.Volume = volume;
    }

    public float GetVolume() => _currVolume;

    public bool IsPlaying() => _audioSource.IsPlaying;

    public bool IsReady() => _isReady;

    public bool IsFinished() => _isReady;

    public float musicLength => _audioSource.Clip?.Length ?? 0f;

    public float GetTotalTimeAudio() => musicLength;

    /// <summary>Starts playing from silence and fades in; at speed 2 the fade takes half of <paramref name="sec"/>.</summary>
    public void SmoothPlay(float sec)
    {
        StopFade();
        float seconds = sec / GetSpeed();
        SetVolume(0);
        _pausedByApplication = false;
        _audioSource.Play();
        // With the music off the song still plays, silent, so the run's clock runs.
        if (!LocalData.Instance.IsMusicOn) return;
        if (!(seconds > 0))
        {
            SetVolume(1);
            return;
        }
        _fade = StartStep(Fade(new VolumeFade(0, 1, seconds), null));
    }

    /// <summary>Fades out over <paramref name="sec"/> seconds, then pauses (and rewinds when asked).</summary>
    public void SmoothPause(float sec, bool resetPosition = false)
    {
        StopFade();
        var fade = new VolumeFade(_currVolume, 0, sec);
        if (!(sec > 0))
        {
            PauseSilent(resetPosition);
            return;
        }
        _fade = StartStep(Fade(fade, () => PauseSilent(resetPosition)));
    }

    private void PauseSilent(bool resetPosition)
    {
        _pausedByApplication = false;
        _audioSource.Pause();
        SetVolume(0);
        if (resetPosition) SetPosition(0);
    }

    private void StopFade()
    {
        if (_fade != null) StopStep(_fade);
        _fade = null;
    }

    private IEnumerator Fade(VolumeFade fade, Action? atEnd)
    {
        while (!fade.IsDone)
        {
            yield return null;
            SetVolume(fade.Advance(Time.UnscaledDeltaTime));
        }
        _fade = null;
        atEnd?.Invoke();
    }

    public void SetReady(string ready)
    {
        if (ready == "0")
        {
            _isReady = false;
            return;
        }
        _isReady = true;
        var completed = _onLoadingCompleted;
        _onLoadingCompleted = null;
        completed?.Invoke();
    }

    public void RemoveMusic(string path)
    {
    }

    public float[] GetBPM(string path) => ParseBPM(null);

    /// <summary>Beats per minute and the first beat's offset in seconds from "BPM|MILLISECONDS".</summary>
    public static float[] ParseBPM(string? bpmStr)
    {
        float bpm = 120f, offset = 0f;
        if (string.IsNullOrEmpty(bpmStr)) return [bpm, offset];
        string[] parts = bpmStr.Split('|');
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float readBpm)) return [bpm, 0f];
        bpm = readBpm;
        if (parts.Length < 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float ms)) return [bpm, 0f];
        float beat = 60f / bpm;
        offset = beat * 0.835f + ms / 1000f;
        if (offset > beat) offset %= beat;
        return [bpm, offset];
    }

    public string GetDeviceCountry() => "";

    /// <summary>The platform's API level; the desktop has none.</summary>
    public static int GetAndroiSDKInt() => 0;

    public static bool CheckUsing_audioSource() => true;

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (_pausedByApplication) return;
            _lastPositon = GetPosition();
            _pausedByApplication = _audioSource.IsPlaying;
            _audioSource.Pause();
            return;
        }
        // Resume only what the pause interrupted: music the game had paused (pause screen, a failed run, the
        // menus) stays paused.
        if (!_pausedByApplication) return;
        _pausedByApplication = false;
        _audioSource.UnPause();
        SetPosition(_lastPositon);
        _audioSource.Play();
    }
}
