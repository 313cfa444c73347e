using Engine;

/// <summary>The tile pool. So far only placement's bookkeeping, which the play screen drives; the road work completes it.</summary>
public class RoadPooling : Behaviour
{
    public static RoadPooling? instance;

    public override void Awake() => instance = this;

    /// <summary>Places at most one tile: the record at index id, once the music time plus the look-ahead is past it.</summary>
    public void SpawnMap(int id, bool isStart)
    {
        var roads = LocalData.Instance.roadsData;
        if (id < 0 || id >= roads.Count) return;
        float lead = ConstraintsProperty.OffsetActiveSecond + (isStart ? 2f : 0f);
        var player = SuperpoweredSDK.instance;
        float now = player != null ? player.GetPosition() : 0f;
        if (roads[id].timeAppear > now + lead + roads[0].timeAppear) return;
        GameController.Instance.currentIdRoadPooling = id + 1;
    }
}
