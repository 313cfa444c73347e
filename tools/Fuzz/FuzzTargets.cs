using System.Reflection;
using System.Text;
using BeatHop.Records;
using BeatHop.Records.Songs;
using BeatHop.Records.Tuning;
using BeatHop.Songs;
using BeatHop.Startup;
using BeatHop.Startup.RemoteConfig;
using Engine;

namespace Fuzz;

/// <summary>
/// Every reader of bytes from outside the game, each as the game calls it, with a corpus of good inputs.
/// The note content and MIDI readers need the shipped songs in the assets folder; the remote records need an
/// open settings store (they cache a text that parsed).
/// </summary>
public static class FuzzTargets
{
    // JSON pieces that readers trip on: structure, numbers at and past their ranges, odd strings, deep nesting.
    private static readonly string[] JsonTokens =
    [
        "{", "}", "[", "]", "\"", ":", ",", "null", "true", "false", "-0", "1e309", "-1e309", "NaN", "0.5",
        "9223372036854775808", "2147483648", "-2147483649", "\"\\u0000\"", "\"\\ud800\"", "/* note */", "\"\":",
        "{\"a\":", "[[[[[[[[", new string('[', 200), "\"path\":\"../../outside\"", "\"type\":\"DIAMOND\"", "\"songs\":[",
    ];

    /// <summary>Every target by name.</summary>
    public static IReadOnlyList<FuzzTarget> All() =>
    [
        Content(), Midi(), NoteCache(), RemoteConfig(), Records(), Catalogue(), Localization(),
    ];

    public static FuzzTarget ByName(string name) => All().Single(t => t.Name == name);

    private static byte[][] ShippedContent()
    {
        var files = Directory.GetFiles(App.AssetsPath, "*" + ConstraintsProperty.ExtendBin, SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        if (files.Length == 0) throw new InvalidOperationException("no shipped song content under " + App.AssetsPath);
        return files.Select(File.ReadAllBytes).ToArray();
    }

    /// <summary>A song's note content file: decryption, then the MIDI reader, then note generation.</summary>
    public static FuzzTarget Content() => new("content", ShippedContent(), bytes =>
    {
        int answers = 0;
        bool notes = false;
        NoteGeneration.LoadFileContent(bytes, Difficulty.Easy, _ => { answers++; notes = true; }, _ => answers++);
        return OneAnswer(answers, notes);
    }, AllocationPerByte: 200, AllocationSlack: 1 << 20);

    /// <summary>The MIDI inside the content, read and turned into notes.</summary>
    public static FuzzTarget Midi() => new("midi", ShippedContent().Select(CryptoHelper.DeCryptContentFile).ToArray(), bytes =>
    {
        int answers = 0;
        bool notes = false;
        new ContentNoteGenerator().GenerateNotes(bytes, Difficulty.Easy, null, _ => { answers++; notes = true; }, _ => answers++);
        return OneAnswer(answers, notes);
    }, AllocationPerByte: 200, AllocationSlack: 1 << 20);

    private static bool OneAnswer(int answers, bool notes) =>
        answers == 1 ? notes : throw new InvalidOperationException(answers + " answers instead of one");

    /// <summary>The note cache file.</summary>
    public static FuzzTarget NoteCache()
    {
        static NoteData Note(int i) => new()
        {
            timeAppear = i * 0.37f, nodeID = 72 + i % 5, duration = i % 2 * 0.25f, stringIndex = i % 12, noteOrder = i,
            type = (NoteDataType)(i % 2), isSlash = i == 1, isShake = i == 2, numberNoteID = -i,
        };
        static byte[] Cache(params (string Song, int Notes)[] songs)
        {
            var data = new PlayerData();
            foreach (var (song, notes) in songs) data.GetSongsNotes()[song] = Enumerable.Range(0, notes).Select(Note).ToList();
            return NoteCacheFormat.Write(data);
        }
        byte[][] corpus = [Cache(), Cache(("a.mp3", 0)), Cache(("/home/me/Music/ünï song.mp3", 3)), Cache(("x", 40), ("y", 1), ("z", 0))];
        return new("note-cache", corpus, bytes =>
        {
            var data = StorageHelper.Read(new MemoryStream(bytes, writable: false), "fuzz", out bool damaged);
            return !damaged && data != null;
        }, AllocationPerByte: 400, AllocationSlack: 1 << 20);
    }

    /// <summary>The remote configuration server's answer: one JSON object of key → value.</summary>
    public static FuzzTarget RemoteConfig()
    {
        string[] answers =
        [
            "{\"FingerSpeed\": 99, \"RotationAngle\": 10.5, \"isaddlocalsong\": 0, \"languageVersion\": \"1.2\"}",
            "{\"TileSettings\": " + TileSettings.BuiltInText + ", \"SongData\": " + JsonTree.Serialize(BuiltInCatalogue.Text) + "}",
            "{\"list\": [1, 2.5, \"three\", null, true, {\"nested\": [[]]}], \"empty\": {}}",
        ];
        return new("remote-config", Utf8(answers), bytes => RemoteConfigService.DecodeAnswer(Encoding.UTF8.GetString(bytes)) != null,
            AllocationPerByte: 200, AllocationSlack: 1 << 20, JsonTokens);
    }

    /// <summary>
    /// Every record built from a remote text (tuning, road features, camera, rate-us...): each input is given to
    /// all of them, as any remote key may hold any text. Found by their built-in text and text constructor.
    /// </summary>
    public static FuzzTarget Records()
    {
        var records = typeof(RecordText).Assembly.GetTypes()
            .Select(t => (Type: t, Text: t.GetField("BuiltInText", BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue() as string,
                Make: t.GetConstructor([typeof(string)])))
            .Where(r => r.Text != null && r.Make != null)
            .OrderBy(r => r.Type.Name, StringComparer.Ordinal)
            .ToArray();
        return new("records", Utf8(records.Select(r => r.Text!).ToArray()), bytes =>
        {
            string text = Encoding.UTF8.GetString(bytes);
            foreach (var record in records)
            {
                try
                {
                    record.Make!.Invoke([text]);
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
                }
            }
            return JsonTree.ParseObject(text) != null;
        }, AllocationPerByte: 4000, AllocationSlack: 4 << 20, JsonTokens);
    }

    /// <summary>The song catalogue (the remote key SongData).</summary>
    public static FuzzTarget Catalogue() => new("catalogue", Utf8([BuiltInCatalogue.Text]),
        bytes => ItemContainer.TryJsonDecode(Encoding.UTF8.GetString(bytes), out _),
        AllocationPerByte: 200, AllocationSlack: 1 << 20, JsonTokens);

    /// <summary>The text table as downloaded: the check a new table must pass, then the build in two languages.</summary>
    public static FuzzTarget Localization() => new("localization",
        Utf8([File.ReadAllText(LocalizationManager.BuiltInPath), "Key,English\r\nA,\"x, \"\"y\"\"\"\r\n,,\n\"\"\n"]),
        bytes =>
        {
            string text = Encoding.UTF8.GetString(bytes);
            bool usable = LocalizationTable.Problem(text).Length == 0;
            LocalizationTable.Build(text, "Japanese");
            return usable;
        }, AllocationPerByte: 400, AllocationSlack: 1 << 20, LocalizationTokens);

    private static readonly string[] LocalizationTokens =
        ["\"", "\"\"", ",", ",,,,", "\n", "\r\n", "\r", "\\n", "Key", "English", "Key,English\n", "\"a,b\"", new string(',', 300), new string('\n', 300), "語"];

    private static byte[][] Utf8(string[] texts) => texts.Select(Encoding.UTF8.GetBytes).ToArray();
}
