/*
 * Tests the game's launch from argument parsing to exit code, calling Program.Run inside the test
 * process. Because the game runs in-process, tests can subscribe to the static World.FrameEnded
 * and Log.MessageLogged events, watch it live, and open its settings store once Run has returned.
 * The exit codes told apart are 0 for a normal end, 1 for a failed start and 2 for a refused
 * command line. The last test covers the screenshot check, using small PNG files built by the
 * helpers at the end.
 */
using BeatHop;
using BeatHop.Checks;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Hosting;

public class LaunchTests
{
    /// <summary>
    /// Each row pairs a command line with the exact reason expected. An option's value may be
    /// missing because the line ends or because another option follows, as in --data-dir
    /// --headless. NaN has a row of its own because it parses as a float and makes every ordered
    /// comparison false, so a plain "not above 0" test would not catch it.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--frobnicate"], "unknown option '--frobnicate'" },
        { ["--data-dir"], "--data-dir needs a folder" },
        { ["--data-dir", "--headless"], "--data-dir needs a folder" },
        { ["--quit-after", "soon"], "--quit-after needs a number of seconds above 0" },
        { ["--quit-after", "-1"], "--quit-after needs a number of seconds above 0" },
        { ["--quit-after", "NaN"], "--quit-after needs a number of seconds above 0" },
        { ["--screenshot", "a.png"], "--screenshot needs --quit-after (the screenshot is the last frame)" },
        { ["--song"], "--song needs a song name" },
        { ["--setting"], "--setting needs KEY=VALUE" },
        { ["--setting", "=x"], "--setting needs KEY=VALUE" },
        { ["--setting", "NoEquals"], "--setting needs KEY=VALUE" },
        { ["--check-road-shot", "a.png"], "'--check-road-shot' is an option of the checks program, not of the game: dotnet run --project tools/Checks -- --check-road-shot ..." },
        { ["--headless", "--home"], "'--home' is an option of the checks program, not of the game: dotnet run --project tools/Checks -- --home ..." },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void BadCommandLinesAreRefusedWithAReason(string[] args, string reason)
    {
        // Parse reports a refusal as null plus a reason, and Run must turn the same refusal into
        // exit code 2.
        Assert.Null(LaunchOptions.Parse(args, out string error));
        Assert.Equal(reason, error);
        Assert.Equal(2, Program.Run(args));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var options = LaunchOptions.Parse(
            ["--headless", "--data-dir", "/tmp/x y", "--screenshot", "s.png", "--quit-after", "2.5", "--no-pacing", "--autoplay", "--song", "Tutorial"],
            out _)!;
        Assert.True(options.Headless);
        Assert.Equal("/tmp/x y", options.DataDir);
        Assert.Equal("s.png", options.Screenshot);
        Assert.Equal(2.5f, options.QuitAfter);
        Assert.False(options.Pacing);
        Assert.True(options.Autoplay);
        Assert.Equal("Tutorial", options.Song);

        // A value may be empty or hold '=' and a leading "--"; only the first '=' splits.
        var set = LaunchOptions.Parse(["--setting", "RemoteConfigUrl=http://127.0.0.1:1/a?b=c", "--setting", "AnalyticsUrl=", "--setting", "X=--y"], out _)!;
        Assert.Equal([new("RemoteConfigUrl", "http://127.0.0.1:1/a?b=c"), new("AnalyticsUrl", ""), new KeyValuePair<string, string>("X", "--y")], set.Settings);

        // An empty command line is valid and gives the defaults: a window, pacing on and no time
        // limit. QuitAfter is null, not 0, when it was not asked for.
        var plain = LaunchOptions.Parse([], out _)!;
        Assert.False(plain.Headless);
        Assert.True(plain.Pacing);
        Assert.Null(plain.QuitAfter);
    }

