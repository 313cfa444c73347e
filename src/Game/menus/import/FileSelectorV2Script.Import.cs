using System.Collections;
using BeatHop.Foundation;
using BeatHop.Records.Songs;
using BeatHop.Services;
using BeatHop.Songs;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Import;

/// <summary>The import of a chosen file: confirm, copy in, notes, local-song list, back home.</summary>
public partial class FileSelectorV2Script
{
    /// <summary>The file on the device behind <see cref="song"/> (the record itself names the copy).</summary>
    public string SourcePath => _source;

    public void OnClick(FileSelectorItemV2Script row)
    {
        string title = row.title?.Text ?? Path.GetFileName(row.path);
        _source = row.path;
        ImportConfirm(new Item(LocalSongFiles.CopyPathFor(row.path), title, 0, 0, 0, nameof(SONGTYPE.OPEN), 0, 0, "", "", "", true));
    }

    public void ImportConfirm(Item record)
    {
        song = record;
        confirmObj?.SetActive(true);
        // Our text drawing has no markup: the name is a label of its own in the highlight colour.
        if (txtConfirm != null) txtConfirm.Text = LocalizationManager.Text(TextKeys.AskImport);
        if (txtConfirmName != null)
        {
            txtConfirmName.Text = record.name;
            txtConfirmName.SceneObject.SetActive(true);
        }
        confirmButtons?.SetActive(true);
    }

    public void btnConfirmNoOnClick() => confirmObj?.SetActive(false);

    public void btnConfirmYesOnClick()
    {
        confirmObj?.SetActive(false);
        if (song == null) return;
        processBarScript?.Show(0);
        StartStep(Importing(song, _source));
    }

    public void btnCloseOnClick() => Close(false);

    public void ShowProcessNotes(float fraction) => processBarScript?.SetProcess(fraction);

    private IEnumerator Importing(Item record, string source)
    {
        AnalyticHelper.Button_Click(Btn_Click.loadlocalsong_uploadsong);
        // The copy is what the game keeps and plays: the file on the device may move or go.
        string error = "";
        var copy = Task.Run(() => LocalSongFiles.CopyIn(source, record.path, out error));
        while (!copy.IsCompleted) yield return null;
        if (!copy.Result)
        {
            Log.Warning("FileSelectorV2Script->Importing: cannot copy " + source + ": " + error);
            processBarScript?.Hide();
            yield return ShowMessage(LocalizationManager.Text(TextKeys.CannotImport), 1.5f);
            yield break;
        }
        StartStep(MakeNoteAndSave(record, ShowProcessNotes));
        yield return null;
        while (isMakeNoteAndSaving) yield return null;
        processBarScript?.Hide();
        if (notesRefusal != null)
        {
            // A song without a road can never be played: it is not listed, and its copy goes.
            Log.Warning("FileSelectorV2Script->Importing: refused " + source + ": " + notesRefusal);
            LocalSongFiles.Delete(record.path);
            yield return ShowMessage(LocalizationManager.Text(TextKeys.CannotImport), 1.5f);
            yield break;
        }
        RemoveSongOnFileSelector(source);
        yield return null;
        yield return ShowMessage(LocalizationManager.Text(TextKeys.Successfully), 0.5f);
        yield return AddLocalSong(record);
    }

    private IEnumerator ShowMessage(string text, float seconds)
    {
        confirmObj?.SetActive(true);
        confirmButtons?.SetActive(false);
        txtConfirmName?.SceneObject.SetActive(false);
        if (txtConfirm != null) txtConfirm.Text = text;
        yield return new WaitSeconds(seconds);
        confirmObj?.SetActive(false);
    }

    /// <summary>
    /// Why the last note making kept nothing (null when the song's notes are in the cache): a song is kept only
    /// when its notes make a road in every mode it may be played in.
    /// </summary>
    public static string? notesRefusal;

    /// <summary>Whether a note list makes a road, endless mode included.</summary>
    public static bool MakesRoad(IReadOnlyList<NoteData>? notes) => RoadNoteRule.CanMakeRoad(notes, endlessMode: true);

    /// <summary>
    /// Makes and caches the notes of the song's file unless the cache already holds them; leaves
    /// <see cref="notesRefusal"/> set when no playable notes came of it.
    /// </summary>
    public static IEnumerator MakeNoteAndSave(Item record, Action<float>? progress)
    {
        isMakeNoteAndSaving = true;
        notesRefusal = null;
        yield return null;
        var cache = CoreData.GetPlayerData().GetSongsNotes();
        if (cache.TryGetValue(record.path, out var cached) && MakesRoad(cached))
        {
            Log.Info("[MakeNoteAndSave] processed this file!");
            isMakeNoteAndSaving = false;
            yield return null;
            yield break;
        }
        Log.Info("[MakeNoteAndSave] " + record.name + " => Start");
        var maker = NoteLocalController.Instance;
        bool answered = false;
        maker.LoadFromPath(record.path, progress, notes =>
        {
            answered = true;
            if (MakesRoad(notes))
            {
                CoreData.GetPlayerData().GetSongsNotes()[record.path] = notes;
                // Kept at once: a crash before the next save would lose the import's work.
                CoreData.SaveData();
                return;
            }
            if (notes.Count == 0)
            {
                notesRefusal = maker.failure.ToString();
                Log.Warning("[MakeNoteAndSave] notesData == null || notesData.Count =0");
            }
            else
            {
                notesRefusal = "too few notes for a road (" + notes.Count + ")";
                Log.Warning("[MakeNoteAndSave] " + record.name + ": " + notesRefusal);
            }
        });
        while (maker.isLoading) yield return null;
        if (!answered) notesRefusal ??= "no answer";
        isMakeNoteAndSaving = false;
        yield return null;
    }

    private IEnumerator AddLocalSong(Item record)
    {
        var manager = Manager;
        if (manager != null && !manager.songsLocalSong.ContainsKey(record.path))
        {
            manager.songsLocalSong.Add(record.path, record);
            SaveLocalSongs(manager);
        }
        Close(true);
        yield return null;
    }

    public static void SaveLocalSongs(SongManager manager)
    {
        try
        {
            Directory.CreateDirectory(ConstraintsProperty.PathData);
            ConstraintsProperty.WriteFileText(ConstraintsProperty.PathLocalSong, ItemContainer.JsonEncode(manager.songsLocalSong));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("FileSelectorV2Script: cannot save the local songs: " + e.Message);
        }
    }

    public void Close(bool isReloadMenu)
    {
        StopAllSteps();
        AnalyticHelper.Button_Click(Btn_Click.close_uploadsong);
        if (isReloadMenu)
        {
            var local = LocalData.Instance;
            local.IsFirstTimeAddLocalSong = false;
            local.isReloadMenuSong = true;
            Scenes.Load(SceneNames.Main);
        }
        SceneObject.Destroy(SceneObject);
    }
}
