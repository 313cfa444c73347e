using System.Numerics;
using Engine;

namespace BeatHop.Scenery;

/// <summary>
/// Drops a copy of an object every period, alternately to the right and the left of itself. Each copy removes
/// itself after <see cref="copyLifetime"/> seconds, so the copies do not pile up for the whole run.
/// </summary>
public class EchoEff : Behaviour
{
    public float timeSpawn;
    public float leftRightDistance;
    public float startTimeSpawn;
    public int count;
    public SceneObject? echo;
    private Vector3 _tmpVector;
    public SceneObject? trailClone;

    /// <summary>Seconds a copy stays.</summary>
    public float copyLifetime = 2f;

    public override void Update()
    {
        if (timeSpawn >= 0)
        {
            timeSpawn -= Time.DeltaTime;
            return;
        }
        if (echo == null) return;
        count++;
        // The angles are taken as radians, as the effect always has: -90 about x.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f);
        trailClone = SceneObject.Instantiate(echo, Transform.Position, turn);
        _tmpVector = trailClone.Transform.Position;
        _tmpVector.X = Transform.Position.X + (count % 2 == 1 ? leftRightDistance : -leftRightDistance);
        trailClone.Transform.Position = _tmpVector;
        SceneObject.Destroy(trailClone, copyLifetime);
        timeSpawn = startTimeSpawn;
    }
}
