using System.Text.Json;
using BeatHop;
using BeatHop.Gameplay;
using BeatHop.Records.Roads;
using BeatHop.Services;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Run;

/// <summary>
/// The one-run mode on the command line, as CI and later checks use it: every shipped song autoplayed headless
/// from song choice to result, its run log read back line by line, and what the run stored.
/// </summary>
public sealed class WholeRunTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "beathop-run-" + Guid.NewGuid().ToString("N"));
    private string RunLog => Path.Combine(data, "run.jsonl");

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    public static TheoryData<string> Songs()
    {
        var songs = new TheoryData<string>();
        foreach (string stem in BuiltInCatalogue.ShippedStems()) songs.Add(stem);
        return songs;
    }

    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryShippedSongIsWonOnTimeUnderAutoplay(string stem)
    {
        // The road as the run saw it: which tiles swing (a swinging tile need not be landed in its middle).
        List<Road>? road = null;
        void Keep() => road ??= RoadRunState.Current.design.roads is { Count: > 0 } r ? r : null;
        var holders = new Dictionary<int, string>();
        void Landed(PlayerController ball, float _) => holders[GameController.Instance.currentNumberRoadId] = $"holder {GameController.Instance.currentRoad?.Position.X} target {ball.targetAutoPlay?.Position.X}";
        PlayerController.Landed += Landed;
        World.FrameEnded += Keep;
        int code;
        try
        {
            code = Program.Run(["--headless", "--autoplay", "--song", stem, "--run-log", RunLog, "--data-dir", data]);
        }
        finally
        {
            World.FrameEnded -= Keep;
            PlayerController.Landed -= Landed;
        }
        Assert.Equal(0, code);

        var lines = Lines(RunLog);
        var result = lines[^1];
        Assert.Equal("win", result.GetProperty("result").GetString());
        var landings = lines.Where(l => l.TryGetProperty("note", out _)).ToList();
        Assert.Equal(result.GetProperty("tiles").GetInt32(), landings.Count);
        Assert.Equal(landings.Count, result.GetProperty("landed").GetInt32());
        Assert.Equal(Enumerable.Range(1, landings.Count), landings.Select(l => l.GetProperty("tile").GetInt32()));

        // Every landing after the first falls within a frame of its note, and is perfect unless its tile swings.
        const float tolerance = 1f / 60f;
        Assert.NotNull(road);
        foreach (var landing in landings.Skip(1))
        {
            int tile = landing.GetProperty("tile").GetInt32();
            float t = landing.GetProperty("t").GetSingle(), note = landing.GetProperty("note").GetSingle();
            Assert.True(MathF.Abs(t - note) <= tolerance, $"tile {tile}: landed at {t}, its note is at {note}");
            // A tile swings when it moves itself or follows a swinging circle.
            var r = road![tile - 1];
            bool swings = r.willMove || r.followCircleBefore || (tile >= 2 && road[tile - 2] is { willMove: true, type: TileType.Circle });
            if (!swings) Assert.True(landing.GetProperty("perfect").GetBoolean(), $"tile {tile} ({r.type}, {r.stageEnum}) at x {landing.GetProperty("x")} vs {r.tmpPosition.X} not perfect; {holders.GetValueOrDefault(tile)}");
        }

        // The pick-ups logged are those the result counts.
        int diamonds = lines.Count(l => l.TryGetProperty("pickup", out var p) && p.GetString() == "diamond");
        int stars = lines.Count(l => l.TryGetProperty("pickup", out var p) && p.GetString() == "star");
        Assert.Equal(result.GetProperty("stars").GetInt32(), stars);
        // The ball passes all three stars of the road, also those over a tile it rolls along (the last one, say).
        Assert.Equal(3, stars);

        // What the run stored: its best score and stars, the song unlocked, the diamonds taken.
        using var host = HeadlessHost.StartFresh(data);
        // The result adds the star bonus to the run's diamonds, and pays the reward-road entries the run reached.
        var tables = RemoteConfigData.Instance;
        tables.DecodeTables();
        int bonus = tables.bonusCoinData.Values.Where(b => b.numberStar == stars).Sum(b => b.totalCoinBonus);
        int roadReward = tables.nextRewardData.Values.Take(LocalData.Instance.NextRewardPass).Where(e => e.typeNextReward == "CURRENCY").Sum(e => e.valueNextReward);
        Assert.Equal(diamonds + bonus, result.GetProperty("diamonds").GetInt32());
        string name = result.GetProperty("song").GetString()!;
        Assert.Equal(result.GetProperty("score").GetInt32(), LocalData.Instance.GetBestScore(name));
        Assert.True(result.GetProperty("score").GetInt32() > 0);
        Assert.Equal(stars, Prefs.GetInt("KeyPlayerStar" + name));
        Assert.Equal(1, Prefs.GetInt("KeySongUnlock" + name));
        Assert.Equal(diamonds + bonus + roadReward, LocalData.Instance.Currency);
    }

    [Fact]
    public void EveryRunReportsThePlayScreenAndOnlyTheFirstEverReportsItsFirstShow()
    {
        for (int run = 0; run < 2; run++)
            Assert.Equal(0, Program.Run(["--headless", "--autoplay", "--song", "morning_steps", "--data-dir", data]));
        var analytics = Lines(Path.Combine(data, AnalyticsService.FileName));
        Assert.Single(analytics, l => l.GetProperty("type").GetString() == "event" && l.GetProperty("name").GetString() == "ingame_screen");
        Assert.Equal(2, analytics.Count(l => l.GetProperty("type").GetString() == "screen" && l.GetProperty("name").GetString() == "PLAY_GAME"));
    }

    [Fact]
    public void AnUnknownSongListsTheSongsAndExitsTwo()
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Run(["--headless", "--song", "No Such Song", "--data-dir", data]));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains("no song named 'No Such Song'", error.ToString());
        Assert.Contains("Paper Lanterns (paper_lanterns)", error.ToString());
    }

    [Fact]
    public void ADamagedSongFileEndsInItsErrorWithExitOneAndNothingStoredAsPlayed()
    {
        // The song's files are already in the song folder, current, but its content is damaged.
        string songs = Path.Combine(data, "Song");
        Directory.CreateDirectory(songs);
        File.WriteAllBytes(Path.Combine(songs, "neon_drift.bin"), new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 });
        File.Copy(Path.Combine(App.AssetsPath, "neon_drift.mp3"), Path.Combine(songs, "neon_drift.mp3"));
        using (HeadlessHost.StartFresh(data))
        {
            Prefs.SetInt("KeyBinVersion" + "neon_drift", 1);
            Prefs.SetInt("KeySongVersion" + "neon_drift", 1);
        }

        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Run(["--headless", "--autoplay", "--song", "Neon Drift", "--run-log", RunLog, "--data-dir", data]);
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Equal(1, code);
        Assert.Contains("Loading Fail !", error.ToString());
        Assert.True(!File.Exists(RunLog) || File.ReadAllLines(RunLog).Length == 0);
        using var host = HeadlessHost.StartFresh(data);
        Assert.Equal(0, LocalData.Instance.TotalSongPass);
        Assert.Equal(0, Prefs.GetInt("KeySongUnlock" + "Neon Drift"));
    }

    [Fact]
    public void TheRunLogNeedsASong()
    {
        Assert.Null(LaunchOptions.Parse(["--run-log", "x.jsonl"], out string error));
        Assert.Equal("--run-log needs --song (it logs that run)", error);
    }
}
