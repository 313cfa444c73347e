using BeatHop.Checks;
using BeatHop.Composition;
using BeatHop.Startup;
using Engine;
using TestSupport;

namespace Game.Tests.Hosting;

/// <summary>What the configuration server sends, as a launch stores it and the next launch, without a server, plays by.</summary>
public class ServedValuesTests
{
    [Fact]
    public void ServedValuesAreStoredUnderTheirKeysAndTheNextLaunchPlaysByThem()
    {
        string data = Path.Combine(Path.GetTempPath(), "beathop-served-" + Guid.NewGuid().ToString("N"));
        using var server = LoopbackServer.Answering(200,
            "{\"FingerSpeed\": 31.5, \"TimeDelayStart\": 2.25, \"TotalTimesCanContinuePerSong\": 2, \"PathSongDownload\": \"http://127.0.0.1:9/songs/\"}");
        try
        {
            // Until home shows, in real seconds: --quit-after counts game time, which a headless run races through
            // before a network answer can arrive.
            Directory.CreateDirectory(data);
            string script = Path.Combine(data, "home.jsonl");
            File.WriteAllText(script, "{\"wait\":\"textCurrentSong\",\"timeout\":20}\n");
            // A daily claim in the far future keeps the daily reward from covering the title the script waits for.
            Assert.Equal(0, CheckProgram.Run(["--headless", "--home", "--ui-script", script, "--data-dir", data, "--setting", "RemoteConfigUrl=" + server.Url("/config.json"),
                "--setting", Home.HomeFixture.NoDailyRewardKey + "=" + Home.HomeFixture.NoDailyRewardTicks]));
            using (var store = new SettingsStore(Path.Combine(data, SettingsStore.FileName)))
            {
                Assert.Equal((SettingKind.Float, 31.5f), (store.KindOf("KeyFingerSpeed"), store.GetFloat("KeyFingerSpeed", 0)));
                Assert.Equal((SettingKind.Float, 2.25f), (store.KindOf("timeDelayStart"), store.GetFloat("timeDelayStart", 0)));
                Assert.Equal((SettingKind.Int, 2), (store.KindOf("totalTimeContinuePerSong"), store.GetInt("totalTimeContinuePerSong", 0)));
                Assert.Equal("http://127.0.0.1:9/songs/", store.GetString("remotePath", ""));
            }

            (float, float, int, string)? seen = null;
            void Look()
            {
                if (seen != null || Scenes.ActiveSceneName != MainScene.Name) return;
                var remote = RemoteConfigData.Instance;
                seen = (remote.fingerSpeed, remote.timeDelayStart, remote.totalTimeContinuePerSong, remote.remotePath);
            }
            World.FrameEnded += Look;
            try
            {
                Assert.Equal(0, CheckProgram.Run(["--headless", "--home", "--quit-after", "1", "--data-dir", data, "--setting", "RemoteConfigUrl="]));
            }
            finally
            {
                World.FrameEnded -= Look;
            }
            Assert.Equal((31.5f, 2.25f, 2, "http://127.0.0.1:9/songs/"), seen);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
