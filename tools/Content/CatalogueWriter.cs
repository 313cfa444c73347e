/*
 * Builds the catalogue as JSON text in memory and returns it, so saving it under the file name is
 * left to the caller. Identity, tempo, diamonds, type and theme come from each song's description
 * and the length from the seconds paired with it; the remaining fields are the same constants for
 * every song.
 */
using System.Text;
using System.Text.Json;

namespace Content;

/// <summary>
/// Writes the shipped songs' catalogue entries in the catalogue's text form (a "songs" list of song records,
/// every field present, in the record's field order), ready to become the built-in song catalogue.
/// </summary>
public static class CatalogueWriter
{
    public const string FileName = "songs.catalogue.json";

    /// <summary>
    /// Entries keep the order of the list, and an empty list still gives a valid document with an
    /// empty array. Stems are not compared, so two songs sharing one would yield two entries with
    /// the same key.
    /// </summary>
    public static string Write(IReadOnlyList<(SongDescription Song, double Seconds)> songs)
    {
        using var buffer = new MemoryStream();
        // The inner block must close before the buffer is read, because disposing the writer
        // flushes its pending bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("songs");
            foreach (var (song, seconds) in songs)
            {
                json.WriteStartObject();
                json.WriteString("key", song.Stem);
                json.WriteString("path", song.Stem + ".mp3");
                json.WriteString("name", song.Title);
                json.WriteString("desc", "");
                // The key is spelled "bmp" although the value is the song's Bpm.
                json.WriteNumber("bmp", song.Bpm);
                json.WriteNumber("startTime", 0);
                // One decimal is kept, and exact midpoints go to the even digit: 93.25 becomes
                // 93.2.
                json.WriteNumber("length", Math.Round(seconds, 1));
                json.WriteNumber("diamonds", song.Diamonds);
                json.WriteString("type", song.Type);
                json.WriteString("uploadedBy", "");
                json.WriteNumber("version", 1);
                json.WriteNumber("flag", 0);
                json.WriteNumber("theme", song.Theme);
                json.WriteString("linkYoutube", "");
                json.WriteString("info", "");
                json.WriteBoolean("isNew", false);
                json.WriteNumber("rankPoint", 0);
                json.WriteNumber("likeCount", 0);
                json.WriteNumber("shareCount", 0);
                json.WriteNumber("createdDate", 0);
                json.WriteString("ownerId", "");
                json.WriteNumber("closerTiles", 0);
                json.WriteNumber("starUnlock", 0);
                json.WriteNumber("versionBin", 1);
                json.WriteNumber("versionSong", 1);
                json.WriteNumber("starGift", 0);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
