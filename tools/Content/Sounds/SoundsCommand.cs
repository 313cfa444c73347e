namespace Content.Sounds;

/// <summary>
/// `sounds`: renders every effect of <see cref="SoundEffects"/> and encodes it with Debian's lame
/// into the assets folder's sounds/NAME.mp3. The MP3s are committed, so only
/// authors need lame.
/// </summary>
public static class SoundsCommand
{
    public const string Name = "sounds";

    public static int Run(string assets)
    {
        string folder = Path.Combine(assets, "sounds");
        Directory.CreateDirectory(folder);
        string scratch = Path.Combine(Path.GetTempPath(), "beathop-sounds-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);
        try
        {
            foreach (var (name, build) in SoundEffects.All)
            {
                string wav = Path.Combine(scratch, name + ".wav");
                File.WriteAllBytes(wav, WavWriter.Write(build().Render(), SoundSynth.SampleRate));
                string mp3 = Path.Combine(folder, name + ".mp3");
                Mp3Encoder.Encode(wav, mp3, infoTag: true);
                Console.WriteLine($"{mp3} ({new FileInfo(mp3).Length} bytes)");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
