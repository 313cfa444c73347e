namespace BeatHop.Songs;

/// <summary>Holder of the content pass phrase; the decryption reads <see cref="ContentFormat"/> directly.</summary>
public class GlobalKey
{
    public static string GetMidiKey() => ContentFormat.PassPhrase;
}
