using System.Globalization;
using BeatHop.Records.Economy;
using BeatHop.Startup;

namespace BeatHop.Menus;

/// <summary>
/// The result screen's next-reward step as a pure function: which entry of the reward road is next, its label,
/// tick marks and fill, and whether its requirement is met. Entries that cannot be shown (an unknown kind, a
/// requirement below 1, a reward number outside its pictures) are skipped, each once.
/// </summary>
public static class NextRewardProgress
{
    /// <summary>One prepared entry. <see cref="Position"/> is the entry's place in the table.</summary>
    public sealed record Step(int Position, NextRewardData Entry, TypeRequireNextReward Require, TypeNextReward Reward, string Label, int Ticks, float Fill, bool IsDue);

    /// <summary>What the pictures can show: the counts of theme, character and bird pictures.</summary>
    public readonly record struct Pictures(int Themes, int Characters, int Birds);

    /// <summary>The reason an entry cannot be prepared, or null when it can.</summary>
    public static string? Problem(NextRewardData e, Pictures pictures)
    {
        if (!Enum.TryParse<TypeRequireNextReward>(e.typeRequireNextReward, false, out var require) || !Enum.IsDefined(require)) return "unknown requirement " + e.typeRequireNextReward;
        if (!Enum.TryParse<TypeNextReward>(e.typeNextReward, false, out var reward) || !Enum.IsDefined(reward)) return "unknown reward " + e.typeNextReward;
        if (e.valueRequireNextReward < 1) return "a requirement of " + e.valueRequireNextReward;
        return reward switch
        {
            TypeNextReward.THEME when e.valueNextReward < 0 || e.valueNextReward >= pictures.Themes => "no theme picture " + e.valueNextReward,
            TypeNextReward.CHARACTER when e.valueNextReward < 1 || e.valueNextReward > pictures.Characters => "no character " + e.valueNextReward,
            TypeNextReward.BIRD when e.valueNextReward < 0 || e.valueNextReward >= pictures.Birds => "no bird picture " + e.valueNextReward,
            TypeNextReward.CURRENCY when e.valueNextReward < 0 => "a negative reward",
            _ => null,
        };
    }

    /// <summary>The entry at a pass with the progress since it began; null when the pass is past the table or the entry is bad.</summary>
    public static Step? Prepare(IReadOnlyList<NextRewardData> table, int pass, int songsDone, int starsDone, Pictures pictures)
    {
        if (pass < 0 || pass >= table.Count) return null;
        var e = table[pass];
        if (Problem(e, pictures) != null) return null;
        var require = Enum.Parse<TypeRequireNextReward>(e.typeRequireNextReward);
        var reward = Enum.Parse<TypeNextReward>(e.typeNextReward);
        int n = e.valueRequireNextReward;
        int done = require == TypeRequireNextReward.SONG ? songsDone : starsDone;
        string n10 = n.ToString(CultureInfo.InvariantCulture);
        // Replace, not string.Format: a downloaded translation with stray braces must not throw.
        string label = LocalizationManager.Text(require == TypeRequireNextReward.SONG ? TextKeys.UnlockSongs : TextKeys.GetStars).Replace("{0}", n10, StringComparison.Ordinal);
        return new Step(pass, e, require, reward, label, n - 1, done / (float)n, done >= n);
    }
}
