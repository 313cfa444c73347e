using BeatHop.Records.Tuning;
using BeatHop.Startup.RemoteConfig;

namespace BeatHop.Startup;

/// <summary>The colour themes of the play scenes, decoded with the same fallback to the built-in text as every table.</summary>
public partial class RemoteConfigData
{
    partial void DecodeColorThemeData() =>
        colorThemeData = Table<Dictionary<int, ColorThemeInGameSpilitData>>(RemoteKey.ColorThemeData, jsonColorThemeData, ItemColorTheme.TryJsonDecode);
}
