/*
 * Turns a typed audio path into notes and pulses a target in time with them. LoadFromPath clears
 * the previous run and starts Load, which checks the file and clip before handing the clip to
 * NoteGenerator. Its success callback starts playback and the first Pulse; each Pulse then starts
 * its successor, sharing noteData and currentIndex. Update meanwhile eases the target back to its
 * resting scale.
 */
using System.Collections;
using System.Numerics;
using BeatHop.Songs;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>
/// The developer samples' first way to notes: an audio file from the typed path, its notes made from its sound,
/// played with the target pulsing at every note time.
/// </summary>
public class Sample : Behaviour
{
    public static readonly Vector2 ORIGIN_SCALE = new(1f, 0.1f);

    public SceneObject? target;
    public string AudioPath = "";
    public AudioSource? source;
    public UiInputField? input;
    public UiButton? downloadBtn;
    public List<float> noteData = new();
    public int currentIndex;
    private Step? _pulse;

    public override void Start()
    {
        if (input != null) input.Text = AudioPath;
    }

    public override void Update()
    {
        if (target == null) return;
        var scale = target.Transform.LocalScale;
        // Sets the share of the remaining distance covered this frame: at 0.02 s it is 0.2, so a Y
        // scale of 2 drops to 1.62.
        float t = Time.DeltaTime * 10f;
        target.Transform.LocalScale = new Vector3(GameMath.Lerp(scale.X, ORIGIN_SCALE.X, t), GameMath.Lerp(scale.Y, ORIGIN_SCALE.Y, t), 0f);
    }

    public void LoadFromPath()
    {
        if (source != null && source.IsPlaying) source.Stop();
        noteData.Clear();
        // A pulse left waiting would resume beyond its bounds check and index the list just
        // cleared.
        if (_pulse != null) StopStep(_pulse);
        _pulse = null;
        if (downloadBtn != null) downloadBtn.Interactable = false;
        StartStep(Load(input?.Text ?? ""));
    }

    private IEnumerator Load(string path)
    {
        if (string.IsNullOrEmpty(path)) yield break;
        yield return null;
        if (!File.Exists(path))
        {
            Log.Error("====> Get audio clip error!\n" + path);
            yield break;
        }
        var clip = AudioClip.Load(path);
        if (clip.LoadState != AudioDataLoadState.Loaded)
        {
            Log.Warning("====> Clip is null!");
            yield break;
        }
        if (clip.Samples <= 0 || clip.Length <= 0)
        {
            Log.Warning("====> Get clip info error!\n" + path);
            yield break;
        }
        NoteGenerator.GetNoteData(clip, (played, times) =>
        {
            if (downloadBtn != null) downloadBtn.Interactable = true;
            // Without notes there is no first delay to read, so noteData[0] below would throw.
            if (times.Count == 0) return;
            if (source != null)
            {
                source.Clip = played;
                source.Play();
            }
            noteData = times;
            currentIndex = 0;
            _pulse = StartStep(Pulse(noteData[0]));
        }, message =>
        {
            if (downloadBtn != null) downloadBtn.Interactable = true;
            Log.Warning(message);
        });
    }

    private IEnumerator Pulse(float delay)
    {
        if (currentIndex >= noteData.Count - 1) yield break;
        yield return new WaitSeconds(delay);
        if (target != null) target.Transform.LocalScale = new Vector3(1f, 2f, 0f);
        currentIndex++;
        // Note times count from the start of the clip, so the wait is their difference: notes at
        // 0.5 and 1.2 give 0.7 s. Storing the new step lets LoadFromPath stop the chain.
        _pulse = StartStep(Pulse(noteData[currentIndex] - noteData[currentIndex - 1]));
    }
}
