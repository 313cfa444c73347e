using System.Collections;
using Engine;

namespace BeatHop.Menus;

// The widgets of the suggested next songs, and the operations the reveal, the buttons and the advertisements call;
// the state and the work are ResultSuggestions'.
public partial class ResultPanel
{
    public UiText? textValueCurrencuNextSongLock, textNextSong;
    public SceneObject? iconNextSongLockAds, iconNextSongLockCurrency, nextSongGroup;
    public RectTransform? nextSongGroupType2Parent;
    public SceneObject?[] nextSongGroupType2 = new SceneObject?[2], groupNextSongLockType2 = new SceneObject?[2], groupNextSongUnlockType2 = new SceneObject?[2];
    public UiButton?[] btnNextSongPlayLockType2 = new UiButton?[2], btnNextSongPlayUnlockTyPe2 = new UiButton?[2];
    public UiText?[] textNextSongType2 = new UiText?[2], textValueCurrencyNextSongLockInBtnType2 = new UiText?[2], textSongTagNextSongType2 = new UiText?[2];
    public SceneObject?[] iconCurrencyType2 = new SceneObject?[2], iconAdsType2 = new SceneObject?[2], songTagNextSongType2 = new SceneObject?[2];
    public UiImage?[] imgThemeType2 = new UiImage?[2];
    public SceneObject[] starNextSong1UnlockType2 = Array.Empty<SceneObject>(), starNextSong2UnlockType2 = Array.Empty<SceneObject>();

    private ResultSuggestions? _suggestions;

    /// <summary>The suggested next songs of this showing.</summary>
    public ResultSuggestions Suggestions => _suggestions ??= new ResultSuggestions(this);

    /// <summary>The search, one frame long; the reveal waits for it.</summary>
    public IEnumerator GetIdNextSong(bool checkAgain) => Suggestions.GetIdNextSong(checkAgain);

    /// <summary>Shows the suggestions found; none (a list too short) shows no group.</summary>
    public void SetNextSongType() => Suggestions.SetNextSongType();

    public void SetCheckVisible() => Suggestions.SetCheckVisible();

    public void OnButtonOpenNextSongClick(int id) => Suggestions.OnButtonOpenNextSongClick(id);

    /// <summary>Starts the chosen suggestion; an imported song is checked as the home screen checks it.</summary>
    public void NextSong() => Suggestions.NextSong();

    public void OnButtonUnLockSongClick(int id) => Suggestions.OnButtonUnLockSongClick(id);

    public void FinishUnlockSongAds() => Suggestions.FinishUnlockSongAds();
}
