namespace BeatHop.Records.Economy;

/// <summary>The diamond pack table; rows are addressed by position from 0.</summary>
public class IAPData
{
    public IAPItem[] iAPItems = [];
}
