using BeatHop.Records.Songs;

namespace BeatHop.Startup;

/// <summary>The note cache of imported songs: each song's path to the note list made for it on import.</summary>
public class PlayerData
{
    public Dictionary<string, List<NoteData>>? songsNotes = new();

    /// <summary>Not stored: true once the core-data holder has loaded or made the record in this process.</summary>
    public bool isLoad;

    /// <summary>The map; an empty one is made when a record came without it.</summary>
    public Dictionary<string, List<NoteData>> GetSongsNotes() => songsNotes ??= new();

    public void Save() => StorageHelper.SaveData(CoreData.PlayerDataName, this);
}
