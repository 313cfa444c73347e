using BeatHop.Songs;

namespace Game.Tests.Songs;

public class TimingLogicTests
{
    [Theory]
    // from, to, seconds, frames of 1/60 s, expected volume
    [InlineData(0f, 1f, 1f, 30, 0.5f)]
    [InlineData(0f, 1f, 1f, 60, 1f)]
    [InlineData(0f, 1f, 0.5f, 15, 0.5f)]
    [InlineData(0.8f, 0f, 0.2f, 6, 0.4f)]
    [InlineData(0f, 1f, 0f, 0, 1f)]
    [InlineData(0.6f, 0f, -1f, 0, 0f)]
    public void FadeFollowsElapsedTime(float from, float to, float seconds, int frames, float expected)
    {
        var fade = new VolumeFade(from, to, seconds);
        for (int i = 0; i < frames; i++) fade.Advance(1 / 60f);
        Assert.Equal(expected, fade.Volume, 3);
    }

    [Fact]
    public void FadeLengthDoesNotDependOnTheFrameRate()
    {
        // One long frame then short ones: a step fixed from the first frame would end far too early.
        var fade = new VolumeFade(0, 1, 1);
        fade.Advance(0.25f);
        for (int i = 0; i < 30; i++) fade.Advance(1 / 120f);
        Assert.False(fade.IsDone);
        Assert.Equal(0.5f, fade.Volume, 3);
    }

    [Theory]
    // points gained halfway through the first ten seconds, then the transfer freezes
    [InlineData(0.0f, true)]
    [InlineData(2.0f, true)]
    [InlineData(2.5f, false)]
    public void WatchdogNeedsMoreThanTwoPointsEveryTenSeconds(float gainPercent, bool restartedAtTenSeconds)
    {
        const float dt = 0.1f;
        var dog = new DownloadWatchdog();
        float firedAt = float.NaN;
        for (int i = 0; i < 300 && float.IsNaN(firedAt); i++)
        {
            float percent = i * dt < 5f ? 50f : 50f + gainPercent;
            if (dog.Observe(percent / 100f, dt)) firedAt = (i + 1) * dt;
        }
        Assert.Equal(restartedAtTenSeconds, firedAt <= 10.2f);
        // A gain only postpones the restart: a frozen transfer is always restarted in the end.
        Assert.False(float.IsNaN(firedAt));
    }

    [Theory]
    [InlineData("100|50", 100f, 0.551f)]
    [InlineData("120|500", 120f, 0.4175f)]
    [InlineData("", 120f, 0f)]
    [InlineData("fast|50", 120f, 0f)]
    [InlineData("90|soon", 90f, 0f)]
    public void BeatsPerMinuteAndOffset(string text, float bpm, float offset)
    {
        var result = SuperpoweredSDK.ParseBPM(text);
        Assert.Equal(bpm, result[0], 1e-4);
        Assert.Equal(offset, result[1], 1e-4);
    }
}
