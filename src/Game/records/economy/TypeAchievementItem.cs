/*
 * Names the events an achievement can count. The kind is kept as text, so renaming a member breaks
 * the match with names already written in tables, whereas its number plays no part in that text.
 */
namespace BeatHop.Records.Economy;

/// <summary>What an achievement counts; stored by member name in <see cref="AchievementItem.Condition"/>.</summary>
public enum TypeAchievementItem
{
    FIRST_CONNECT_SOCIAL = 0,
    TURN_ON_NOTIFICATION = 1,
    SHARE_SONG = 2,
    RATE_FIVE_STAR = 3,
    GET_SCORE = 4,
    THREE_STAR = 5,
    TOTAL_STAR = 6,
    OPEN_MYSTERY = 7,
    COLLECT_GOLD = 8,
    UNLOCK_SONG_BY_GOLD = 9,
    UNLOCK_SONG_BY_DIAMOND = 10,
    UNLOCK_SONG_BY_ADS = 11,
    BUY_BALL = 12,
    BUY_ROAD = 13,
    REVIVE = 14,
    TWO_STAR_SONGID = 15,
    THREE_STAR_SONGID = 16,
    PLAY_SONG_COUNT = 17,
    SPEND_LIVE = 18,
}
