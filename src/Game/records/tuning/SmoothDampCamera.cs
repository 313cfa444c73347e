namespace BeatHop.Records.Tuning;

/// <summary>The distances, pitch and smoothing of the camera follow.</summary>
public class SmoothDampCamera
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"DistanceY\":15,\"DistanceYSmooth\":17,\"DistanceZ\":7,\"DistanceZSmooth\":9,\"Rotation\":48,\"Speed\":15}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "Camera";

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
        RecordText.Build(nameof(SmoothDampCamera), json, CacheKey, BuiltInText, r =>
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
