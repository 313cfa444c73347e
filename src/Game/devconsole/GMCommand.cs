using System.ComponentModel;
using BeatHop.Foundation;
using Engine;

namespace BeatHop.Devconsole;

/// <summary>The console's own commands: help, help on one command, and the graphics quality level.</summary>
public class GMCommand
{
    private static readonly GMLogger log = GMLogger.GetLogger(typeof(GMCommand));

    [Description("Display all available command")]
    public static string Help() => ConsoleCommands.GetAllCommandHelps();

    [Description("Display a specific command")]
    public static string Help(string command) => ConsoleCommands.GetCommandHelp(command);

    [Description("Change current quality settings.")]
    [CmdDetail("Params> 0: Fastest, 1: Fast, 2: Simple, 3: Good, 4: Beautiful, 5: Fantastic.")]
    public static string Quality(int value)
    {
        QualitySettings.SetQualityLevel(value);
        return "Quality now set to: " + CheckQuality();
    }

    [Description("Get current quality settings.")]
    public static string CheckQuality()
    {
        int level = QualitySettings.GetQualityLevel();
        return QualitySettings.names[level] + " (" + level + ")";
    }

    [Description("Open the note samples scene.")]
    public static string Samples()
    {
        Scenes.Load(SceneNames.NoteSamples);
        return "Opening " + SceneNames.NoteSamples;
    }

    // Kept so the logger exists for this class, as every provider's does.
    internal static GMLogger Logger => log;
}