    [Fact]
    public void AHeadlessRunShowsTheGamesNameAndKeepsItsDataWhereAsked()
    {
        // Only the path is made up here; the folder does not exist yet, so the game has to create
        // it. This is also why the cleanup checks that it exists.
        string data = Path.Combine(Path.GetTempPath(), "beathop-launch-" + Guid.NewGuid().ToString("N"));
        var errors = new List<string>();
        void Collect(LogEntry e) { if (e.Level >= LogLevel.Warning && !e.Message.StartsWith("GameInitialManager->", StringComparison.Ordinal) && !e.Message.StartsWith("Get Remote Config", StringComparison.Ordinal)) errors.Add(e.Message); }
        string? title = null;
        int frames = 0;
        // The loading scene shows the name until start-up moves on (on a first launch, to the tutorial run).
        void Look()
        {
            frames++;
            // The ??= keeps the first title found and stops searching after that, so later scenes
            // cannot replace it. It stays null if no frame ever showed one.
            title ??= World.FindAll<UiText>().FirstOrDefault(t => t.Name == "Title")?.Text;
        }
        // Both events are static and outlive the test, so the handlers are removed in the finally
        // block; otherwise they would go on collecting from games run by later tests.
        Log.MessageLogged += Collect;
        World.FrameEnded += Look;
        try
        {
            Assert.Equal(0, Program.Run(["--headless", "--quit-after", "2", "--data-dir", data]));
            Assert.Equal("Beat Hop", title);
            // The headless game steps 60 frames for each second of --quit-after, so 2 seconds give
            // exactly 120 frames, however fast the machine is.
            Assert.Equal(120, frames);
            Assert.True(File.Exists(Path.Combine(data, SettingsStore.FileName)));
            // A start without a configuration or content server warns only that it plays on the built-in values.
            Assert.Empty(errors);
        }
        finally
        {
            World.FrameEnded -= Look;
            Log.MessageLogged -= Collect;
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void SettingsGivenOnTheCommandLineAreStoredBeforeStartUp()
    {
        string data = Path.Combine(Path.GetTempPath(), "beathop-setting-" + Guid.NewGuid().ToString("N"));
        string? seen = null;
        // Only the first frame's value is kept. Had the setting been stored later than that, seen
        // would hold "unset" for good and the comparison would fail.
        void Look() => seen ??= Prefs.GetString("AnalyticsUrl", "unset");
        World.FrameEnded += Look;
        try
        {
            Assert.Equal(0, Program.Run(["--headless", "--quit-after", "0.1", "--data-dir", data, "--setting", "AnalyticsUrl=https://a.example/e"]));
            // Read by the first frame already, and kept in the store.
            Assert.Equal("https://a.example/e", seen);
            // Opened only after Run has returned, since the game holds the store while it runs. It
            // is disposed when the try block ends, before the finally block deletes the folder.
            using var store = new SettingsStore(Path.Combine(data, SettingsStore.FileName));
            Assert.Equal("https://a.example/e", store.GetString("AnalyticsUrl", ""));
        }
        finally
        {
            World.FrameEnded -= Look;
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void WithoutADisplayTheWindowHostSaysSoInsteadOfCrashing()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string data = Path.Combine(Path.GetTempPath(), "beathop-nodisplay-" + Guid.NewGuid().ToString("N"));
        // Setting a variable to null removes it. The environment belongs to the whole test
        // process, so the old values are put back in the finally block, even when they were null.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            // Code 1 means the start failed; a refused command line would give 2.
            Assert.Equal(1, Program.Run(["--data-dir", data]));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void TheScreenshotCheckTellsAPictureFromABlankOrMissingFile()
    {
        string folder = Directory.CreateTempSubdirectory("beathop-png-").FullName;
        try
        {
            // The two pictures have the same size and differ only in content: one colour
            // throughout, against two halves that meet at x = 32.
            string flat = Path.Combine(folder, "flat.png"), drawn = Path.Combine(folder, "drawn.png");
            WritePng(flat, 64, 64, (x, y) => (20, 20, 60));
            WritePng(drawn, 64, 64, (x, y) => x < 32 ? ((byte)20, (byte)20, (byte)60) : ((byte)250, (byte)90, (byte)140));
            // A blank picture, a missing file and a file that is no PNG all give 1; only the
            // two-coloured picture gives 0.
            Assert.Equal(1, CheckProgram.Run(["--check-screenshot", flat]));
            Assert.Equal(0, CheckProgram.Run(["--check-screenshot", drawn]));
            Assert.Equal(1, CheckProgram.Run(["--check-screenshot", Path.Combine(folder, "none.png")]));
            File.WriteAllText(Path.Combine(folder, "text.png"), "not a picture");
            Assert.Equal(1, CheckProgram.Run(["--check-screenshot", Path.Combine(folder, "text.png")]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A minimal RGB PNG: one IDAT of stored (uncompressed) deflate blocks.</summary>
    private static void WritePng(string path, int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        // Holds the rows before compression, each one filter byte followed by 3 bytes per pixel. A
        // 64 by 64 picture takes 64 * (1 + 64 * 3) = 12352 bytes.
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Filter type 0: the row's bytes are stored as they are, not as differences from their
            // neighbours.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                raw.Write([r, g, b]);
            }
        }
        // PNG image data must be a zlib stream, not bare deflate. The inner using block closes the
        // compressor, which writes out its last bytes before ToArray is called.
        var zlib = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(zlib, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw.ToArray());
        using var file = new BinaryWriter(File.Create(path));
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Width takes bytes 0 to 3 and height bytes 4 to 7, both big-endian. The last three bytes
        // stay 0: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", zlib.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>
    /// Writes one PNG chunk: length, type, data, checksum. The length counts the data alone, while
    /// the checksum covers type and data, so the two are joined first. An empty IEND still takes 4
    /// + 4 + 0 + 4 = 12 bytes.
    /// </summary>
    private static void Chunk(BinaryWriter file, string type, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(body);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        file.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG requires, worked out bit by bit, lowest bit first, without a lookup
    /// table. The register starts as all ones and is inverted at the end; leaving out either step
    /// would give checksums that PNG readers reject.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
