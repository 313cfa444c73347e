/*
 * Finds audio files on the device and imports the chosen one, in steps spread over frames. Show
 * reads the roots and the saved list, puts the saved files up as rows, then starts Walk, which
 * appends what it accepts to _files and _songCacheFilter. A folder row, Up or Escape instead runs
 * ClearContent and then BuildContent, which halts the running steps and refills _directories and
 * _files from one folder. A file row leads through OnFileSelected to AddSong, and both outcomes of
 * an import end in _Close, which writes _songCacheFilter to disk.
 */
using System.Collections;
using System.Numerics;
using BeatHop.Foundation;
using BeatHop.Records.Songs;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Import;

/// <summary>
/// A second way to add one MP3 as a local song, without note making: a walk over every folder below the roots
/// that lists each acceptable file it meets (remembered in "filtersong.json" and shown first next time), and a
/// folder-by-folder browse with an up button and the back key. Choosing a file copies it into the data folder,
/// makes its notes as the selector does, adds it to the local songs and reloads home (a file without playable
/// notes is refused). Nothing in the game opens it; it is pushed by name.
/// </summary>
public class Browser : AnimatedPanel
{
    /// <summary>
    /// Preference key of the folder to browse from: written when a file is chosen, read back by
    /// SetDefaultFolderFile.
    /// </summary>
    public const string KeyCurrentDirectory = "_currentDirectory";
    /// <summary>
    /// Distance from the top of one row to the top of the next; the row itself is 8 shorter, which
    /// leaves the gap.
    /// </summary>
    public const float RowHeight = 100f;

    public static Browser? instance { get; private set; }

    /// <summary>Raised with the path of a chosen file.</summary>
    public event Action<string>? FileSelected;

    /// <summary>
    /// Compared with Path.GetExtension by ordinal match, so an entry needs its leading dot and
    /// upper and lower case count as different.
    /// </summary>
    public List<string> extensions = new() { ConstraintsProperty.ExtendMp3 };
    public Transform? extenxionsContent;
    public UiText? extenxionsElement;
    public UiButton? upButton, btnClose;
    public ScrollRect? scrollRect;
    public Transform? folderPanel, filePanel;
    public SceneObject? loadingStatus;
    /// <summary>
    /// The folder being browsed; it has no say while _selectDrive is true.
    /// </summary>
    public string _currentDirectory = "";
    /// <summary>
    /// Roots to fall back on when the storage path is empty.
    /// </summary>
    public string[] _drives = Array.Empty<string>();
    /// <summary>
    /// Folder rows carry an index into this list, so its order must not change while the rows are
    /// up.
    /// </summary>
    public readonly List<string> _directories = new();
    public readonly List<string> _files = new();
    /// <summary>
    /// True while the browse shows the roots themselves and not the content of _currentDirectory.
    /// </summary>
    public bool _selectDrive;
    /// <summary>
    /// Found files by full path. Walk skips the paths already in here, so a file shown from the
    /// saved list is not listed twice.
    /// </summary>
    public OrderedDictionary<string, Item> _songCacheFilter = new(StringComparer.Ordinal);

    // The walk: per level, its folders, how many there are and which one is being walked.
    public readonly List<int> _pointLocationFolder = new();
    /// <summary>
    /// Runs parallel to _pointLocationFolder and _levelFolders: the three gain and lose their last
    /// entry together, and the last entry is the deepest open level.
    /// </summary>
    public readonly List<int> _totalFolderPerDirectory = new();
    private readonly List<List<string>> _levelFolders = new();
    private string[] _roots = Array.Empty<string>();

    /// <summary>The folders the walk starts from and the browse shows at its top.</summary>
    public IReadOnlyList<string> Roots => _roots;

    /// <summary>True once the walk has visited every folder below the roots.</summary>
    public bool WalkDone { get; private set; }

