using System.Diagnostics;

namespace Content.Sounds;

/// <summary>
/// `sounds [OUTPUT_FOLDER]`: renders every effect of <see cref="SoundEffects"/> and encodes it with Debian's lame
/// into OUTPUT_FOLDER/sounds/NAME.mp3 (default: the game's assets folder). The MP3s are committed, so only
/// authors need lame.
/// </summary>
public static class SoundsCommand
{
    public const string Name = "sounds";

    public static int Run(string[] args)
    {
        string assets = args.Length > 0 ? args[0] : FindAssetsFolder();
        string folder = Path.Combine(assets, "sounds");
        Directory.CreateDirectory(folder);
        string scratch = Path.Combine(Path.GetTempPath(), "beathop-sounds-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);
        try
        {
            foreach (var (name, build) in SoundEffects.All)
            {
                string wav = Path.Combine(scratch, name + ".wav");
                File.WriteAllBytes(wav, SoundEffects.ToWav(build().Render()));
                string mp3 = Path.Combine(folder, name + ".mp3");
                if (!Encode(wav, mp3)) return 1;
                Console.WriteLine($"{mp3} ({new FileInfo(mp3).Length} bytes)");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    // Mono at a modest constant bit rate: short effects, small files; lame gives the same bytes for the same input.
    private static bool Encode(string wav, string mp3)
    {
        var start = new ProcessStartInfo("lame") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in new[] { "--silent", "-m", "m", "-b", "96", "--noreplaygain", wav, mp3 }) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode == 0) return true;
            Console.Error.WriteLine("lame failed: " + errors);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("lame is not installed (apt-get install lame)");
        }
        return false;
    }

    private static string FindAssetsFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            string game = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(game, "Game.csproj"))) return Path.Combine(game, "assets");
        }
        return Path.Combine(Directory.GetCurrentDirectory(), "assets");
    }
}
