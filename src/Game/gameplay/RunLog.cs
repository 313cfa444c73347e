using System.Text;
using System.Text.Json;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Gameplay;

/// <summary>
/// The run log of the one-run mode: JSON Lines, one line per landing, one per star or diamond taken, and a last
/// line with the result. Each line is flushed as it is written, so a reader sees every line of a run in progress.
/// </summary>
public sealed class RunLog : IDisposable
{
    private readonly TextWriter _writer;
    private int _lastTile = -1;

    /// <summary>Landings written so far.</summary>
    public int Landings { get; private set; }
    /// <summary>Whether the result line has been written.</summary>
    public bool HasResult { get; private set; }
    public string? Result { get; private set; }

    public RunLog(TextWriter writer)
    {
        _writer = writer;
        PlayerController.Landed += OnLanded;
        PlayerController.PickedUp += OnPickedUp;
        GameController.ResultShown += OnResult;
    }

    /// <summary>A log writing to a file (created or replaced).</summary>
    public static RunLog ToFile(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new RunLog(new StreamWriter(path, append: false, new UTF8Encoding(false)));
    }

    private void OnLanded(PlayerController ball, float musicTime)
    {
        var game = GameController.Instance;
        var roads = RoadRunState.Current.design.roads;
        int tile = game.currentNumberRoadId;
        // A tile counts once, at its first landing.
        if (tile == _lastTile || tile < 1 || tile > roads.Count) return;
        _lastTile = tile;
        Landings++;
        Write(w =>
        {
            // The music's own position: the clock plus the delay the music plays ahead by.
            w.WriteNumber("t", musicTime + (SuperpoweredSDK.instance?.Delay ?? 0f));
            w.WriteNumber("tile", tile);
            w.WriteNumber("note", roads[tile - 1].timeAppear);
            w.WriteNumber("x", ball.LandingX);
            w.WriteBoolean("perfect", ball.LandingWasPerfect);
        });
    }

    private void OnPickedUp(string tag, System.Numerics.Vector3 at)
    {
        float t = MusicController.Instance.GetTimeAudioSource();
        Write(w =>
        {
            w.WriteNumber("t", t);
            w.WriteString("pickup", tag == "Gem" ? "star" : "diamond");
            w.WriteNumber("tile", GameController.Instance.currentNumberRoadId);
        });
    }

    private void OnResult(GameController game)
    {
        // A replay starts over at tile 1: its first landing counts again.
        _lastTile = 0;
        if (HasResult) return;
        HasResult = true;
        Result = game.IsWin ? "win" : "fail";
        Write(w =>
        {
            w.WriteString("song", game.currentSongName);
            w.WriteString("result", Result);
            w.WriteNumber("score", game.totalScore);
            w.WriteNumber("stars", game.totalStarEat);
            w.WriteNumber("diamonds", game.totalCurrencyInPerGame);
            w.WriteNumber("tiles", RoadRunState.Current.design.roads.Count);
            w.WriteNumber("landed", Landings);
        });
    }

    private void Write(Action<Utf8JsonWriter> fields)
    {
        _writer.WriteLine(JsonText.Write(json =>
        {
            json.WriteStartObject();
            fields(json);
            json.WriteEndObject();
        }));
        _writer.Flush();
    }

    public void Dispose()
    {
        PlayerController.Landed -= OnLanded;
        PlayerController.PickedUp -= OnPickedUp;
        GameController.ResultShown -= OnResult;
        _writer.Dispose();
    }
}
