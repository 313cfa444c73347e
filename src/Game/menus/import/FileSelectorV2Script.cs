using System.Collections;
using System.Diagnostics;
using BeatHop.Foundation;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Import;

/// <summary>
/// The import pop-up: searches the storage roots folder by folder for MP3 files, lists them as it finds them
/// (with a search field), and on a confirmed choice copies the file into the data folder, makes its notes from
/// its onsets (<see cref="NoteLocalController"/>, progress on <see cref="ProcessBarScript"/>), adds it to the
/// local songs and reloads home. The walk is lazy and kept for the whole process: closing and reopening goes on
/// where it stopped, and a finished walk is not repeated. Symbolic links to folders are not followed, so no
/// loop of links can hold it; each frame scans folders only for a few milliseconds.
/// </summary>
public partial class FileSelectorV2Script : AnimatedPanel
{
    public const float RowHeight = 100f;
    public const string MsgBeginProcess = "Processing folders ... Please wait ...";
    public const string MsgNoMp3ToImport = "No Mp3 file can import!";
    private const string IgnoreFolder = "Android";

    /// <summary>How long one frame may scan folders, in milliseconds.</summary>
    public static double ScanBudgetMs = DefaultScanBudgetMs;
    public const double DefaultScanBudgetMs = 6;

    private static FileSelectorV2Script? _instance;
    public static FileSelectorV2Script? instance => _instance;

    public float timeAnimationMove = 0.5f;
    public float heightCell = RowHeight;
    public RecyclingListView? scrollerData;
    public Item? song;
    public Transform? extenxionsContent;
    public UiText? extenxionsElement;
    public UiButton? btnClose, btnConfirmYes, btnConfirmNo;
    public SceneObject? confirmObj, objScanInfo, objSearchBar;
    public UiText? txtTitleInfo, txtInfoScan, txtConfirm, txtConfirmName;
    public SceneObject? confirmButtons;
    public UiInputField? ifSearch;
    public UiButton? btnSearch;
    public ProcessBarScript? processBarScript;
    public List<string> extensions = new() { ConstraintsProperty.ExtendMp3 };

    // The walk and what it found live for the process.
    internal static readonly List<string> listDirs = new();
    internal static readonly List<string> listFiles = new();
    internal static List<string>? _data;
    internal static int _scanned;
    private static readonly Stack<(string path, bool isRoot)> _pending = new();
    private static readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private static bool _rootsTaken;
    public static bool isMakeNoteAndSaving;

    private Step? _aminTitle;
    private string _source = "";

    static FileSelectorV2Script() => ProcessState.Register(ResetProcessState);

    internal static void ResetProcessState()
    {
        listDirs.Clear();
        listFiles.Clear();
        _data = null;
        _scanned = 0;
        _pending.Clear();
        _seen.Clear();
        _rootsTaken = false;
        isMakeNoteAndSaving = false;
        notesRefusal = null;
        _instance = null;
        ScanBudgetMs = DefaultScanBudgetMs;
    }

    /// <summary>Whether every folder below the roots has been scanned.</summary>
    public static bool WalkDone => _rootsTaken && _pending.Count == 0 && _scanned >= listDirs.Count;

    /// <summary>The files the list shows.</summary>
    public static IReadOnlyList<string> Shown => _data ?? (IReadOnlyList<string>)Array.Empty<string>();

    private static SongManager? Manager => SongManager.instance;

    public override void Awake()
    {
        _instance = this;
        ifSearch?.onValueChanged.AddListener(IfSearchOnValueChanged);
        btnSearch?.onClick.AddListener(BtnSearchOnClick);
    }

    public override void Start()
    {
        btnConfirmYes?.onClick.AddListener(btnConfirmYesOnClick);
        btnConfirmNo?.onClick.AddListener(btnConfirmNoOnClick);
        btnClose?.onClick.AddListener(btnCloseOnClick);
        if (scrollerData != null) scrollerData.BindRow = GetCellView;
        SetUpBrowser();
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void IfSearchOnValueChanged(string text) => ShowSearch(text);

    public void BtnSearchOnClick() => ShowSearch(ifSearch?.Text.Trim());

    public void SetUpBrowser()
    {
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.SELECT_LOCALSONG, true);
        LayOutExtensions(extensions, extenxionsContent, extenxionsElement);
        AskConfirmPermission();
    }

