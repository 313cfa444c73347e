using System.Globalization;
using System.Text.Json;
using BeatHop;
using BeatHop.Menus;
using BeatHop.Startup;
using Engine;
using Game.Tests.Home;

namespace Game.Tests.Run;

/// <summary>
/// The settings' music delay: stored as the slider shows it, and played as the music running that far ahead of
/// the run's clock, so each landing meets the note the player hears.
/// </summary>
public sealed class MusicDelayTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "beathop-delay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>An autoplayed headless run of the tutorial song with that delay stored: its landings and its result line.</summary>
    private (List<JsonElement> Landings, JsonElement Result) Play(float? delay)
    {
        string folder = Path.Combine(data, delay?.ToString(CultureInfo.InvariantCulture) ?? "none");
        if (delay is float seconds)
        {
            using var host = HeadlessHost.StartFresh(folder);
            Prefs.SetFloat(LocalData.MusicDelayKey, seconds);
        }
        string log = Path.Combine(folder, "run.jsonl");
        Assert.Equal(0, Program.Run(["--headless", "--autoplay", "--song", "morning_steps", "--run-log", log, "--data-dir", folder]));
        var lines = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (lines.Where(l => l.TryGetProperty("note", out _)).ToList(), lines[^1]);
    }

    [Fact]
    public void WithADelayEveryLandingMeetsItsNoteThatMuchLaterInTheMusicAndTheRunIsTheSame()
    {
        var (plain, plainResult) = Play(null);
        var (zero, _) = Play(0f);
        var (late, lateResult) = Play(0.3f);

        Assert.Equal("win", lateResult.GetProperty("result").GetString());
        Assert.Equal(plainResult.GetProperty("tiles").GetInt32(), lateResult.GetProperty("landed").GetInt32());
        Assert.Equal(plainResult.GetProperty("score").GetInt32(), lateResult.GetProperty("score").GetInt32());
        Assert.Equal(plain.Count, late.Count);
        for (int i = 0; i < plain.Count; i++)
        {
            // A stored 0 is no delay at all.
            Assert.Equal(plain[i].GetProperty("t").GetSingle(), zero[i].GetProperty("t").GetSingle());
            Assert.Equal(plain[i].GetProperty("note").GetSingle(), late[i].GetProperty("note").GetSingle());
            Assert.Equal(plain[i].GetProperty("perfect").GetBoolean(), late[i].GetProperty("perfect").GetBoolean());
            // The ball settles on the first tile before the music starts: nothing plays ahead yet.
            float plainT = plain[i].GetProperty("t").GetSingle();
            Assert.Equal(plainT < 0 ? 0f : 0.3f, late[i].GetProperty("t").GetSingle() - plainT, 0.02f);
        }
    }

    [Theory]
    [InlineData(0.26f, "0.3", 0.3f)]
    [InlineData(0.25f, "0.2", 0.2f)]
    [InlineData(1f, "1.0", 1f)]
    [InlineData(0f, "0.0", 0f)]
    public void TheSliderStoresItsRoundedValueAndTheNextSettingsShowIt(float moved, string shown, float stored)
    {
        using var f = new HomeFixture();
        f.Click(f.Home.btnSetting!);
        var settings = SettingPanel.instance!;
        settings.delayMusicSlider!.Value = moved;
        Assert.Equal(shown, settings.delayMusicText!.Text);
        Assert.Equal(stored, LocalData.Instance.MusicDelay);
        settings.OnButtonCloseClick();
        f.Host.RunFrames(2);

        f.Click(f.Home.btnSetting!);
        Assert.Equal(shown, SettingPanel.instance!.delayMusicText!.Text);
        Assert.Equal(stored, SettingPanel.instance.delayMusicSlider!.Value);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void AStoredDelayOutsideTheSlidersRangePlaysAsItsNearestEnd(float stored, float read)
    {
        using var host = HeadlessHost.StartFresh();
        Prefs.SetFloat(LocalData.MusicDelayKey, stored);
        Assert.Equal(read, LocalData.Instance.MusicDelaySeconds);
    }
}
