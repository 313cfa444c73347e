using System.Collections.Concurrent;
using System.Text;

namespace Engine;

/// <summary>
/// An append-only text file of lines. <see cref="Append"/> only queues (cheap, any thread, never touches the disk);
/// a worker thread writes the queue out. The file is capped: a line that would take it past <see cref="Cap"/> bytes
/// first moves it aside to PATH.1 (replacing the older one), so at most one older file is kept.
/// <see cref="Flush"/> waits until everything queued is on disk; owners call it on pause and quit.
/// </summary>
public sealed class AppendLineWriter : IDisposable
{
    public const long DefaultCap = 5L * 1024 * 1024;

    private static readonly List<AppendLineWriter> open = new();

    private readonly ConcurrentQueue<string> queue = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly object written = new();
    private readonly Thread worker;
    private long queued;
    private long done;
    private volatile bool closing;
    private FileStream? file;

    public string Path { get; }
    public long Cap { get; }

    /// <summary>Lines that could not be written (a full disk, no permission); each failure is logged once.</summary>
    public long Lost => Interlocked.Read(ref lost);
    private long lost;

    public AppendLineWriter(string path, long cap = DefaultCap)
    {
        Path = System.IO.Path.GetFullPath(path);
        Cap = Math.Max(1024, cap);
        worker = new Thread(Work) { IsBackground = true, Name = "lines " + System.IO.Path.GetFileName(Path) };
        worker.Start();
        lock (open) open.Add(this);
    }

    /// <summary>Queues one line (a newline inside it is written as a space, so one call is one line).</summary>
    public void Append(string line)
    {
        if (closing) return;
        if (line.Contains('\n') || line.Contains('\r')) line = line.Replace('\r', ' ').Replace('\n', ' ');
        queue.Enqueue(line);
        Interlocked.Increment(ref queued);
        wake.Release();
    }

    /// <summary>Waits (at most <paramref name="timeoutMs"/>) until every line queued so far is written and flushed.</summary>
    public bool Flush(int timeoutMs = 2000)
    {
        long target = Interlocked.Read(ref queued);
        var deadline = Environment.TickCount64 + timeoutMs;
        lock (written)
        {
            while (Interlocked.Read(ref done) < target)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(written, (int)left);
            }
        }
        return true;
    }

    /// <summary>Flushes every open writer of the process.</summary>
    public static void FlushAll()
    {
        AppendLineWriter[] all;
        lock (open) all = open.ToArray();
        foreach (var writer in all) writer.Flush();
    }

    public void Dispose()
    {
        if (closing) return;
        Flush();
        closing = true;
        wake.Release();
        worker.Join(2000);
        lock (open) open.Remove(this);
    }

    private void Work()
    {
        while (true)
        {
            wake.Wait(250);
            if (queue.IsEmpty)
            {
                if (closing) break;
                continue;
            }
            int count = 0;
            try
            {
                // Lines go out in chunks: the file is unbuffered, so each write is one call to the system.
                var target = Open();
                long size = target.Length;
                batch.SetLength(0);
                while (queue.TryDequeue(out string? line))
                {
                    count++;
                    byte[] encoded = Encoding.UTF8.GetBytes(line + "\n");
                    if (size + batch.Length > 0 && size + batch.Length + encoded.Length > Cap)
                    {
                        Write(target, batch);
                        Close();
                        File.Move(Path, Path + ".1", overwrite: true);
                        target = Open();
                        size = 0;
                    }
                    batch.Write(encoded);
                    if (batch.Length >= ChunkBytes)
                    {
                        size += batch.Length;
                        Write(target, batch);
                    }
                }
                Write(target, batch);
            }
            catch (Exception e)
            {
                // Whatever the disk does (full, gone, read-only), the lines are dropped and counted, the failure
                // is told once, and the thread lives on: a writer that dies takes the process with it.
                if (Interlocked.Add(ref lost, count) == count) Log.Error("AppendLineWriter: cannot write " + Path + ": " + e.Message);
                Close();
            }
            lock (written)
            {
                Interlocked.Add(ref done, count);
                Monitor.PulseAll(written);
            }
        }
        Close();
        wake.Dispose();
    }

    private const int ChunkBytes = 64 * 1024;
    private readonly MemoryStream batch = new();

    private static void Write(FileStream target, MemoryStream chunk)
    {
        if (chunk.Length == 0) return;
        target.Write(chunk.GetBuffer(), 0, (int)chunk.Length);
        chunk.SetLength(0);
    }

    // The stream is unbuffered (each write goes straight to the file), so closing it has nothing left to write
    // and cannot fail on a full disk; any other failure to close is no reason to stop.
    private void Close()
    {
        var target = file;
        file = null;
        try
        {
            target?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private FileStream Open()
    {
        if (file != null) return file;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return file;
    }
}
