/*
 * Plays sounds through SoundController on a headless host and counts the channels that are busy.
 * Play only makes a request, which is served in later frames, so each test advances the host
 * before it counts. The tests cover the shipped clips, the queue for a free channel, the sound
 * setting, and muting before or after a request.
 */
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Songs;

public class SoundEffectTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.StartFresh();

    public void Dispose() => _host.Dispose();

    private static int Playing() => SoundController.Instance.Channels.Count(c => c.IsPlaying);

    [Fact]
    public void EverySoundShipsAndLoads()
    {
        foreach (var key in Enum.GetValues<SoundKey>())
        {
            var clip = AudioClip.Load(SoundController.SoundPath(key));
            Assert.Equal(AudioDataLoadState.Loaded, clip.LoadState);
            Assert.InRange(clip.Length, 0.1f, 2.5f);
            // Audible, and not clipped flat against full scale.
            float peak = clip.GetSamples().Max(Math.Abs);
            Assert.InRange(peak, 0.3f, 0.99f);
        }
    }

    [Fact]
    public void FourthRequestWaitsForAFreeChannel()
    {
        float length = AudioClip.Load(SoundController.SoundPath(SoundKey.VICTORY)).Length;
        // One request more than DefaultChannels, which the counts below show to be three.
        for (int i = 0; i < 4; i++) SoundController.Play(SoundKey.VICTORY);
        _host.RunFrames(3);
        Assert.Equal(SoundController.DefaultChannels, Playing());
        // The first three end together; the fourth takes a channel in the frame it frees, then plays alone.
        _host.RunSeconds(length);
        // One clip length after the three frames, the first three have ended and the fourth is
        // partway through, so exactly one channel is busy.
        Assert.Equal(1, Playing());
        _host.RunSeconds(length);
        Assert.Equal(0, Playing());
    }

    [Fact]
    public void SoundOffInTheSettingsPlaysNothing()
    {
        LocalData.Instance.IsSoundOn = false;
        SoundController.Play(SoundKey.BUY);
        _host.RunFrames(3);
        Assert.Equal(0, Playing());
    }

    [Fact]
    public void MutedChannelsStillPlaySilentlyUntilUnmuted()
    {
        // Muting first does not block later requests: the clip takes a channel at volume 0, and
        // OnSound makes it audible without a new Play call.
        SoundController.Instance.OffSound();
        SoundController.Play(SoundKey.DEFEAT);
        _host.RunFrames(3);
        Assert.Equal(1, Playing());
        Assert.All(SoundController.Instance.Channels, c => Assert.Equal(0f, c.Volume));
        SoundController.Instance.OnSound();
        Assert.All(SoundController.Instance.Channels, c => Assert.Equal(1f, c.Volume));
    }

    [Fact]
    public void OffSoundDropsRequestsStillLoading()
    {
        SoundController.Play(SoundKey.GETCOINS);
        // No frame runs between the two calls, so the request is still pending and gets dropped.
        // With the order reversed, as in the test above, it would play silently.
        SoundController.Instance.OffSound();
        _host.RunFrames(3);
        Assert.Equal(0, Playing());
    }
}
