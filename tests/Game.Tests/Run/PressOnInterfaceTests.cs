using System.Numerics;
using BeatHop.Composition;
using BeatHop.Gameplay;
using BeatHop.Menus;
using BeatHop.Menus.Play;
using BeatHop.Songs;
using Engine;
using Game.Tests.Panels;

namespace Game.Tests.Run;

/// <summary>Presses on the play screen's buttons stay with the buttons; the ball hears every other press.</summary>
public class PressOnInterfaceTests : ShippedSongPlayFixture
{
    private static PausePanel Pause => World.FindFirst<PausePanel>()!;
    private static float BallX => PlayerController.Instance!.Transform.Position.X;

    private static Vector2 WindowPoint(UiGraphic target) => target.RectTransform.WorldCenter * target.GetComponentInParent<Canvas>()!.ScaleFactor;

    /// <summary>The play scene on the shipped song, ready, its run started by a tap on the hint.</summary>
    private void Started()
    {
        var answers = new List<bool>();
        MusicController.Instance.LoadMidiMusic(Song, false, answers.Add);
        Assert.True(host.RunUntil(() => answers.Count > 0, 5f));
        GameController.Instance.currentSong = Song;
        Scenes.LoadNow(PlayScene.NameOf(1));
        Assert.True(host.RunUntil(() => GamePanel.instance != null && GamePanel.instance.isReady, 15f));
        var hint = GamePanel.instance!.btnSlideTotu!;
        host.Tap(WindowPoint(hint.GetComponent<UiGraphic>()!));
        host.RunFrames(2);
        Assert.True(GameController.Instance.isPlay);
        Assert.False(hint.SceneObject.ActiveSelf);
    }

    [Theory]
    // where the press starts, how far right it drags (window pixels), whether the ball follows, whether it pauses
    [InlineData("pause", 8f, false, true)]
    [InlineData("pause", 135f, false, false)]
    [InlineData("road", 135f, true, false)]
    // A full-screen picture that takes presses but has no handler (a dimmer) lets the drag through.
    [InlineData("cover", 135f, true, false)]
    public void APressOnTheButtonsNeverSteersTheBall(string start, float drag, bool steers, bool pauses)
    {
        Started();
        var button = WindowPoint(Pause.btnPause!.GetComponent<UiGraphic>()!);
        // Open road: under the button, half-way down the screen.
        var from = start == "pause" ? button : new Vector2(button.X, Screen.Height / 2f);
        if (start == "cover") UiLayout.Cover("Dimmer", GamePanel.instance!.Transform, new Color(0f, 0f, 0f, 0.2f));
        float before = BallX;
        host.Press(from);
        host.Frame();
        Assert.Equal(start != "road", PointerEvents.PressIsOnInterface);
        for (int i = 1; i <= 5; i++)
        {
            host.MoveTo(from + new Vector2(drag * i / 5f, 0f));
            host.Frame();
        }
        host.RunFrames(20);
        float held = BallX;
        host.Release();
        host.RunFrames(2);

        // A quarter of the screen's width steers 7.5 units.
        if (steers) Assert.InRange(held - before, 6f, 7.6f);
        else Assert.Equal(before, held, 4);
        Assert.Equal(pauses, Pause.IsPaused);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
        if (!pauses) Assert.True(GameController.Instance.isPlay && !GameController.Instance.isDied);
    }
}
