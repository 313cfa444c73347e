/// <summary>The distances, pitch and smoothing of the camera follow.</summary>
public class SmoothDampCamera
{
    private int _distanceY;
    private int _distanceYSmooth;
    private int _distanceZ;
    private int _distanceZSmooth;
    private int _rotation;
    private int _speed;

    /// <summary>Height of the camera above the ball.</summary>
    public int distanceY => _distanceY;
    /// <summary>Carried along; the follow does not use it.</summary>
    public int distanceYSmooth => _distanceYSmooth;
    /// <summary>Distance behind the ball.</summary>
    public int distanceZ => _distanceZ;
    /// <summary>The larger distance that long jumps ease towards.</summary>
    public int distanceZSmooth => _distanceZSmooth;
    /// <summary>Pitch in degrees.</summary>
    public int rotation => _rotation;
    /// <summary>Smoothing factor: smooth time = speed × the physics step length.</summary>
    public int speed => _speed;

    public SmoothDampCamera(string? json)
    {
        var data = LocalData.Instance;
        RecordText.Build(nameof(SmoothDampCamera), json, () => data.SmoothCamera, t => data.SmoothCamera = t, LocalData.DefaultSmoothCamera, r =>
        {
            _distanceY = r.Int("DistanceY");
            _distanceYSmooth = r.Int("DistanceYSmooth");
            _distanceZ = r.Int("DistanceZ");
            _distanceZSmooth = r.Int("DistanceZSmooth");
            _rotation = r.Int("Rotation");
            _speed = r.Int("Speed");
        });
    }
}
