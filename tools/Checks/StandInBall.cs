using System.Numerics;
using BeatHop.Gameplay;
using BeatHop.Records.Roads;
using BeatHop.Roads;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Checks;

/// <summary>
/// A check harness, not part of the game: a "Player"-tagged ball that goes through each record's landing point
/// at its note time on the music clock, landing on the centre of the tile as it stands, rolling past its centre
/// and hopping to the next. Tests and the road preview use it in place of the real ball.
/// </summary>
public class StandInBall : Behaviour
{
    public const float Radius = 0.5f;
    /// <summary>The ball sinks this far into a surface while on it, so the contact holds.</summary>
    private const float Sink = 0.05f;

    /// <summary>Whether the ball picks up diamonds and stars it touches.</summary>
    public bool collects = true;
    public bool passedGate;
    public int diamondsCollected;
    public int starsCollected;
    /// <summary>Every flight speed the road handed over was finite.</summary>
    public bool handOffsFinite = true;

    private int _leg = -1;
    private Vector3 _from;
    private float _fromTime;
    private float _clock;
    private int _stepsOnTile;

    public static StandInBall Create()
    {
        var item = new SceneObject("StandInBall") { Tag = "Player" };
        var sphere = item.AddComponent<SphereCollider>();
        sphere.Radius = Radius;
        var look = MeshRenderer.Create(PrimitiveType.Sphere, new Color(1f, 0.45f, 0.2f), "Look", item.Transform);
        look.Material.EmissionColor = new Color(0.4f, 0.15f, 0.05f);
        return item.AddComponent<StandInBall>();
    }

    /// <summary>Back to the start of the road.</summary>
    public void Restart()
    {
        _leg = -1;
        _clock = 0f;
        passedGate = false;
    }

    public override void FixedUpdate()
    {
        var roads = RoadRunState.Current.design.roads;
        var game = GameController.Instance;
        if (roads.Count == 0 || !game.isPlay) return;
        if (!float.IsFinite(game.currentSpeed)) handOffsFinite = false;
        // The music clock while the song plays; after its end the ball's own clock goes on.
        var player = SuperpoweredSDK.instance;
        _clock = player != null && player.IsPlaying() ? player.GetPosition() : _clock + Time.DeltaTime;
        float t = _clock;

        // The leg in progress: from the last tile reached to the next record.
        int next = 0;
        while (next < roads.Count && roads[next].timeAppear <= t) next++;
        int on = next - 1;
        if (on < 0)
        {
            var first = roads[0];
            Transform.Position = Landing(first) + new Vector3(0f, 1f, 0f);
            return;
        }
        var road = roads[on];
        if (on != _leg)
        {
            _leg = on;
            _from = Landing(road);
            _fromTime = road.timeAppear;
            _stepsOnTile = 0;
        }
        // Every landing is touched: the ball stays on the landing point for two physics steps, however late.
        if (_stepsOnTile < 2)
        {
            _stepsOnTile++;
            Transform.Position = _from;
            return;
        }
        float gap = on + 1 < roads.Count ? roads[on + 1].timeAppear - road.timeAppear : 3f;
        float roll = road.type == TileType.Circle ? MathF.Min(0.04f, gap * 0.25f) : MathF.Min(MathF.Max(road.runningTimer, 0.05f), gap * 0.5f);
        if (on + 1 >= roads.Count) roll = float.PositiveInfinity;
        float leave = _fromTime + roll;

        if (t < leave)
        {
            // On the tile: along it, from the landing point to past its centre.
            float length = road.type == TileType.Circle ? 0.2f : road.scaleZ * 0.5f + 0.5f;
            float s = float.IsInfinity(roll) ? MathF.Min(1f, (t - _fromTime) / 3f) : GameMath.Clamp01((t - _fromTime) / roll);
            Transform.Position = _from + new Vector3(0f, 0f, length * s);
            return;
        }

        // In the air: a hop to the next tile's landing point, aimed at where that tile stands now.
        var nextRoad = roads[on + 1];
        float rollLength = road.type == TileType.Circle ? 0.2f : road.scaleZ * 0.5f + 0.5f;
        var start = _from + new Vector3(0f, 0f, rollLength);
        var end = Landing(nextRoad);
        float flight = MathF.Max(nextRoad.timeAppear - leave, 1e-3f);
        float f = GameMath.Clamp01((t - leave) / flight);
        float drop = MathF.Max(0f, start.Y - end.Y);
        float height = 1.5f + drop;
        var p = Vector3.Lerp(start, end, f);
        p.Y += height * 4f * f * (1f - f);
        Transform.Position = p;
    }

    /// <summary>Where the ball lands on a record: its centre line, near end (square) or centre (circle), on the tile as placed.</summary>
    private static Vector3 Landing(Road road)
    {
        float x = PlacedX(road) ?? road.tmpPosition.X;
        float y = road.tmpPosition.Y + Radius - Sink;
        float z = road.type == TileType.Circle ? road.tmpPosition.Z : road.tmpPosition.Z - road.scaleZ * 0.5f + 0.5f;
        return new Vector3(x, y, z);
    }

    private static float? PlacedX(Road road)
    {
        if (road.type == TileType.Circle)
        {
            var circles = RoadCirclePooling.Instance;
            if (circles != null)
                foreach (var c in circles.totalRoadsControl)
                    if (c.road == road && c.Holder.SceneObject.ActiveSelf) return c.Holder.Position.X;
            return null;
        }
        var squares = RoadPooling.Instance;
        if (squares != null)
            foreach (var s in squares.totalRoadsControl)
                if (s.road == road && s.Holder.SceneObject.ActiveSelf) return s.Holder.Position.X;
        return null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Gate"))
        {
            passedGate = true;
            return;
        }
        if (!collects) return;
        if (other.CompareTag("Diamond"))
        {
            var diamond = other.SceneObject.GetComponent<DiamondController>();
            if (diamond != null) DiamondGroupPooling.Instance.Return(diamond);
            diamondsCollected++;
        }
        else if (other.CompareTag("Gem"))
        {
            other.SceneObject.SetActive(false);
            starsCollected++;
        }
    }
}