    public override void Awake()
    {
        // The newest panel takes the place of an earlier one; OnDestroy clears the field only if
        // it still points to the panel being destroyed, so an old panel cannot wipe out a newer
        // one.
        instance = this;
        upButton?.onClick.AddListener(Up);
        btnClose?.onClick.AddListener(() => Close(false));
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Update()
    {
        // The back key does the same as upButton, one folder per press, and does not close the
        // panel.
        if (Input.GetKeyDown(Key.Escape)) Up();
    }

    public void Show() => SetUpBrowser();

    private void SetUpBrowser()
    {
        FileSelectorV2Script.LayOutExtensions(extensions, extenxionsContent, extenxionsElement);
        // No permission to ask for on the desktop: granted at once.
        loadingStatus?.SetActive(true);
        // Has to run before ShowFileSelector, whose walk starts from the _roots set here.
        SetDefaultFolderFile();
        StartStep(ShowFileSelector(0.3f));
    }

    private void SetDefaultFolderFile()
    {
        _directories.Clear();
        _files.Clear();
        string text = ConstraintsProperty.GetAndroidExternalStoragePath();
        // Several roots come in one string parted by '|': " /music | /sd |" gives "/music" and
        // "/sd", with blanks trimmed and empty parts dropped.
        _roots = text.Length > 0 ? text.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : _drives;
        // A lone root is replaced by its subfolders, so the walk and the top of the browse begin
        // one level lower.
        if (_roots.Length == 1) _roots = SubFolders(_roots[0]).ToArray();
        _currentDirectory = Prefs.GetString(KeyCurrentDirectory, "");
        // A saved folder that was never set or has since gone sends the browse to the roots.
        _selectDrive = _currentDirectory.Length == 0 || !Directory.Exists(_currentDirectory);
    }

    private IEnumerator ShowFileSelector(float wait)
    {
        _files.Clear();
        if (File.Exists(ConstraintsProperty.PathFilterSong))
        {
            // Stays null if the load hands back no text; the dictionary is then left as it was and
            // the walk builds the list.
            string? text = null;
            yield return ConstraintsProperty.LoadFile(ConstraintsProperty.PathFilterSong, t => text = t);
            if (text != null)
            {
                _songCacheFilter = ItemContainer.JsonDecode(text);
                // Entries whose file has gone get no row, though they stay in the dictionary.
                foreach (string path in _songCacheFilter.Keys)
                    if (File.Exists(path)) _files.Add(path);
            }
        }
        // The saved files get their rows before the walk starts, so the walk only has to add rows
        // after them.
        yield return RefreshFiles(0);
        yield return new WaitSeconds(wait);
        SearchAllFile();
    }

    // ---- the walk ----

    public void SearchAllFile() => StartStep(Walk());

    private IEnumerator Walk()
    {
        WalkDone = false;
        _pointLocationFolder.Clear();
        _totalFolderPerDirectory.Clear();
        _levelFolders.Clear();
        _levelFolders.Add(_roots.ToList());
        _totalFolderPerDirectory.Add(_roots.Length);
        _pointLocationFolder.Add(_roots.Length > 0 ? 0 : -1);
        // Depth first, one folder a turn. With roots A and B and a folder A1 in A: A is visited
        // and [A1] pushed, A1 is visited and an empty level pushed; that level is popped and the
        // index beside A1 becomes 1, which ends its level too, the root index becomes 1, and B is
        // next.
        while (_levelFolders.Count > 0)
        {
            int level = _levelFolders.Count - 1;
            int at = _pointLocationFolder[level];
            // An index of -1 marks a level pushed without folders; an index equal to the count
            // marks one whose folders are all visited.
            if (at < 0 || at >= _totalFolderPerDirectory[level])
            {
                // This level is done: go up and on to the next folder of the level above.
                _levelFolders.RemoveAt(level);
                _pointLocationFolder.RemoveAt(level);
                _totalFolderPerDirectory.RemoveAt(level);
                // Popping level 0 leaves nothing above to advance, and the loop then ends.
                if (level > 0) _pointLocationFolder[level - 1]++;
                continue;
            }
            string folder = _levelFolders[level][at];
            // Rows up to this index exist already; RefreshFiles(before) adds rows only for the
            // files this folder brought.
            int before = _files.Count;
            foreach (string file in FilesOf(folder))
            {
                if (!Accepts(file)) continue;
                _files.Add(file);
                // Marked as a device file: the list reader keeps a full path only in a record so marked.
                _songCacheFilter[file] = new Item(file, file, 0, 0, 0, nameof(SONGTYPE.OPEN), 0, 0, "", "", "", true);
            }
            yield return RefreshFiles(before);
            var below = SubFolders(folder);
            // Pushed even when empty: the parent's index advances only when a level is popped, so
            // without the push a folder with no subfolders would be visited again and again.
            _levelFolders.Add(below);
            _totalFolderPerDirectory.Add(below.Count);
            _pointLocationFolder.Add(below.Count > 0 ? 0 : -1);
            // Gives up a frame per folder, even when the folder added no rows.
            yield return null;
        }
        loadingStatus?.SetActive(false);
        WalkDone = true;
    }

    /// <summary>
    /// The tests run from cheap to dear: extension, then size, and only then the duration, which is
    /// asked for on files that passed the first two.
    /// </summary>
    private bool Accepts(string file)
    {
        if (!extensions.Contains(Path.GetExtension(file), StringComparer.Ordinal)) return false;
        try
        {
            // The file can vanish or be locked between listing and reading; that counts as not
            // acceptable and the walk goes on.
            long length = new FileInfo(file).Length;
            if (length <= 0 || length > GameSettings.MaxSongAudioBytes) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        // The division drops the remainder and the comparison is strict: with a minimum of 30, a
        // duration of 30999 gives 30 and is refused, while 31000 gives 31 and passes.
        return FileSelectorV2Script.DurationSong(file) / 1000 > RemoteConfigData.Instance.TimeMinGetLocalSong
            && !CheckLocalSongAdd(file) && !CheckExistInList(file) && !_songCacheFilter.ContainsKey(file);
    }

    public static long DurationSong(string path) => FileSelectorV2Script.DurationSong(path);

    /// <summary>Whether the file has already been imported (its copy is a local song).</summary>
    public static bool CheckLocalSongAdd(string path) =>
        SongManager.instance?.songsLocalSong.ContainsKey(LocalSongFiles.CopyPathFor(path)) == true;

    /// <summary>Whether the file's name is that of a catalogue song, with or without a star requirement.</summary>
    public static bool CheckExistInList(string path)
    {
        // With no song manager nothing counts as a catalogue song; CheckLocalSongAdd likewise
        // answers false then, because null == true is false.
        var manager = SongManager.instance;
        if (manager == null) return false;
        string name = Path.GetFileName(path);
        return manager.songsNoUnlockStar.ContainsKey(name) || manager.songsUnlockByStar.Any(group => group.ContainsKey(name));
    }

    /// <summary>
    /// A failure part way through keeps the folders collected so far, so one unreadable entry does
    /// not end the walk.
    /// </summary>
    private static List<string> SubFolders(string dir)
    {
        var folders = new List<string>();
        try
        {
            foreach (var info in new DirectoryInfo(dir).EnumerateDirectories())
            {
                // A link can lead back up the tree: never followed.
                if (info.LinkTarget == null) folders.Add(info.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException)
        {
            Log.Warning("Browser: cannot list " + dir + ": " + e.Message);
        }
        return folders;
    }

    private static List<string> FilesOf(string dir)
    {
        try
        {
            // The listing is lazy, so ToList has to run inside the try; otherwise an access error
            // would surface in the caller's loop. Unlike SubFolders, a failure here gives an empty
            // list.
            return new DirectoryInfo(dir).EnumerateFiles().Select(f => f.FullName).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException)
        {
            Log.Warning("Browser: cannot list the files of " + dir + ": " + e.Message);
            return new List<string>();
        }
    }

    // ---- manual browsing ----

    private void BuildContent()
    {
        _directories.Clear();
        _files.Clear();
        // Stops a walk or row building still under way, which would go on adding files and rows of
        // the old view to the new one.
        StopAllSteps();
        if (_selectDrive)
        {
            _directories.AddRange(_roots);
            StartStep(RefreshDirectories());
            return;
        }
        _directories.AddRange(SubFolders(_currentDirectory));
        _files.AddRange(FilesOf(_currentDirectory).Where(f => extensions.Contains(Path.GetExtension(f), StringComparer.Ordinal)));
        // Both steps add a row a frame side by side; LayOutRows keeps the folders on top whichever
        // row arrives first.
        StartStep(RefreshFiles(0));
        StartStep(RefreshDirectories());
    }

    public void OnDirectorySelected(int index)
    {
        // At the top the rows stand for _roots, below it for _directories; a choice at the top
        // also leaves the root view.
        if (_selectDrive)
        {
            if (index < 0 || index >= _roots.Length) return;
            _currentDirectory = _roots[index];
            _selectDrive = false;
        }
        else
        {
            if (index < 0 || index >= _directories.Count) return;
            _currentDirectory = _directories[index];
        }
        ClearContent();
        BuildContent();
    }

    public void Up()
    {
        // The trailing separator is trimmed because GetDirectoryName("/music/") would answer
        // "/music", the same folder again. At the top of a drive there is no parent, and null
        // brings back the roots.
        string? parent = _selectDrive || _currentDirectory.Length == 0 ? null : Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(_currentDirectory));
        if (parent == null) _selectDrive = true;
        else _currentDirectory = parent;
        ClearContent();
        BuildContent();
    }

    public void OnFileSelected(string path)
    {
        FileSelected?.Invoke(path);
        Prefs.SetString(KeyCurrentDirectory, _currentDirectory);
        StartStep(AddSong(path));
    }

    private IEnumerator AddSong(string path)
    {
        var manager = SongManager.instance;
        string copy = LocalSongFiles.CopyPathFor(path);
        // A file whose copy is already a local song skips the whole import and goes straight to
        // Close(true).
        if (manager != null && !manager.songsLocalSong.ContainsKey(copy))
        {
            // Taken out before the outcome is known, so the list written by _Close lacks it either
            // way. After success CheckLocalSongAdd keeps it out of later walks; after a refusal a
            // later walk may list it again.
            _songCacheFilter.Remove(path);
            string error = "";
            // The copy runs on a worker thread while this step waits frame by frame; error is read
            // only after the task has completed.
            var task = Task.Run(() => LocalSongFiles.CopyIn(path, copy, out error));
            while (!task.IsCompleted) yield return null;
            if (!task.Result)
            {
                Log.Warning("Browser: cannot copy " + path + ": " + error);
                yield return Refuse();
                yield break;
            }
            var song = new Item(copy, Path.GetFileName(path), 0, 0, 0, nameof(SONGTYPE.OPEN), 1, 0, "", "", "", true);
            // A song without notes could never be played: its notes are made as the selector makes them.
            loadingStatus?.SetActive(true);
            // MakeNoteAndSave raises isMakeNoteAndSaving as its first act. The one-frame pause
            // after the start lets it do so before the flag is polled; polled too early, the flag
            // could end the wait before any notes were made.
            StartStep(FileSelectorV2Script.MakeNoteAndSave(song, null));
            yield return null;
            while (FileSelectorV2Script.isMakeNoteAndSaving) yield return null;
            if (FileSelectorV2Script.notesRefusal != null)
            {
                Log.Warning("Browser: refused " + path + ": " + FileSelectorV2Script.notesRefusal);
                // The copy was made before the notes were tried, so a refusal has to remove it or
                // it would stay behind without a song record.
                LocalSongFiles.Delete(copy);
                yield return Refuse();
                yield break;
            }
            // Keyed by the copy's path, the same key that CheckLocalSongAdd looks up.
            manager.songsLocalSong.Add(copy, song);
            FileSelectorV2Script.SaveLocalSongs(manager);
        }
        Close(true);
        yield return null;
    }

    /// <summary>Says the file cannot be imported, then closes without a new song.</summary>
    private IEnumerator Refuse()
    {
        // Reuses the scanning label for the refusal; the panel closes 1.5 seconds later, so the
        // old text is not put back.
        if (loadingStatus?.GetComponent<LocalizedText>() is { } label)
        {
            label.key = TextKeys.CannotImport;
            label.LanguageHasChanged();
        }
        loadingStatus?.SetActive(true);
        yield return new WaitSeconds(1.5f);
        Close(false);
    }

    // ---- rows ----

    private IEnumerator RefreshFiles(int from)
    {
        for (int i = from; i < _files.Count; i++)
        {
            AddRow(filePanel, Path.GetFileName(_files[i]), false, _files[i], -1);
            yield return null;
        }
    }

    private IEnumerator RefreshDirectories()
    {
        for (int i = 0; i < _directories.Count; i++)
        {
            // The file name of a drive such as "C:\" is empty, so its full path is shown instead.
            AddRow(folderPanel, Path.GetFileName(Path.TrimEndingDirectorySeparator(_directories[i])) is { Length: > 0 } name ? name : _directories[i], true, _directories[i], i);
            yield return null;
        }
    }

    public void ClearContent()
    {
        foreach (var parent in new[] { filePanel, folderPanel })
        {
            if (parent == null) continue;
            // Counts down because each SetParent(null) shortens the child list. Detaching before
            // Destroy also means LayOutRows finds no old rows and sets the content height to 0.
            for (int i = parent.ChildCount - 1; i >= 0; i--)
            {
                var child = parent.GetChild(i);
                child.SetParent(null, false);
                SceneObject.Destroy(child.SceneObject);
            }
        }
        LayOutRows();
    }

    private void AddRow(Transform? parent, string label, bool isFolder, string path, int index)
    {
        if (parent == null) return;
        var row = SceneObject.Instantiate(Row, parent);
        // Instantiate has already put the row under its parent, so the count less one is its own
        // position: the first file row is "File 0".
        row.Name = (isFolder ? "Folder " : "File ") + (parent.ChildCount - 1);
        if (row.GetComponentInChildren<UiText>() is { } text) text.Text = label;
        // The second picture: a folder's tab or a song's disc.
        if (row.Transform.Find("icon")?.GetComponent<UiImage>() is { } icon)
        {
            icon.Shape = isFolder ? ImageShape.Rectangle : ImageShape.Ellipse;
            icon.Color = isFolder ? UiLayout.Gold : UiLayout.Accent;
        }
        var button = row.GetComponent<UiButton>();
        // Folder rows hand on their index and file rows their path, which is why file rows can
        // pass -1 as index.
        if (isFolder) button?.onClick.AddListener(() => OnDirectorySelected(index));
        else button?.onClick.AddListener(() => OnFileSelected(path));
        LayOutRows();
    }

    /// <summary>Folder rows first, then file rows, one under the other.</summary>
    private void LayOutRows()
    {
        float y = 0;
        foreach (var parent in new[] { folderPanel, filePanel })
        {
            if (parent == null) continue;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                if (parent.GetChild(i).SceneObject.GetComponent<RectTransform>() is not { } rect) continue;
                rect.AnchorMin = new Vector2(0, 1);
                rect.AnchorMax = new Vector2(1, 1);
                rect.Pivot = new Vector2(0.5f, 1);
                rect.SizeDelta = new Vector2(0, RowHeight - 8);
                // One y runs on through both panels: with two folders and three files the folders
                // sit at 0 and -100, the files at -200 to -400, and the content becomes 500 high.
                rect.AnchoredPosition = new Vector2(0, -y);
                y += RowHeight;
            }
        }
        if (scrollRect?.Content is { } content) content.SizeDelta = new Vector2(content.SizeDelta.X, y);
    }

    /// <summary>
    /// Closing is itself a step, so the panel is still there when this returns.
    /// </summary>
    public void Close(bool isReloadMenu) => StartStep(_Close(isReloadMenu));

    private IEnumerator _Close(bool isReloadMenu)
    {
        try
        {
            Directory.CreateDirectory(ConstraintsProperty.PathData);
            ConstraintsProperty.WriteFileText(ConstraintsProperty.PathFilterSong, ItemContainer.JsonEncode(_songCacheFilter));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Browser: cannot save the found files: " + e.Message);
        }
        // A failed save is only logged and the close goes on.
        yield return null;
        // Ends this step's siblings, the walk among them, before the panel is destroyed. No yield
        // follows, so the rest of this method still runs through in one go.
        StopAllSteps();
        if (isReloadMenu)
        {
            var local = LocalData.Instance;
            local.IsFirstTimeAddLocalSong = false;
            local.isReloadMenuSong = true;
            Scenes.Load(SceneNames.Main);
        }
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>A row: a button across the list with a picture and a label.</summary>
    public static readonly Template Row = new("BrowserRow", root =>
    {
        var face = root.AddComponent<RectTransform>();
        var image = root.AddComponent<UiImage>();
        image.Color = new Color(1, 1, 1, 0.08f);
        root.AddComponent<UiButton>();
        // AddRow finds this picture by the name "icon", since the row's root has a UiImage as
        // well. It takes no raycasts, so a click on it reaches the row's button.
        UiLayout.Image("icon", face.Transform, new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(64, 64) * 0.85f, UiLayout.Accent).RaycastTarget = false;
        var label = UiLayout.Text("Text", face.Transform, new Vector2(0, 0.5f), new Vector2(480, 0), new Vector2(740, 80), "", 44);
        label.Alignment = TextAnchor.MiddleLeft;
    });

    public static readonly Template Template = PanelTemplates.Popup("Browser", root =>
    {
        UiLayout.Cover("Dimmer", root.Transform, UiLayout.Dimmer);
        var box = UiLayout.Image("Box", root.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(1000, 1720), UiLayout.PanelColor).Transform;
        var p = root.AddComponent<Browser>();
        var top = new Vector2(0.5f, 1);
        LocalizedLayout.Label("txtTitle", box, top, new Vector2(0, -80), new Vector2(700, 100), TextKeys.ImportSongs, 60, UiLayout.Gold);
        p.upButton = UiLayout.Button("upButton", box, new Vector2(0, 1), new Vector2(80, -80), new Vector2(100, 100), "^", UiLayout.Accent, 70);
        p.btnClose = UiLayout.Button("btnClose", box, new Vector2(1, 1), new Vector2(-80, -80), new Vector2(100, 100), "×", UiLayout.Warm, 70);
        var labels = UiLayout.Rect("extenxionsContent", box, top, new Vector2(0, -170), new Vector2(900, 60));
        p.extenxionsContent = labels.Transform;
        var pill = UiLayout.Image("extenxionsElement", labels.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(140, 56), UiLayout.Accent);
        pill.RaycastTarget = false;
        p.extenxionsElement = UiLayout.Text("Text", pill.Transform, PopupLayout.Middle, Vector2.Zero, new Vector2(140, 56), "", 40, UiLayout.PanelColor);

        var viewport = UiLayout.Image("scrollRect", box, top, new Vector2(0, -960), new Vector2(940, 1500), new Color(0, 0, 0, 0.18f));
        var (scroll, content) = UiLayout.ScrollView(viewport);
        p.scrollRect = scroll;
        // Both panels stretch over the same content, which lets LayOutRows place their rows with a
        // single running offset.
        p.folderPanel = UiLayout.Stretch("folderPanel", content.Transform).Transform;
        p.filePanel = UiLayout.Stretch("filePanel", content.Transform).Transform;
        var status = LocalizedLayout.Label("loadingStatus", box, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(800, 70), TextKeys.Scanning, 40, UiLayout.Accent);
        p.loadingStatus = status.SceneObject;
    });
}