    /// <summary>The desktop asks no permission to read the user's files: granted at once.</summary>
    public void AskConfirmPermission() => StartStep(LoadData());

    /// <summary>One label per accepted extension, ".mp3" shown as "MP3".</summary>
    public static void LayOutExtensions(List<string> extensions, Transform? content, UiText? first)
    {
        if (first == null || extensions.Count == 0) return;
        first.Text = ExtensionLabel(extensions[0]);
        for (int i = 1; i < extensions.Count; i++)
        {
            var copy = SceneObject.Instantiate(first.SceneObject, content ?? first.Transform.Parent);
            var rect = copy.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition += new System.Numerics.Vector2(0, -70 * i);
            if (copy.GetComponent<UiText>() is { } label) label.Text = ExtensionLabel(extensions[i]);
        }
    }

    public static string ExtensionLabel(string extension) => extension.Replace('.', ' ').Trim().ToUpperInvariant();

    // ---- the walk ----

    private IEnumerator LoadData()
    {
        yield return null;
        if (WalkDone && _data != null)
        {
            _data = UpdateData();
            if (_data.Count > 0)
            {
                EndLoadData();
                ReloadList(true);
                yield break;
            }
            ShowScanBox(MsgNoMp3ToImport);
            yield return null;
            ReloadList(true);
            yield break;
        }
        ShowScanBox(MsgBeginProcess);
        yield return null;
        if (_data == null)
        {
            _data = new List<string>();
            yield return new WaitSeconds(timeAnimationMove);
        }
        var clock = new Stopwatch();
        while (true)
        {
            clock.Restart();
            // At least one folder a frame, more while the frame's budget lasts.
            do
            {
                if (_scanned >= listDirs.Count && !DiscoverNext()) break;
                ProcessFile(listDirs[_scanned], _scanned, listDirs.Count + _pending.Count);
                _scanned++;
            }
            while (clock.Elapsed.TotalMilliseconds < ScanBudgetMs);
            if (WalkDone) break;
            yield return null;
        }
        if (_data.Count > 0)
        {
            EndLoadData();
            ReloadList(false);
        }
        else
        {
            if (txtInfoScan != null) txtInfoScan.Text = MsgNoMp3ToImport;
            yield return null;
            ReloadList(true);
        }
        Log.Info("[LoadData] Total " + listFiles.Count + " _files!");
    }

