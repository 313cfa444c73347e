using BeatHop.Records.Songs;
using BeatHop.Songs;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>The developer samples' second way to notes: a shipped note file read and its notes logged by line.</summary>
public class Samples : Behaviour
{
    public string binfile = "";
    public int line;

    public override void Start()
    {
        string url = Path.Combine(App.AssetsPath, binfile + ".bin");
        var music = MusicController.Instance;
        StartStep(music.LoadFileForAndroid(url, bytes =>
        {
            Log.Info("kich thuoc file android:" + bytes.Length);
            NoteGeneration.LoadFileContent(bytes, Difficulty.Easy, LogNotes, message => Log.Error("Error:" + message));
        }));
    }

    private static void LogNotes(List<NoteData> notes)
    {
        foreach (var note in notes)
        {
            if (note.stringIndex is >= 0 and <= 2) Log.Info("Line " + note.stringIndex + ": " + note.timeAppear.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The file's bytes, or none when the path is absent, empty or names no file.</summary>
    public static byte[]? LoadFile(string? path) => string.IsNullOrEmpty(path) || !File.Exists(path) ? null : File.ReadAllBytes(path);
}
