namespace BeatHop.Records.Songs;

/// <summary>
/// One song of the list: a catalogue song, an imported song or the import row. Field names are the keys of
/// the catalogue text. <see cref="path"/> is the song's key.
/// </summary>
[Serializable]
public class Item
{
    /// <summary>The path of the song list's import row, which is no song of the catalogue.</summary>
    public const string ImportRowPath = "Play my song";

    public string key = "";
    public string path = "";
    public string name = "";
    public string desc = "";
    public float bmp = 100;
    public float startTime;
    public float length;
    public int diamonds;
    public string type = "OPEN";
    public string uploadedBy = "";
    public int version;
    public int flag;
    public int theme = -1;
    public string linkYoutube = "";
    public string info = "";
    public bool isNew;
    public int rankPoint;
    public int likeCount;
    public int shareCount;
    public long createdDate;
    public string ownerId = "";
    public int closerTiles;
    public int starUnlock;
    public int versionBin;
    public int versionSong;
    public int starGift;
    public int giftId = -1;
    public bool isLocalSong;
    public float downloadProgress;
    public string tags = "";
    public string colorTags = "";
    public string colorTextTags = "";

    public Item()
    {
    }

    public Item(string path, string name, float bmp, float startTime, int diamonds, string type, int version, int theme,
        string tags, string colorTags, string colorTextTags, bool isLocalSong)
    {
        this.path = path;
        this.name = name;
        this.bmp = bmp;
        this.startTime = startTime;
        this.diamonds = diamonds;
        this.type = type;
        this.version = version;
        this.theme = theme;
        this.tags = tags;
        this.colorTags = colorTags;
        this.colorTextTags = colorTextTags;
        this.isLocalSong = isLocalSong;
    }
}
