namespace BeatHop.Songs;

/// <summary>
/// What <see cref="BinaryContentFile"/>'s reader hands on as it reads: each track's events in file order, after
/// their bounds are checked. Implemented by structs, so each reader gets its own compiled copy of the loop.
/// </summary>
internal interface IBinaryContentSink
{
    /// <summary>The file holds <paramref name="count"/> track chunks; said once, after the count is checked.</summary>
    void BeginTracks(int count);

    /// <summary>A track chunk of <paramref name="bytes"/> bytes starts.</summary>
    void BeginTrack(int bytes);

    void EndTrack();

    /// <summary>A channel event: <paramref name="kind"/> is the status's high nibble (0x80 to 0xE0).</summary>
    void Channel(uint delta, ulong tick, int kind, byte channel, byte data1, byte data2);

    /// <summary>A meta event whose data are <paramref name="length"/> bytes of <paramref name="data"/> from <paramref name="from"/>.</summary>
    void Meta(uint delta, ulong tick, byte type, byte[] data, int from, int length);

    /// <summary>A system exclusive or other system event.</summary>
    void Other(uint delta, ulong tick);
}
