/*
 * Runs one set of decoding rules over all the list tables, then checks the one-object tables and
 * the kind names separately. Wrappers() supplies a Wrapper per table; a theory builds JSON with
 * its Record function and Table(), passes it to Decode and compares (key, marker) pairs, so the
 * test bodies need not know the record types. The rules fall into two grades: a record of the
 * wrong shape is skipped with a log line and the rest load, while an unknown kind, a negative
 * amount or an unreadable text refuses the table and gives back no rows. Tests that count skipped
 * or repeated records open a LogCapture before decoding.
 */
using BeatHop.Records;
using BeatHop.Records.Economy;
using Game.Tests.Songs;

namespace Game.Tests.Economy;

/// <summary>The seven list tables decode by the same rules; each case says how to build and read one of its records.</summary>
public class EconomyTableTests
{
    /// <summary>
    /// One wrapper: its list key, a record text for (key, marker) where the marker sits in the plain integer field
    /// <c>MarkerKey</c>,
    /// its kind field with a valid member name (none for tables without kinds), and how to decode and re-encode.
    /// </summary>
    public sealed record Wrapper(
        string Name,
        string ListKey,
        string MarkerKey,
        Func<string, int, string> Record,
        string? KindField,
        string? Kind,
        Func<string, (bool Ok, List<(int Key, int Marker)> Rows, string Fault)> Decode,
        Func<string, string> Reencode)
    {
        /// <summary>
        /// Replaces the text a record generates from all its properties, so that a case shows up
        /// under its table's name only.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Reduces a typed map to (key, marker) pairs in the map's own order, which lets one assertion
    /// check content and order together. The success flag and the fault pass through unchanged.
    /// </summary>
    private static (bool, List<(int, int)>, string) Rows<T>(bool ok, OrderedDictionary<int, T> map, string fault, Func<T, int> marker) =>
        (ok, map.Select(e => (e.Key, marker(e.Value))).ToList(), fault);

    /// <summary>
    /// JsonEncode takes a dictionary keyed by text while decoding gives int keys, so key 5 has to
    /// become "5" for the round trip.
    /// </summary>
    private static Dictionary<string, T> ByText<T>(OrderedDictionary<int, T> map) => map.ToDictionary(e => e.Key.ToString(), e => e.Value);

    /// <summary>
    /// In these literals only double braces are filled in; single ones are JSON. The key is passed
    /// as text so that a test can insert something that is no int, such as "seven" in quotes. A new
    /// list table needs a case here and, if it has a kind, an entry in KindEnum. The marker must
    /// sit in a field where 0 is accepted, because one test leaves it out.
    /// </summary>
    public static TheoryData<Wrapper> Wrappers() => new()
    {
        new("ItemBall", "ballItems", "value",
            (k, m) => $$"""{"id":{{k}},"value":{{m}},"colorBgBall":"#FFFFFF","colorTextureBall":"#000000","typeValueBall":"DIAMOND"}""",
            "typeValueBall", "DIAMOND",
            t => { bool ok = ItemBall.TryJsonDecode(t, out var map, out var f); return Rows(ok, map, f, r => r.value); },
            t => ItemBall.JsonEncode(ByText(ItemBall.JsonDecode(t)))),
        new("ItemGift", "giftItems", "idTypeGift",
            (k, m) => $$"""{"id":{{k}},"typeGift":"BALL","idTypeGift":{{m}}}""",
            "typeGift", "BALL",
            t => { bool ok = ItemGift.TryJsonDecode(t, out var map, out var f); return Rows(ok, map, f, r => r.idTypeGift); },
            t => ItemGift.JsonEncode(ByText(ItemGift.JsonDecode(t)))),
        new("ItemGiftBallBonus", "giftBallBonus", "idBall",
            (k, m) => $$"""{"id":{{k}},"idBall":{{m}},"requireSong":2}""",
            null, null,
            t => { bool ok = ItemGiftBallBonus.TryJsonDecode(t, out var map, out var f); return Rows(ok, map, f, r => r.idBall); },
            t => ItemGiftBallBonus.JsonEncode(ByText(ItemGiftBallBonus.JsonDecode(t)))),
        new("ItemNextReward", "nextRewardDatas", "valueRequireNextReward",
            (k, m) => $$"""{"id":{{k}},"typeRequireNextReward":"STAR","valueRequireNextReward":{{m}},"typeNextReward":"CURRENCY","valueNextReward":50}""",
            "typeNextReward", "CURRENCY",
            t => { bool ok = ItemNextReward.TryJsonDecode(t, out var map, out var f); return Rows(ok, map, f, r => r.valueRequireNextReward); },
            t => ItemNextReward.JsonEncode(ByText(ItemNextReward.JsonDecode(t)))),
        new("ItemRequireBonus", "bonusRequireDatas", "valueRequireBonus",
            (k, m) => $$"""{"id":{{k}},"typeRequireBonus":"STAR","valueRequireBonus":{{m}},"typeSubRequireBonus":"SONGNUMBER","valueSubRequireBonus":2,"bonusId":1,"typeBonus":"BALL","typeValueBonus":"BONUS"}""",
            "typeSubRequireBonus", "SONGNUMBER",
            t => { bool ok = ItemRequireBonus.TryJsonDecode(t, out var map, out var f); return Rows(ok, map, f, r => r.valueRequireBonus); },
            t => ItemRequireBonus.JsonEncode(ByText(ItemRequireBonus.JsonDecode(t)))),
        new("ItemAchievement", "achievements", "ConditionValue",
            (k, m) => $$"""{"Id":{{k}},"Name":"Goal {{m}}","Condition":"TOTAL_STAR","ConditionValue":{{m}},"EarnType":"DIAMOND","Earn":20}""",
            "EarnType", "DIAMOND",
            t => { bool ok = ItemAchievement.TryJsonDecode(t, out var map, out var f); return Rows(ok, map, f, r => r.ConditionValue); },
            t => ItemAchievement.JsonEncode(ByText(ItemAchievement.JsonDecode(t)))),
        new("ItemBonusCoin", "bonusCoinDatas", "totalCoinBonus",
            (k, m) => $$"""{"id":{{k}},"numberStar":3,"totalCoinBonus":{{m}}}""",
            null, null,
            t => { bool ok = ItemBonusCoin.TryJsonDecode(t, out var map, out var f); return Rows(ok, map, f, r => r.totalCoinBonus); },
            t => ItemBonusCoin.JsonEncode(ByText(ItemBonusCoin.JsonDecode(t)))),
    };

    /// <summary>
    /// Joins the records as they are, without parsing them, so a deliberately bad record reaches
    /// the decoder untouched.
    /// </summary>
    private static string Table(Wrapper w, params string[] records) => $$"""{"{{w.ListKey}}":[{{string.Join(",", records)}}]}""";

    [Theory]
    [MemberData(nameof(Wrappers))]
    public void KeysFollowTheTextAndTheFirstOfARepeatedKeyStays(Wrapper w)
    {
        using var log = new LogCapture();
        // Key 2 comes twice, with markers 20 and 21. The expected pair (2, 20) shows that the
        // later record neither overwrites the first nor refuses the table.
        var (ok, rows, _) = w.Decode(Table(w, w.Record("1", 10), w.Record("2", 20), w.Record("2", 21), w.Record("3", 30)));
        Assert.True(ok);
        Assert.Equal([(1, 10), (2, 20), (3, 30)], rows);
        // Exactly one captured line may equal this text, so the repeat is reported once.
        Assert.Single(log.Lines, "Duplicate: 2");

        // Positions follow the list, not the keys; encoding writes them back in the same order.
        string text = Table(w, w.Record("5", 50), w.Record("1", 10), w.Record("3", 30));
        Assert.Equal([5, 1, 3], w.Decode(text).Rows.Select(r => r.Key));
        // Compares whole pairs after decode, encode and decode again, so a lost marker fails here
        // as well as a changed order.
        Assert.Equal(w.Decode(text).Rows, w.Decode(w.Reencode(text)).Rows);
    }

    [Theory]
    [MemberData(nameof(Wrappers))]
    public void AMissingOrNullListIsAnEmptyTable(Wrapper w)
    {
        // Four forms of "nothing there": no keys, a null list, an empty list, and a list under
        // another name. All must succeed, unlike a list key that holds an object, which is
        // refused.
        foreach (string text in new[] { "{}", $$"""{"{{w.ListKey}}":null}""", $$"""{"{{w.ListKey}}":[]}""", """{"other":[1]}""" })
        {
            var (ok, rows, fault) = w.Decode(text);
            Assert.True(ok, text + ": " + fault);
            Assert.Empty(rows);
        }
    }

    [Theory]
    [MemberData(nameof(Wrappers))]
    public void UnknownKeysAreIgnoredAndMissingOnesKeepTheirDefault(Wrapper w)
    {
        // Cuts the closing brace off, then adds a nested unknown value and a new brace. This works
        // because no record text ends in a nested object.
        string withUnknown = w.Record("1", 10).TrimEnd('}') + ""","future":{"a":[1,2]}}""";
        // Taking the field out leaves a stray comma, which the further replacements tidy up: ",,"
        // when it stood in the middle, as in ItemBall, and ",}" when it stood last, as in
        // ItemGift. 7777 stands for the marker because it occurs nowhere else in the templates.
        string withoutMarker = w.Record("2", 7777).Replace($"\"{w.MarkerKey}\":7777", "").Replace(",,", ",").Replace("{,", "{").Replace(",}", "}");
        var (ok, rows, _) = w.Decode(Table(w, withUnknown, withoutMarker));
        Assert.True(ok);
        Assert.Equal([(1, 10), (2, 0)], rows);
    }

    [Theory]
    [MemberData(nameof(Wrappers))]
    public void ARecordOfWrongKindsIsRefusedAndTheRestLoad(Wrapper w)
    {
        using var log = new LogCapture();
        string good = w.Record("1", 10);
        // For ItemAchievement the marker is also part of the name, so replacing 7777 changes both
        // places. The name stays a valid string, "Goal 7.5" or "Goal {}", and only the number
        // field is wrong. The last two entries are not objects at all.
        var refused = new[]
        {
            w.Record("\"seven\"", 70),     // a key that is no number
            w.Record("4294967297", 70),     // out of 32-bit range: refused, not wrapped to 1
            w.Record("2", 7777).Replace("7777", "7.5"),
            w.Record("3", 7777).Replace("7777", "{}"),
            "42",
            "null",
        };
        var (ok, rows, _) = w.Decode(Table(w, [good, .. refused]));
        Assert.True(ok);
        Assert.Equal([(1, 10)], rows);
        // One skip line per refused record, six in all. The prefix carries the table's name, so
        // the log tells which table lost records.
        Assert.Equal(refused.Length, log.Lines.Count(l => l.StartsWith(w.Name + "->JsonDecode: skipped record", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Wrappers))]
    public void ATextThatIsNoTableCannotBeUsed(Wrapper w)
    {
        // In the last text MaxBytes spaces pad an otherwise valid empty list, so size is the only
        // thing that can refuse it.
        foreach (var (text, fault) in new[]
        {
            ("", "empty text"),
            ("{\"" + w.ListKey + "\":[", "not valid JSON"),
            ("[]", "not a JSON object"),
            ("{\"" + w.ListKey + "\":{}}", "is not a list"),
            ("{\"" + w.ListKey + "\":[" + new string(' ', TableText.MaxBytes) + "]}", "over the limit"),
        })
        {
            var result = w.Decode(text);
            Assert.False(result.Ok, fault);
            Assert.Contains(fault, result.Fault);
            // A refused table still gives an empty map and not null, so a caller may enumerate it.
            Assert.Empty(result.Rows);
        }
    }

    [Theory]
    [MemberData(nameof(Wrappers))]
    public void AKindMustBeAMemberNameInExactCase(Wrapper w)
    {
        // Tables without a kind, ItemGiftBallBonus and ItemBonusCoin, have nothing to check and
        // pass here at once.
        if (w.KindField == null) return;
        // Enum.TryParse would accept "1" and trim the leading space, so these two fail if the
        // strict name check is ever swapped for it. The lower-case form guards against a parse
        // that ignores case.
        foreach (string wrong in new[] { w.Kind!.ToLowerInvariant(), "1", " " + w.Kind, "" })
        {
            string record = w.Record("2", 20).Replace($"\"{w.KindField}\":\"{w.Kind}\"", $"\"{w.KindField}\":\"{wrong}\"");
            var (ok, rows, fault) = w.Decode(Table(w, w.Record("1", 10), record));
            Assert.False(ok);
            Assert.Empty(rows);
            // Records are counted from 0, so the bad second record is "record 1". The good first
            // one is lost as well: one unknown kind refuses the whole table.
            Assert.Equal($"record 1: {w.KindField} \"{wrong}\" is not a {KindEnum(w.KindField)} name", fault);
        }
        // A missing kind reads as empty text, and null as null: neither names a member.
        string missing = w.Record("2", 20).Replace($"\"{w.KindField}\":\"{w.Kind}\",", "").Replace($",\"{w.KindField}\":\"{w.Kind}\"", "");
        Assert.EndsWith($"{w.KindField} \"\" is not a {KindEnum(w.KindField)} name", w.Decode(Table(w, missing)).Fault);
        string isNull = w.Record("2", 20).Replace($"\"{w.KindField}\":\"{w.Kind}\"", $"\"{w.KindField}\":null");
        Assert.EndsWith($"{w.KindField} null is not a {KindEnum(w.KindField)} name", w.Decode(Table(w, isNull)).Fault);
    }

    /// <summary>
    /// Gives the enum name the fault text must mention. It does not always follow from the field:
    /// typeSubRequireBonus shares TypeRequireBonus. An unlisted field throws, so a new wrapper with
    /// a kind cannot slip by unnoticed.
    /// </summary>
    private static string KindEnum(string field) => field switch
    {
        "typeValueBall" => nameof(TypeValueBall),
        "typeGift" => nameof(TypeGift),
        "typeNextReward" => nameof(TypeNextReward),
        "typeSubRequireBonus" => nameof(TypeRequireBonus),
        "EarnType" => nameof(TypeAchievementValue),
        _ => throw new ArgumentException(field),
    };

    /// <summary>
    /// Sets the two grades side by side: ids 0 and -3 cost only their own records and a log line
    /// each, but a single negative amount costs the table.
    /// </summary>
    [Fact]
    public void ABallIdBelowOneIsSkippedAndANegativeAmountRefusesTheTable()
    {
        using var log = new LogCapture();
        var balls = ItemBall.JsonDecode("""{"ballItems":[{"id":0,"typeValueBall":"OPEN"},{"id":-3,"typeValueBall":"OPEN"},{"id":1,"typeValueBall":"OPEN"}]}""");
        Assert.Equal([1], balls.Keys);
        Assert.Equal(2, log.Count("ItemBall->JsonDecode: skipped record"));

        // Tuple elements are evaluated from left to right, so each call has filled its out
        // variable before that variable is read as the second element.
        foreach (var (ok, fault) in new[]
        {
            (ItemBall.TryJsonDecode("""{"ballItems":[{"id":1,"value":-100,"typeValueBall":"DIAMOND"}]}""", out _, out string f1), f1),
            (ItemBonusCoin.TryJsonDecode("""{"bonusCoinDatas":[{"id":1,"numberStar":3,"totalCoinBonus":-5}]}""", out _, out string f2), f2),
            (ItemNextReward.TryJsonDecode("""{"nextRewardDatas":[{"id":1,"typeRequireNextReward":"SONG","valueRequireNextReward":1,"typeNextReward":"CURRENCY","valueNextReward":-50}]}""", out _, out string f3), f3),
            (ItemAchievement.TryJsonDecode("""{"achievements":[{"Id":1,"Name":"x","Condition":"REVIVE","ConditionValue":1,"EarnType":"DIAMOND","Earn":-1}]}""", out _, out string f4), f4),
        })
        {
            Assert.False(ok);
            Assert.Contains("negative", fault);
        }
        // A negative number that is no amount (a bird number, say) is the table's own business.
        Assert.True(ItemNextReward.TryJsonDecode("""{"nextRewardDatas":[{"id":1,"typeRequireNextReward":"SONG","valueRequireNextReward":1,"typeNextReward":"BIRD","valueNextReward":-1}]}""", out _, out _));
    }

    [Fact]
    public void TheOneObjectTablesReadInFieldNameForm()
    {
        // The callback is the caller's own check, and null from it means no fault, so only the
        // reading itself is tested here. The quoted "40" is read as the number 40 and the unknown
        // key is ignored.
        Assert.True(TableText.TryReadRecord<GiftMenu>("""{"TimeCoutDownGift":2.5,"ValueGift":"40","extra":true}""", GameJson.Default.GiftMenu, _ => null, out var box, out _));
        Assert.Equal((2.5f, 40), (box.TimeCoutDownGift, box.ValueGift));

        Assert.False(TableText.TryReadRecord<GiftMenu>("""{"TimeCoutDownGift":"x"}""", GameJson.Default.GiftMenu, _ => null, out box, out string fault));
        // The variable held 2.5 and 40 from the call before. A failed read overwrites it with a
        // zeroed record, so neither old nor half-read values remain.
        Assert.Equal((0f, 0), (box.TimeCoutDownGift, box.ValueGift));
        Assert.NotEmpty(fault);

        // 2147483648 is one more than an int can hold. Here the overflow fails the whole text,
        // whereas in a list table it would cost only the one record.
        Assert.False(TableText.TryReadRecord<IAPData>("""{"iAPItems":[{"valueCurrency":2147483648}]}""", GameJson.Default.IAPData, _ => null, out _, out _));
        Assert.True(TableText.TryReadRecord<IAPData>("""{"iAPItems":[{"name":"a","bundleId":"b","valueCurrency":5,"typeIAPItem":"GOLD"}]}""", GameJson.Default.IAPData, _ => null, out var packs, out _));
        Assert.Equal(("b", 5, "GOLD"), (packs.iAPItems[0].bundleId, packs.iAPItems[0].valueCurrency, packs.iAPItems[0].typeIAPItem));
    }

    /// <summary>
    /// The numbers behind some members are pinned too: inserting or reordering members could shift
    /// them without breaking the parse by name.
    /// </summary>
    [Fact]
    public void KindsReadByExactName()
    {
        Assert.True(MemberName.TryParse("BONUS", out TypeValueBall kind));
        Assert.Equal(TypeValueBall.BONUS, kind);
        Assert.False(MemberName.TryParse<TypeValueBall>("Bonus", out _));
        Assert.False(MemberName.TryParse<TypeValueBall>("3", out _));
        Assert.False(MemberName.TryParse<TypeValueBall>(null, out _));
        Assert.Equal(1, (int)TypeIAPItem.ADS);
        Assert.Equal(18, (int)TypeAchievementItem.SPEND_LIVE);
        Assert.Equal(5, (int)TypeRequireBonus.DOWNDIAMOND);
        Assert.Equal(3, (int)TypeGiftMenu.CURRENCY);
    }
}
