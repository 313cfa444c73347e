using BeatHop.Roads;

namespace Content;

/// <summary>
/// The content tool. "build [NAME]" rebuilds the shipped songs (all, or one) and their catalogue entries into
/// src/Game/assets; "print NAME" reads a shipped note-content file the way the game does and prints each note
/// beside the beat and the melody strike it falls on; "sounds" renders the sound effects; "road-art" draws the road's pictures; "icon" the window's icon;
/// "import-fixtures" writes the import tests' small MP3s; "list" names the songs.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "";
        string? assets = args.SkipWhile(a => a != "--assets").Skip(1).FirstOrDefault() ?? FindAssets();
        if (assets == null)
        {
            Console.Error.WriteLine("Cannot find src/Game/assets: run inside the repository or pass --assets DIR.");
            return 2;
        }
        string? name = args.Length > 1 && !args[1].StartsWith("--") ? args[1] : null;
        try
        {
            switch (command)
            {
                case "build": return BuildSongs(assets, name);
                case "print" when name != null: return NotePrinter.Print(assets, name);
                case Sounds.SoundsCommand.Name: return Sounds.SoundsCommand.Run(assets);
                case RoadArt.RoadArtCommand.Name: return RoadArt.RoadArtCommand.Run(assets);
                case "import-fixtures":
                    return OnsetAudio.WriteImportFixtures(Path.Combine(assets, "..", "..", "..", "tests", "Game.Tests", "Songs", "ImportFixtures"));
                case Icon.IconCommand.Name: return Icon.IconCommand.Run(assets);
                case "list":
                    foreach (var s in ShippedSongs.All) Console.WriteLine($"{s.Stem,-16} {s.Title,-16} {s.Bpm} BPM  {s.Bars} bars");
                    return 0;
                default:
                    Console.WriteLine("usage: content build [NAME] | print NAME | sounds | road-art | icon | import-fixtures | list   [--assets DIR]");
                    return command == "" ? 0 : 2;
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("content: " + e.Message);
            return 1;
        }
    }

    private static int BuildSongs(string assets, string? name)
    {
        var songs = name == null ? ShippedSongs.All : ShippedSongs.All.Where(s => s.Stem == name).ToArray();
        if (songs.Length == 0)
        {
            Console.Error.WriteLine($"No song named '{name}'.");
            return 2;
        }
        foreach (var song in songs)
        {
            double seconds = SongBuilder.Build(song, assets);
            var stats = NoteStats.Of(Composer.Compose(song));
            Console.WriteLine($"{song.Stem}: {seconds:F1} s, {song.Bpm} BPM, {stats}");
        }
        // The catalogue always lists every shipped song, whichever were rebuilt.
        var entries = ShippedSongs.All.Select(s => (s, SongSeconds(Composer.Compose(s)))).ToList();
        File.WriteAllText(Path.Combine(assets, CatalogueWriter.FileName), CatalogueWriter.Write(entries));
        return 0;
    }

    /// <summary>The audio's length: the rendered score less what the encoder's delay takes from its start.</summary>
    private static double SongSeconds(Score score) =>
        Math.Ceiling(score.Seconds(score.LengthTicks) * Synth.SampleRate + Synth.SampleRate - Mp3Encoder.CodecDelaySamples) / Synth.SampleRate;

    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BeatHop.slnx"))) return Path.Combine(dir.FullName, "src", "Game", "assets");
        return null;
    }
}
