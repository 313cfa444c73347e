using BeatHop.Composition;
using BeatHop.Economy;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Home;

/// <summary>A row locked by stars in the list whose row tap plays or buys: stars open it, diamonds do not.</summary>
public class StarLockedRowTests
{
    [Theory]
    // Needing 10 stars with none: the tap only previews; nothing is spent, nothing opens, no run starts.
    [InlineData(10, 0, 500, false)]
    // Enough stars: the same diamond row is bought at its price.
    [InlineData(10, 12, 300, true)]
    [InlineData(0, 0, 300, true)]
    public void ATapOnTheRowBuysOnlyWhatTheStarsHaveOpened(int starUnlock, int stars, int balanceAfter, bool opened)
    {
        using var f = new HomeFixture(() =>
        {
            Wallet.Set(500);
            // The player's stars are the best stars stored per song.
            if (stars > 0) Prefs.SetInt("KeyPlayerStar" + "Morning Steps", stars);
        });
        var remote = RemoteConfigData.Instance;
        remote.isNewMenuPreviewSong = 1;
        remote.songDataJson = $$"""{"songs":[{"path":"morning_steps.mp3","name":"Morning Steps","type":"OPEN"},{"path":"neon_drift.mp3","name":"Neon Drift","type":"DIAMOND","diamonds":200,"starUnlock":{{starUnlock}}}]}""";
        Scenes.LoadNow(MainScene.Name);
        Assert.True(f.Host.RunUntil(() => HomePanel.instance != null && HomePanel.instance.dynamicVScrollView!.IsFirstLayoutComplete, 10));
        f.Host.RunFrames(3);

        var row = f.VisibleRows().Single(r => r.songName == "Neon Drift");
        Assert.Equal(starUnlock > stars, row.contentLockStar!.ActiveSelf);
        f.Click(row.btnBg!);
        f.Host.RunFrames(5);

        Assert.Equal(balanceAfter, LocalData.Instance.Currency);
        Assert.Equal(opened ? 1 : 0, Prefs.GetInt(SongManager.KeySongUnlock + "Neon Drift"));
        Assert.Equal(opened, GameController.Instance.currentSongName == "Neon Drift");
    }
}
