using System.Globalization;
using BeatHop.Economy;
using BeatHop.Foundation;
using BeatHop.Gameplay;
using BeatHop.Records.Economy;
using BeatHop.Startup;
using Engine;

namespace BeatHop.Menus;

/// <summary>
/// What a run earns at its end, stored the moment the run ends, before any end-of-song offer waits on the player:
/// the star bonus and the reward road's entry when its requirement is met (the pass moves on and its reward is
/// stored). All of it goes to the store in one transaction, so a quit on the offer, or a kill at any moment, keeps
/// all of it or none. The result screen then only shows what was stored.
/// </summary>
public static class RunRewards
{
    /// <summary>One run's stored earnings.</summary>
    public sealed record Settlement(IReadOnlyList<BonusCoinData> Bonuses, NextRewardProgress.Step? Road, int Diamonds);

    private static Settlement? _pending;

    /// <summary>Diamonds stored at the run's end that the result screen has not shown yet.</summary>
    public static int DiamondsNotYetShown => _pending?.Diamonds ?? 0;

    static RunRewards() => ProcessState.Register(() => _pending = null);

    /// <summary>Stores the run's earnings (once per run) and keeps them for the result screen.</summary>
    public static Settlement Settle(GameController game)
    {
        if (_pending != null) return _pending;
        var remote = RemoteConfigData.Instance;
        var local = LocalData.Instance;
        var bonuses = remote.bonusCoinData.Values.Where(b => b.numberStar == game.totalStarEat).ToList();
        NextRewardProgress.Step? road = null;
        int diamonds = 0;
        Prefs.Together(() =>
        {
            road = SettleRoad(game, remote, local);
            diamonds = (int)Math.Min(int.MaxValue, bonuses.Sum(b => (long)b.totalCoinBonus)
                + (road is { IsDue: true, Reward: TypeNextReward.CURRENCY } ? road.Entry.valueNextReward : 0));
            Wallet.Add(diamonds, counted: true);
        });
        return _pending = new Settlement(bonuses, road, diamonds);
    }

    /// <summary>A new run begins: nothing of the last one is kept for the result screen.</summary>
    public static void Forget() => _pending = null;

    /// <summary>The earnings of the run just ended for the result screen to show, settled now if the run end did not.</summary>
    public static Settlement Take(GameController game)
    {
        var settled = Settle(game);
        _pending = null;
        return settled;
    }

    // The road's next entry that can be shown: a met requirement moves the pass on and stores the reward's effect.
    private static NextRewardProgress.Step? SettleRoad(GameController game, RemoteConfigData remote, LocalData local)
    {
        var table = remote.nextRewardData.Values.ToList();
        while (local.NextRewardPass < table.Count)
        {
            int pass = local.NextRewardPass;
            string? problem = NextRewardProgress.Problem(table[pass], ResultPanel.RewardPictures);
            if (problem != null)
            {
                Log.Warning("ResultPanel->CheckNextReward: entry " + pass + " skipped: " + problem);
                local.NextRewardPass = pass + 1;
                local.ResetNextReward();
                continue;
            }
            var step = NextRewardProgress.Prepare(table, pass, local.TotalSongPass - local.NextRewardOldValueSong, local.TotalStars - local.NextRewardOldValueStar, ResultPanel.RewardPictures)!;
            if (step.IsDue)
            {
                local.NextRewardPass = pass + 1;
                local.ResetNextReward();
                ApplyReward(game, local, step.Reward, step.Entry.valueNextReward);
            }
            return step;
        }
        return null;
    }

    // The stored effect of an entry other than diamonds (those go with the run's other diamonds).
    private static void ApplyReward(GameController game, LocalData local, TypeNextReward kind, int v)
    {
        switch (kind)
        {
            case TypeNextReward.THEME:
                if (local.Theme.Contains(v))
                {
                    Prefs.SetInt("KeyThemeUnlock" + v.ToString(CultureInfo.InvariantCulture), 1);
                    game.themeJustUnlock = v + 1;
                }
                break;
            case TypeNextReward.CHARACTER:
                Prefs.SetInt("KeyPlayerUnlock" + (v - 1).ToString(CultureInfo.InvariantCulture), 1);
                break;
            case TypeNextReward.BIRD:
                local.BirdCurrentId = v;
                break;
        }
    }
}
