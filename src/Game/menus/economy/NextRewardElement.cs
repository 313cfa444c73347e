using System.Globalization;
using BeatHop.Records.Economy;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus.Economy;

/// <summary>
/// What every station of the reward road shows: the reward of one table entry (one of four pictures), its
/// requirement line, and the earned mark. Stations read the table and the stored progress themselves.
/// </summary>
public abstract class RewardStationElement : Behaviour
{
    public UiImage? iconRewardTheme, iconRewardCharacter, iconRewardCurrency, iconRewardBird;
    public UiText? textRewardCurrency, textNotifyStar, textNotifySong, textUnlocked;
    public TypeRequireNextReward _typeRequireNextReward;
    public TypeNextReward _typeNextReward;
    public int _currentIndex;
    public OrderedDictionary<int, NextRewardData> _nextRewardData = new();

    /// <summary>The value of the shown reward, so the pictures can be painted again when the station is earned.</summary>
    private int _rewardValue;

    protected static LocalData Local => LocalData.Instance;

    /// <summary>Whether the station looks earned (its earned mark shows).</summary>
    public bool LooksEarned => textUnlocked != null && textUnlocked.SceneObject.ActiveSelf;

    /// <summary>The reward picture shown, or null.</summary>
    public UiImage? ShownIcon =>
        new[] { iconRewardTheme, iconRewardCharacter, iconRewardCurrency, iconRewardBird }.FirstOrDefault(i => i != null && i.SceneObject.ActiveSelf);

    /// <summary>
    /// Shows entry k − 1 of the table on the station at position k: its requirement line and its reward picture,
    /// greyed. False, with nothing changed, when the entry cannot be shown (a kind outside the enumerations, a
    /// requirement below one, a picture number outside its pictures): the same entries the result screen skips.
    /// </summary>
    protected bool ShowEntry(int k, string songTail)
    {
        _currentIndex = k;
        _nextRewardData = RemoteConfigData.Instance.nextRewardData;
        if (k < 1 || k > _nextRewardData.Count) return false;
        var entry = _nextRewardData.GetAt(k - 1).Value;
        string? problem = NextRewardProgress.Problem(entry, ResultPanel.RewardPictures);
        if (problem != null)
        {
            Log.Warning(GetType().Name + "->SetUp: station " + k + " not shown: " + problem);
            return false;
        }
        _typeRequireNextReward = Enum.Parse<TypeRequireNextReward>(entry.typeRequireNextReward);
        _typeNextReward = Enum.Parse<TypeNextReward>(entry.typeNextReward);
        _rewardValue = entry.valueNextReward;

        // The requirement line.
        string value = entry.valueRequireNextReward.ToString(CultureInfo.InvariantCulture);
        bool song = _typeRequireNextReward == TypeRequireNextReward.SONG;
        textNotifySong?.SceneObject.SetActive(song);
        textNotifyStar?.SceneObject.SetActive(!song);
        if (song && textNotifySong != null) textNotifySong.Text = "Unlock More " + value + songTail;
        if (!song && textNotifyStar != null) textNotifyStar.Text = "Get More " + value + " Stars";

        // The reward's picture, alone.
        foreach (var icon in new[] { iconRewardTheme, iconRewardCharacter, iconRewardCurrency, iconRewardBird }) icon?.SceneObject.SetActive(false);
        textRewardCurrency?.SceneObject.SetActive(_typeNextReward == TypeNextReward.CURRENCY);
        var shown = _typeNextReward switch
        {
            TypeNextReward.THEME => iconRewardTheme,
            TypeNextReward.CURRENCY => iconRewardCurrency,
            TypeNextReward.CHARACTER => iconRewardCharacter,
            _ => iconRewardBird,
        };
        shown?.SceneObject.SetActive(true);
        if (_typeNextReward == TypeNextReward.CURRENCY && textRewardCurrency != null) textRewardCurrency.Text = entry.valueNextReward.ToString(CultureInfo.InvariantCulture);
        PaintIcons(true);
        textUnlocked?.SceneObject.SetActive(false);
        return true;
    }

    /// <summary>The earned look: the earned mark instead of the requirement, the pictures in their own colours.</summary>
    protected void ShowEarned()
    {
        textUnlocked?.SceneObject.SetActive(true);
        textNotifySong?.SceneObject.SetActive(false);
        textNotifyStar?.SceneObject.SetActive(false);
        PaintIcons(false);
    }

    /// <summary>Paints all four pictures for the shown reward, greyed or in their own colours.</summary>
    private void PaintIcons(bool grey)
    {
        int v = _rewardValue;
        if (iconRewardTheme != null) NextRewardArt.PaintTheme(iconRewardTheme, _typeNextReward == TypeNextReward.THEME ? v : 0, grey);
        if (iconRewardCharacter != null) NextRewardArt.PaintCharacter(iconRewardCharacter, _typeNextReward == TypeNextReward.CHARACTER ? v - 1 : 0, grey);
        if (iconRewardCurrency != null) NextRewardArt.PaintCurrency(iconRewardCurrency, grey);
        if (iconRewardBird != null) NextRewardArt.PaintBird(iconRewardBird, _typeNextReward == TypeNextReward.BIRD ? v : 0, grey);
    }
}

/// <summary>
/// A station of the reward road: the entry before it (for any station past the start), earned or not, and the
/// progress bar from it to the next station, full once passed and filled by the progress while being worked on.
/// </summary>
public class NextRewardElement : RewardStationElement
{
    public UiImage? imageProgress;
    public TypeRequireNextReward _typeRequireCurrentNextReward;

    /// <summary>Sets the station at position k up; false when its entry cannot be shown.</summary>
    public bool SetUpElement(int k)
    {
        int p = Local.NextRewardPass;
        if (k > 0 && !ShowEntry(k, " Songs\n To Get The Reward")) return false;
        _currentIndex = k;
        _nextRewardData = RemoteConfigData.Instance.nextRewardData;

        // The bar toward the next station.
        if (imageProgress != null)
        {
            if (k < p) imageProgress.FillAmount = 1;
            else if (k > p) imageProgress.FillAmount = 0;
            else imageProgress.FillAmount = CurrentFill(k);
        }

        if (k > 0 && k <= p) ShowEarned();
        return true;
    }

    /// <summary>The progress toward entry k as the result screen counts it; 0 when the entry cannot be shown.</summary>
    private float CurrentFill(int k)
    {
        var table = _nextRewardData.Values.ToList();
        if (k >= table.Count) return 0;
        if (Enum.TryParse<TypeRequireNextReward>(table[k].typeRequireNextReward, false, out var require)) _typeRequireCurrentNextReward = require;
        var step = NextRewardProgress.Prepare(table, k, Local.TotalSongPass - Local.NextRewardOldValueSong, Local.TotalStars - Local.NextRewardOldValueStar, ResultPanel.RewardPictures);
        return step == null ? 0 : Math.Clamp(step.Fill, 0, 1);
    }
}
