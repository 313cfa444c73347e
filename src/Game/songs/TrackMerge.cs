using System.Buffers;

namespace BeatHop.Songs;

/// <summary>What the track merge orders events by: their absolute tick.</summary>
internal interface ITickedEvent
{
    ulong Tick { get; }
}

/// <summary>
/// A k-way merge of tracks' runs laid end to end in one array (track t holds [starts[t], starts[t + 1])), each
/// already in tick order, keyed by (tick, track): at one tick an earlier track first, within a track the file
/// order. Scanning the heads serves a song's few tracks, a priority queue beyond. Both readers of a file merge
/// through it: the note generator and the object reader's combined track.
/// </summary>
internal struct TrackMerge<T> where T : ITickedEvent
{
    private const int ScannedTracks = 16;
    private readonly T[] events;
    private readonly int[] starts;
    private readonly int tracks;
    private readonly int[] next;
    private readonly PriorityQueue<int, (ulong Tick, int Track)>? queue;

    public TrackMerge(int[] starts, int tracks, T[] events)
    {
        this.events = events;
        this.starts = starts;
        this.tracks = tracks;
        next = ArrayPool<int>.Shared.Rent(Math.Max(tracks, 1));
        for (int t = 0; t < tracks; t++) next[t] = starts[t];
        if (tracks > ScannedTracks)
        {
            queue = new PriorityQueue<int, (ulong, int)>(tracks);
            for (int t = 0; t < tracks; t++)
                if (starts[t] < starts[t + 1]) queue.Enqueue(t, (events[starts[t]].Tick, t));
        }
    }

    public readonly bool TryNext(out int index)
    {
        if (queue != null)
        {
            if (!queue.TryDequeue(out int t, out _))
            {
                index = -1;
                return false;
            }
            index = next[t]++;
            if (next[t] < starts[t + 1]) queue.Enqueue(t, (events[next[t]].Tick, t));
            return true;
        }
        // A strict comparison from the first track keeps the earlier track first at a tick.
        int best = -1;
        ulong bestTick = 0;
        for (int t = 0; t < tracks; t++)
        {
            if (next[t] == starts[t + 1]) continue;
            ulong tick = events[next[t]].Tick;
            if (best < 0 || tick < bestTick)
            {
                best = t;
                bestTick = tick;
            }
        }
        if (best < 0)
        {
            index = -1;
            return false;
        }
        index = next[best]++;
        return true;
    }

    public readonly void Return() => ArrayPool<int>.Shared.Return(next);
}
