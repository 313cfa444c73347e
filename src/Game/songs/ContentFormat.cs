namespace BeatHop.Songs;

/// <summary>
/// Key material of the note-content format, shared by the game's reader and the content tool that writes the files.
/// Defined here only; never logged and never put into an error text.
/// </summary>
public static class ContentFormat
{
    /// <summary>Content pass phrase, taken as its UTF-8 bytes and hashed before the key derivation.</summary>
    public const string PassPhrase = "%qPwz7Lk904!Tr#v5Ry=Mc";

    /// <summary>PBKDF2 salt, in this byte order.</summary>
    public static ReadOnlySpan<byte> Salt => [0x5A, 0xC3, 0x19, 0xE7, 0x42, 0x9D, 0x6B, 0xF0];

    /// <summary>PBKDF2 iteration count.</summary>
    public const int Iterations = 1000;

    /// <summary>AES key length in bytes (256-bit key).</summary>
    public const int KeyBytes = 32;

    /// <summary>AES block and initialisation-vector length in bytes.</summary>
    public const int BlockBytes = 16;
}
