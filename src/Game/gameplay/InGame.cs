using System.Collections;
using BeatHop.Foundation;
using BeatHop.Records.Roads;
using BeatHop.Songs;
using BeatHop.Startup;

namespace BeatHop.Gameplay;

/// <summary>
/// A small tile clock that compares the music time with the road description. Nothing starts or reads it;
/// it is kept so scenes can use it.
/// </summary>
public class InGame : SingletonMono<InGame>
{
    private bool _isPlaying;
    private int _currentTileID;
    private int _currentTileIDForPooling;
    private int _score;
    private float _audioTimer;
    private Road _roadPooling = new();

    public bool isPlaying { get => _isPlaying; set { } }
    public int currentTileID { get => _currentTileID; set => _currentTileID = value; }
    public int currentTileIDForPooling { get => _currentTileIDForPooling; set => _currentTileIDForPooling = value; }
    public int score { get => _score; set => _score = value; }
    public float AudioTimer => _audioTimer;
    public Road RoadPooling => _roadPooling;

    public void SetupStartGame()
    {
        _isPlaying = false;
        _currentTileID = 0;
        _currentTileIDForPooling = 0;
    }

    /// <summary>True when a road entry exists at that position (it becomes the one examined), whether or not its time has come.</summary>
    public bool SpawnTile(int id)
    {
        _audioTimer = MusicController.Instance.GetTimeAudioSource() + ConstraintsProperty.OffsetActiveSecond;
        var roads = RoadRunState.Current.design.roads;
        if (id < 0 || id >= roads.Count) return false;
        _roadPooling = roads[id];
        return true;
    }

    public IEnumerator IESlowUpdate()
    {
        while (true)
        {
            if (SpawnTile(_currentTileIDForPooling)) _currentTileIDForPooling++;
            yield return LocalData.Instance.tmpSlowUpdate;
        }
    }
}
