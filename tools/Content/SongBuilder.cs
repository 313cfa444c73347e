using BeatHop.Songs;

namespace Content;

/// <summary>Builds one song's shipped files (note content and audio) from its description.</summary>
public static class SongBuilder
{
    /// <summary>The note-content file's bytes: the score's MIDI, encrypted with the game's own code.</summary>
    public static byte[] ContentFile(Score score) => CryptoHelper.EnCryptContentFile(MidiWriter.Write(score));

    public static double Build(SongDescription song, string assets)
    {
        var score = Composer.Compose(song);
        File.WriteAllBytes(Path.Combine(assets, song.Stem + ".bin"), ContentFile(score));

        float[] samples = Synth.Render(score);
        string work = Directory.CreateTempSubdirectory("beathop-song-").FullName;
        try
        {
            string wav = Path.Combine(work, song.Stem + ".wav");
            File.WriteAllBytes(wav, WavWriter.Write(samples[Mp3Encoder.CodecDelaySamples..], Synth.SampleRate));
            Mp3Encoder.Encode(wav, Path.Combine(assets, song.Stem + ".mp3"));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
        return (double)samples.Length / Synth.SampleRate;
    }
}
