using Engine;

namespace BeatHop.Songs;

/// <summary>
/// Note times from a clip's own sound, for the developer samples: the same onset search an imported song gets,
/// answered through exactly one of two handlers.
/// </summary>
public static class NoteGenerator
{
    /// <summary>
    /// Searches <paramref name="clip"/> (read from its file) for notes; <paramref name="done"/> hears the clip and the
    /// note times in seconds, <paramref name="error"/> a reason when the clip has no file or its search gives nothing.
    /// </summary>
    public static void GetNoteData(AudioClip clip, Action<AudioClip, List<float>> done, Action<string> error)
    {
        if (clip.LoadState != AudioDataLoadState.Loaded || string.IsNullOrEmpty(clip.Path))
        {
            error("NoteGenerator->GetNoteData: the clip has no readable file");
            return;
        }
        bool answered = false;
        NoteLocalController.Instance.LoadFromPath(clip.Path, null, notes =>
        {
            if (answered) return;
            answered = true;
            if (notes == null || notes.Count == 0) error("NoteGenerator->GetNoteData: no notes found in " + clip.Name);
            else done(clip, notes.Select(n => n.timeAppear).ToList());
        });
    }
}
