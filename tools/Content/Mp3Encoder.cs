using System.Diagnostics;

namespace Content;

/// <summary>
/// Encodes WAV to MP3 with Debian's lame at authoring time (the MP3s are committed, so builds never need it).
/// Constant bit rate, mono: the same input and flags give the same bytes.
/// </summary>
public static class Mp3Encoder
{
    public const int KilobitsPerSecond = 96;

    /// <summary>
    /// Samples an MP3 decoder puts before the music: lame's encoder delay (576) plus the decoder's own (529).
    /// The rendered audio is started this much early and no info tag is written, so every decoder, whether it
    /// reads gapless tags or not, plays each beat at the time the note content gives it.
    /// </summary>
    public const int CodecDelaySamples = 576 + 529;

    /// <summary>
    /// Songs are written without lame's info tag (see <see cref="CodecDelaySamples"/>); short effects keep it,
    /// so decoders that read it trim the encoder's padding.
    /// </summary>
    public static void Encode(string wavPath, string mp3Path, bool infoTag = false)
    {
        var args = new List<string> { "--quiet", "--noreplaygain", "-m", "m", "-b", KilobitsPerSecond.ToString(), "--cbr" };
        if (!infoTag) args.Add("-t");
        args.Add(wavPath);
        args.Add(mp3Path);
        RunLame(args);
    }

    /// <summary>Runs lame with the arguments given; fails with lame's own words, or with how to install it.</summary>
    public static void RunLame(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("lame") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("lame did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("lame is not installed (apt-get install -y lame)", e);
        }
        using (process)
        {
            string errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"lame failed ({process.ExitCode}): {errors}");
        }
    }
}
