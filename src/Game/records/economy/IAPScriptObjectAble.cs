namespace BeatHop.Records.Economy;

/// <summary>The holder of the diamond pack table that the screens reach through
/// <c>RemoteConfigData.iAPScriptObjectAble</c>; start-up gives it the table it decodes.</summary>
public class IAPScriptObjectAble
{
    public IAPData iAPData = new();
}
