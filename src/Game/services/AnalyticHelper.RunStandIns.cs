// Stand-ins of the run's analytics members, with its signatures, until the run lands.
public partial class AnalyticHelper
{
    public static void Currency_Income(Currency currency, string source, int value) =>
        LogEvent("currency_income", new Dictionary<string, object> { ["currency"] = currency.ToString(), ["source"] = source, ["value"] = value });
}

public enum SONGFROM
{
    SONG = 0,
    LOCAL_SONG = 1,
}

public enum ITEMSOURCE
{
    SONG_LIST = 0,
    SUGGESTION = 1,
    REPLAY = 2,
    OTHERS = 3,
}