    /// <summary>Finds the next folder of the walk (depth first, each folder before those below it); false at the end.</summary>
    internal static bool DiscoverNext()
    {
        if (!_rootsTaken)
        {
            _rootsTaken = true;
            var roots = ConstraintsProperty.GetAndroidExternalStoragePath().Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            for (int i = roots.Length - 1; i >= 0; i--) _pending.Push((roots[i], true));
        }
        while (_pending.Count > 0)
        {
            var (dir, isRoot) = _pending.Pop();
            string full;
            try { full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir)); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { continue; }
            // A folder reached twice (a root inside another root) is walked once; the game's own data never.
            if (!ConstraintsProperty.CanReadDirectory(full) || IsDataFolder(full) || !_seen.Add(full)) continue;
            listDirs.Add(full);
            var below = SubFolders(full, isRoot);
            for (int i = below.Count - 1; i >= 0; i--) _pending.Push((below[i], false));
            return true;
        }
        return false;
    }

    private static List<string> SubFolders(string dir, bool isRoot)
    {
        var folders = new List<string>();
        try
        {
            foreach (var info in new DirectoryInfo(dir).EnumerateDirectories())
            {
                if (info.LinkTarget != null) continue;
                if (isRoot && (info.Name.Equals(IgnoreFolder, StringComparison.OrdinalIgnoreCase) || info.Name.StartsWith('.'))) continue;
                folders.Add(info.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning("FileSelectorV2Script: cannot list " + dir + ": " + e.Message);
        }
        return folders;
    }

    private static bool IsDataFolder(string full)
    {
        string data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(App.PersistentDataPath));
        return full == data || full.StartsWith(data + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private void ProcessFile(string dir, int index, int count)
    {
        if (txtInfoScan != null) txtInfoScan.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0}/{1})", index, count) + dir;
        var files = GetMp3Files(dir);
        if (files.Count == 0) return;
        listFiles.AddRange(files);
        foreach (string file in files)
            if (!IsLocalSong(file)) _data!.Add(file);
        if (scrollerData?.ScrollRect is not { IsDragging: true }) ReloadList(false);
    }

    /// <summary>The accepted files directly in a folder, in the file system's order.</summary>
    public List<string> GetMp3Files(string dir)
    {
        var files = new List<string>();
        if (!Directory.Exists(dir)) return files;
        try
        {
            foreach (var info in new DirectoryInfo(dir).EnumerateFiles())
            {
                if (!extensions.Contains(info.Extension, StringComparer.Ordinal)) continue;
                if (info.Length <= 0 || info.Length > GameSettings.MaxSongAudioBytes) continue;
                if (DurationSong(info.FullName) / 1000 <= RemoteConfigData.Instance.TimeMinGetLocalSong) continue;
                files.Add(info.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning("FileSelectorV2Script: cannot list the files of " + dir + ": " + e.Message);
        }
        return files;
    }

    /// <summary>The file's duration in milliseconds from its MP3 frames; 0 when it holds none or cannot be read.</summary>
    public static long DurationSong(string path)
    {
        var clip = AudioClip.Load(path);
        return clip.LoadState == AudioDataLoadState.Loaded ? (long)(clip.LengthSeconds * 1000) : 0;
    }

    /// <summary>Whether a file on the device has already been imported (its copy is a local song).</summary>
    public static bool IsLocalSong(string file) =>
        Manager != null && Manager.songsLocalSong.ContainsKey(LocalSongFiles.CopyPathFor(file));

    private static List<string> UpdateData() => listFiles.Where(f => !IsLocalSong(f)).ToList();

    private void ShowScanBox(string status)
    {
        objScanInfo?.SetActive(true);
        if (_aminTitle == null && txtTitleInfo != null) _aminTitle = StartStep(ProcessBarScript.AnimateTitle(txtTitleInfo, false));
        objSearchBar?.SetActive(false);
        if (txtInfoScan != null) txtInfoScan.Text = status;
    }

    private void EndLoadData()
    {
        objScanInfo?.SetActive(false);
        if (_aminTitle != null) StopStep(_aminTitle);
        _aminTitle = null;
        objSearchBar?.SetActive(true);
        if (ifSearch != null) ifSearch.Text = "";
    }

    // ---- the list ----

    public int GetNumberOfCells() => _data?.Count ?? 0;

    public float GetCellViewSize(int index) => heightCell;

    public void GetCellView(SceneObject row, int index)
    {
        if (_data == null || index < 0 || index >= _data.Count) return;
        row.Name = "Cell " + index;
        row.GetComponent<FileSelectorItemV2Script>()?.SetFile(_data[index], OnClick);
    }

    /// <summary>Lays the list out again: at the top, or keeping the rows in view where they are.</summary>
    private void ReloadList(bool toTop)
    {
        if (scrollerData == null) return;
        float at = scrollerData.ScrollRect?.Position ?? 0;
        scrollerData.TotalItemCount = GetNumberOfCells();
        scrollerData.BuildHeadersAndLayout();
        scrollerData.ScrollRect?.ScrollTo(toTop ? 0 : Math.Min(at, scrollerData.ScrollRect.MaxPosition));
    }

    public void ShowSearch(string? text)
    {
        text ??= "";
        // Setting the field may search once more through its change handler, with the same text.
        if (ifSearch != null && ifSearch.Text.Trim() != text) ifSearch.Text = text;
        string wanted = text.ToUpperInvariant();
        _data = listFiles.Where(f => !IsLocalSong(f) && Path.GetFileName(f).ToUpperInvariant().Contains(wanted, StringComparison.Ordinal)).ToList();
        ReloadList(true);
    }

    public void RemoveSongOnFileSelector(string source)
    {
        if (_data == null) return;
        int at = _data.FindIndex(f => f == source);
        if (at >= 0) _data.RemoveAt(at);
        ReloadList(false);
    }
}
