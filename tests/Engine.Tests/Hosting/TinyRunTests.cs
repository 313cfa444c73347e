using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// A miniature of the game's run played through the headless host: a ball rolls forward every physics step, a drag
/// steers it sideways, gems on the road are collected on entering or leaving them, and the end gate ends the run.
/// </summary>
public class TinyRunTests : EngineTest
{
    private sealed class Ball : Behaviour
    {
        public int gems;
        public bool won;
        private float dragStartX, ballStartX, targetX;

        public override void Update()
        {
            if (Input.PointerDown) { dragStartX = Input.PointerPosition.X; ballStartX = Transform.Position.X; }
            if (Input.PointerHeld) targetX = ballStartX + (Input.PointerPosition.X - dragStartX) / 100f;
        }

        public override void FixedUpdate()
        {
            if (won) return;
            var p = Transform.Position;
            p.Z += 5f * Time.DeltaTime;
            p.X += (targetX - p.X) * 0.5f;
            Transform.Position = p;
        }

        public override void OnTriggerEnter(Collider other) => Touch(other);
        public override void OnTriggerExit(Collider other) => Touch(other);

        private void Touch(Collider other)
        {
            if (other.CompareTag("Gem"))
            {
                gems++;
                other.SceneObject.SetActive(false); // a collected gem gives no further contact
            }
            else if (other.CompareTag("Gate")) Invoke(nameof(Win), 0.25f);
        }

        private void Win() => won = true;
    }

    private static readonly Template GemTemplate = new("Gem", o =>
    {
        o.Tag = "Gem";
        o.AddComponent<SphereCollider>().Radius = 0.3f;
    });

    [Fact]
    public void SteeringCollectsTheGemsInTheChosenLaneOnceEachAndTheGateEndsTheRun()
    {
        Time.FixedDeltaTime = 0.01f;
        var road = new SceneObject("road");
        for (int i = 0; i < 6; i++)
        {
            var gem = SceneObject.Instantiate(GemTemplate, road.Transform);
            gem.Transform.LocalPosition = new Vector3(i % 2 == 0 ? 0f : 2f, 0, 3f + i * 2f); // alternate lanes
        }
        var gate = new SceneObject("gate") { Tag = "Gate" };
        gate.Transform.Position = new Vector3(0, 0, 20);
        gate.AddComponent<BoxCollider>().Size = new Vector3(10, 4, 1);

        var ballObject = new SceneObject("ball") { Tag = "Player" };
        var box = ballObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f);
        var ball = ballObject.AddComponent<Ball>();

        // Lane 0 holds gems at z = 3, 7, 11 and lane 2 at z = 5, 9, 13. Stay in lane 0 past z = 7, then drag
        // 200 px right into lane 2.
        Host.RunSeconds(1.7f);
        Assert.Equal(2, ball.gems); // z = 3 and 7, each counted once, not on both of its contacts
        Host.Drag(new Vector2(300, 400), new Vector2(500, 400), 10);
        Assert.True(Host.RunUntil(() => ball.won, 5f));
        Assert.Equal(4, ball.gems); // then z = 9 and 13 in lane 2
        Assert.Equal(2f, ballObject.Transform.Position.X, 2);
        var left = road.FindChildrenWithTag("Gem", includeInactive: false).Select(g => g.Transform.LocalPosition.Z).Order();
        Assert.Equal(new[] { 5f, 11f }, left);
    }

    [Fact]
    public void StartingFreshForgetsTheLastRunsDrawingSettingsAndWindowSize()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogEndDistance = 12f;
        Screen.Width = 1234;
        using (HeadlessHost.StartFresh())
        {
            Assert.False(RenderSettings.Fog);
            Assert.Equal(300f, RenderSettings.FogEndDistance);
            Assert.Equal(Screen.DefaultWidth, Screen.Width);
            Assert.Equal(Screen.DefaultHeight, Screen.Height);
        }
    }
}
