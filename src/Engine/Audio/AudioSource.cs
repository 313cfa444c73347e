namespace Engine;

/// <summary>
/// Plays a clip on its object: play, pause, stop, seek, speed, volume, loop, and short effects layered on
/// top with <see cref="PlayOneShot"/>. Its <see cref="Time"/> is the run's clock: smooth and never going
/// backwards while playing (unless seeked), in song seconds whatever the pitch, and the same with or
/// without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private PlayClock clock = new();
    private List<(IAudioVoice Voice, float Scale)> oneShots = new();
    private AudioClip? clip;
    private IAudioVoice? voice;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private bool loop;
    private bool playing;
    private bool paused;

    /// <summary>The clip to play. Changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(value, clip)) return;
            Stop();
            voice?.Dispose();
            voice = null;
            clip = value;
        }
    }

    /// <summary>Plays the clip when the source is switched on. Sources made in code usually turn it off.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0..1; applies to the clip and to effects already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = GameMath.Clamp01(value);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without forgetting its volume.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Playback speed: 2 plays twice as fast (and higher). Playing backwards is not offered: below 0 (or not a number) reads as 0.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float next = value > 0 && float.IsFinite(value) ? value : 0f;
            if (next == pitch) return;
            Sync();
            clock.SetRate(Audio.Device.Now, voice?.Position ?? clock.Position, next);
            pitch = next;
            if (voice != null) voice.Pitch = next;
        }
    }

    /// <summary>Starts again from the beginning at the end of the clip.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null) voice.Loop = value;
        }
    }

    /// <summary>True while the clip plays (not paused or ended), or an effect started here is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            Sync();
            PruneOneShots();
            return playing || oneShots.Count > 0;
        }
    }

    /// <summary>The play position in seconds of the clip. Setting it seeks (within the clip); at the end of a clip that does not loop it reads 0 again.</summary>
    public float Time
    {
        get => (float)TimeSeconds;
        set => TimeSeconds = value;
    }

    /// <summary><see cref="Time"/> at full precision.</summary>
    public double TimeSeconds
    {
        get
        {
            Sync();
            return clip == null ? 0 : Math.Min(clock.Position, clip.LengthSeconds);
        }
        set
        {
            double to = double.IsNaN(value) ? 0 : Math.Clamp(value, 0, clip?.LengthSeconds ?? 0);
            voice?.Seek(to);
            clock.Seek(Audio.Device.Now, to);
        }
    }

    /// <summary>Plays the clip from the current position (the start after <see cref="Stop"/>); already playing, nothing changes.</summary>
    public void Play()
    {
        if (playing) return;
        if (!OpenVoice()) return;
        if (paused) voice!.Resume();
        else
        {
            voice!.Seek(clock.Position);
            voice.Play();
        }
        playing = true;
        paused = false;
        clock.Start(Audio.Device.Now, clock.Position);
    }

    /// <summary>Holds the position; <see cref="UnPause"/> or <see cref="Play"/> go on from it.</summary>
    public void Pause()
    {
        if (!playing) return;
        Sync();
        if (!playing) return;
        clock.Hold(Audio.Device.Now, voice!.Position);
        voice.Pause();
        playing = false;
        paused = true;
    }

    public void UnPause()
    {
        if (paused) Play();
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        voice?.Stop();
        playing = false;
        paused = false;
        clock.Hold(Audio.Device.Now, 0);
        clock.Seek(Audio.Device.Now, 0);
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? effect, float volumeScale = 1f)
    {
        if (effect == null || effect.LoadState != AudioDataLoadState.Loaded)
        {
            Log.Warning($"AudioSource->PlayOneShot: no playable clip on '{Name}'");
            return;
        }
        // Finished effects go first: a source that is switched off has no Update to close them.
        PruneOneShots();
        var shot = Audio.Device.Open(effect);
        if (shot == null) return;
        shot.Pitch = pitch;
        shot.Volume = mute ? 0f : volume * GameMath.Clamp01(volumeScale);
        shot.Play();
        oneShots.Add((shot, GameMath.Clamp01(volumeScale)));
    }

    public override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    public override void OnDisable() => Stop();

    public override void Update() => PruneOneShots();

    internal override void Detached()
    {
        base.Detached();
        voice?.Dispose();
        voice = null;
        foreach (var shot in oneShots) shot.Voice.Dispose();
        oneShots.Clear();
    }

    // A copy of the object gets a source of its own: same settings, nothing playing.
    internal override void ResetEngineStateForCopy()
    {
        base.ResetEngineStateForCopy();
        clock = new PlayClock();
        clock.SetRate(0, 0, pitch);
        oneShots = new();
        voice = null;
        playing = false;
        paused = false;
    }

    private bool OpenVoice()
    {
        if (voice != null) return true;
        if (clip == null || clip.LoadState != AudioDataLoadState.Loaded)
        {
            Log.Warning($"AudioSource->Play: no playable clip on '{Name}'");
            return false;
        }
        voice = Audio.Device.Open(clip);
        if (voice == null) return false;
        voice.Pitch = pitch;
        voice.Loop = loop;
        ApplyVolume();
        return true;
    }

    /// <summary>Brings the clock up to date with the voice: its report, its end, its wrap when looping.</summary>
    private void Sync()
    {
        if (!playing || voice == null) return;
        double now = Audio.Device.Now;
        if (!voice.IsPlaying)
        {
            // The clip ended by itself: like a stop, it rewinds.
            playing = false;
            clock.Hold(now, 0);
            clock.Seek(now, 0);
            return;
        }
        double reported = voice.Position;
        bool wasFree = clock.Free;
        if (loop && reported < clock.Position - clip!.LengthSeconds / 2 && !clock.Free) clock.Seek(now, reported);
        else clock.Read(now, reported);
        if (clock.Free && !wasFree)
            Log.Warning($"AudioSource: the sound device stopped playing '{Name}'; the music clock goes on without it");
        if (clock.Returned)
        {
            // The device is back: its music is wherever it stopped, the run has gone on, so the music joins the run.
            double length = clip!.LengthSeconds;
            double at = length > 0 && loop ? clock.Position % length : Math.Min(clock.Position, length);
            voice.Seek(at);
            clock.Seek(now, at);
            Log.Info($"AudioSource: the sound device plays '{Name}' again, from {at:0.00} s");
        }
    }

    private void ApplyVolume()
    {
        float effective = mute ? 0f : volume;
        if (voice != null) voice.Volume = effective;
        foreach (var shot in oneShots) shot.Voice.Volume = effective * shot.Scale;
    }

    private void PruneOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].Voice.IsPlaying) continue;
            oneShots[i].Voice.Dispose();
            oneShots.RemoveAt(i);
        }
    }
}
