using System.Collections;

namespace Engine.Tests;

/// <summary>
/// A headless frame takes no real time, so a read of a local file must not take a machine-dependent number of
/// frames: a step waiting on one resumes on the very next frame, however slow the read.
/// </summary>
public sealed class HeadlessFileReadTests : EngineTest
{
    private readonly TempFolder folder = new();

    private sealed class Reader : Behaviour
    {
        public readonly List<(int Frame, WebRequestResult Result, int Bytes)> reads = new();

        public IEnumerator Read(string path)
        {
            var request = WebRequest.Get(path);
            yield return request.Send();
            reads.Add((Time.FrameCount, request.Result, request.Bytes?.Length ?? -1));
        }
    }

    [Fact]
    public void AStepWaitingOnFileReadsResumesOnTheNextFrame()
    {
        // Large enough that the read is still running when the frame that sent it ends.
        string big = folder.File("big.mp3");
        File.WriteAllBytes(big, new byte[8 << 20]);
        var reader = new SceneObject("reader").AddComponent<Reader>();
        Host.Frame();
        int sentOn = Time.FrameCount;
        reader.StartStep(reader.Read(big));
        reader.StartStep(reader.Read(folder.File("missing.mp3")));

        Host.Frame();

        Assert.Equal([(sentOn + 1, WebRequestResult.Success, 8 << 20), (sentOn + 1, WebRequestResult.ConnectionError, -1)],
            reader.reads.OrderBy(r => r.Bytes).Reverse());
    }

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }
}
