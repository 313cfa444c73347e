using System.Numerics;
using BeatHop.Devconsole;
using BeatHop.Foundation;
using BeatHop.Menus;
using Engine;

namespace BeatHop.Composition;

/// <summary>
/// The developer scene "NoteSamples", opened from the console: a path field and a load button over a bar that
/// pulses at the notes made from the file's sound (<see cref="Sample"/>), a shipped note file's notes logged by
/// line (<see cref="Samples"/>), and a way back home.
/// </summary>
public static class NoteSamplesScene
{
    public const string Name = SceneNames.NoteSamples;

    /// <summary>The shipped song the scene starts with, in both samples.</summary>
    public const string StartSong = "morning_steps";

    public static void Build(Scene scene)
    {
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        eye.AddComponent<Camera>().BackgroundColor = MainScene.Sky;

        var canvas = UiLayout.Canvas("Canvas", 0);
        var root = canvas.Transform;
        var top = new Vector2(0.5f, 1f);
        UiLayout.Text("Title", root, top, new Vector2(0, -120), new Vector2(1000, 100), "Note samples", 64, UiLayout.Gold);

        var field = UiLayout.Image("Path", root, top, new Vector2(0, -300), new Vector2(980, 110), new Color(1, 1, 1, 0.12f));
        var label = UiLayout.Text("Text", field.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(950, 100), "", 34);
        label.Alignment = TextAnchor.MiddleLeft;
        var input = field.SceneObject.AddComponent<UiInputField>();
        input.TextComponent = label;

        var load = UiLayout.Button("Load", root, top, new Vector2(-220, -460), new Vector2(380, 120), "Load", UiLayout.Accent);
        var home = UiLayout.Button("Home", root, top, new Vector2(220, -460), new Vector2(380, 120), "Home", UiLayout.Warm);
        home.onClick.AddListener(() => Scenes.Load(MainScene.Name));

        // The pulse: a bar whose height jumps at each note and settles back.
        var bar = UiLayout.Image("Target", root, new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(600, 300), UiLayout.Gold);
        bar.Transform.LocalScale = new Vector3(Sample.ORIGIN_SCALE, 0f);

        var player = new SceneObject("Sample");
        var sample = player.AddComponent<Sample>();
        sample.source = player.AddComponent<AudioSource>();
        sample.source.PlayOnAwake = false;
        sample.target = bar.SceneObject;
        sample.input = input;
        sample.downloadBtn = load;
        sample.AudioPath = Path.Combine(App.AssetsPath, StartSong + ".mp3");
        load.onClick.AddListener(sample.LoadFromPath);

        new SceneObject("Samples").AddComponent<Samples>().binfile = StartSong;
    }
}
