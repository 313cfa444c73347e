using System.Security.Cryptography;
using BeatHop.Records.Songs;
using Engine;

namespace BeatHop.Songs;

/// <summary>
/// Note loading from a note-content file: decrypt, read, generate. Runs synchronously and always answers through
/// exactly one of its two handlers, so a caller waiting for the answer never hangs.
/// </summary>
public static class NoteGeneration
{
    private static readonly Action<float, List<NoteData>> NoProgress = (_, _) => { };

    public static void LoadFileContent(byte[]? data, Difficulty difficulty, Action<List<NoteData>>? callbackNoteData, Action<string>? errorLog)
    {
        byte[] midi;
        try
        {
            midi = CryptoHelper.DeCryptContentFile(data ?? []);
        }
        catch (CryptographicException e)
        {
            Fail("Content decryption failed: " + e.Message, errorLog);
            return;
        }

        bool answered = false;
        try
        {
            new ContentNoteGenerator().GenerateNotes(midi, difficulty, NoProgress,
                notes => { answered = true; callbackNoteData?.Invoke(notes); },
                message => { answered = true; Fail(message, errorLog); });
        }
        catch (Exception e) when (!answered)
        {
            // A fault of the reader itself still has to reach the caller as a failed load.
            Log.Exception(e);
            Fail("Note generation failed: " + e.Message, errorLog);
        }
    }

    private static void Fail(string message, Action<string>? errorLog)
    {
        Log.Warning("NoteGeneration->LoadFileContent: " + message);
        errorLog?.Invoke(message);
    }
}
