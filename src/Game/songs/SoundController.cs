using System.Collections;
using BeatHop.Foundation;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Songs;

/// <summary>
/// Plays the game's short sound effects on a few channels of their own, apart from the music. Each request
/// reads its file from the assets folder anew and plays it once on the first free channel.
/// </summary>
public class SoundController : SingletonMono<SoundController>
{
    public const int DefaultChannels = 3;

    public static readonly IReadOnlyDictionary<SoundKey, string> soundDict = new Dictionary<SoundKey, string>
    {
        [SoundKey.BUY] = "buy",
        [SoundKey.DEFEAT] = "defeat",
        [SoundKey.GETCOINS] = "getcoins",
        [SoundKey.STARCOLLECT] = "star_collect",
        [SoundKey.UNLOCKCHARACTER] = "unlock_character",
        [SoundKey.VICTORY] = "victory",
    };

    /// <summary>Channels made at creation; set before the controller's object is built to change it.</summary>
    public int numberChannel = DefaultChannels;

    private readonly List<AudioSource> _audioSources = new();


    public override void Awake()
    {
        // Kept for the whole process, across scene loads.
        if (Transform.Parent == null) SceneObject.KeepAcrossScenes();
        for (int i = _audioSources.Count; i < Math.Max(1, numberChannel); i++)
        {
            var channel = SceneObject.AddComponent<AudioSource>();
            channel.PlayOnAwake = false;
            channel.Loop = false;
            _audioSources.Add(channel);
        }
    }

    /// <summary>The channels, in search order.</summary>
    public IReadOnlyList<AudioSource> Channels => _audioSources;

    /// <summary>The sound's file: the assets folder's "sounds/" + its name + ".mp3".</summary>
    public static string SoundPath(SoundKey key) =>
        Path.Combine(ConstraintsProperty.GetStreamingPath(), "sounds", soundDict[key] + ConstraintsProperty.ExtendMp3);

    /// <summary>Plays the sound once, unless sounds are off in the settings. Returns at once.</summary>
    public static void Play(SoundKey key)
    {
        if (!LocalData.Instance.IsSoundOn) return;
        Instance.StartStep(Instance.LoadAndPlay(SoundPath(key)));
    }

    /// <summary>Drops every request not yet played and silences the channels.</summary>
    public void OffSound()
    {
        StopAllSteps();
        foreach (var channel in _audioSources) channel.Volume = 0;
    }

    public void OnSound()
    {
        foreach (var channel in _audioSources) channel.Volume = 1;
    }

    // Each request reads its file anew; a missing or broken file plays nothing.
    private IEnumerator LoadAndPlay(string path)
    {
        yield return null;
        var clip = AudioClip.Load(path);
        if (clip.LoadState != AudioDataLoadState.Loaded) yield break;
        // Wait for a free channel without holding up the frame.
        while (true)
        {
            foreach (var channel in _audioSources)
            {
                if (channel.IsPlaying) continue;
                channel.Clip = clip;
                channel.Play();
                yield break;
            }
            yield return null;
        }
    }
}
