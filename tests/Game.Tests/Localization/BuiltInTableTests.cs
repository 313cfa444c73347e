using System.Reflection;
using BeatHop.Startup;
using Engine;

namespace Game.Tests.Localization;

public class BuiltInTableTests
{
    private static readonly string[] Languages =
    {
        "English", "French", "German", "Spanish", "Portuguese", "Russian", "Ukrainian", "Turkish", "Vietnamese",
        "ChineseSimplified", "Japanese", "Korean",
    };

    [Fact]
    public void EveryKeyCodeUsesHasATextInEveryLanguage()
    {
        string csv = File.ReadAllText(LocalizationManager.BuiltInPath);
        Assert.Equal("", LocalizationTable.Problem(csv));
        var missing = new List<string>();
        foreach (string language in Languages)
        {
            var table = LocalizationTable.Build(csv, language)!;
            Assert.Equal(language, table.Language);
            foreach (string key in TextKeys.All.Concat(Languages.Select(TextKeys.LanguageName)))
            {
                if (!table.Texts.TryGetValue(key, out string? text) || text.Length == 0) missing.Add(language + ": " + key);
            }
        }
        Assert.Empty(missing);
        // English holds the texts code shows as they stand.
        var english = LocalizationTable.Build(csv, "English")!;
        foreach (string key in new[] { "Round ", "EXELLENT!", "Reward Video is not available!", "Free", "Require", "Unlock {0} Songs" })
            Assert.Equal(key, english.Texts[key]);
    }

    [Fact]
    public void EveryCharacterOfTheTableIsInAShippedFont()
    {
        using var host = HeadlessHost.StartFresh();
        var fonts = FontMetrics.Shipped;
        Assert.NotNull(fonts);
        Assert.NotNull(fonts.Next);   // the CJK subset is read as a TrueType font
        var characters = LocalizationGlyphs.Characters(File.ReadAllText(LocalizationManager.BuiltInPath));
        var missing = characters.Where(p => !fonts.AnyHasGlyph(p.Key)).Select(p => $"U+{p.Key:X4} ({p.Value.Key}, {p.Value.Language})").ToList();
        Assert.Empty(missing);
        Assert.Equal(0, LocalizationGlyphs.RequestAtlasCharacters());
        Assert.Contains('語', FontMetrics.AtlasCharacters());
        // CJK characters measure from the CJK font: wider than Latin letters, each as wide as the next.
        Assert.True(fonts.Width("日本", 40) > fonts.Width("ab", 40));
        Assert.False(fonts.HasGlyph('語'));
        Assert.True(fonts.Next.HasGlyph('語'));
    }

    [Fact]
    public void TheAtlasHoldsTheShownLanguageAndGrowsOnlyWhenALanguageBringsCharactersItLacks()
    {
        using var host = HeadlessHost.StartFresh();
        LocalizationManager.SetLanguageID("English");
        Assert.Equal(0, LocalizationGlyphs.RequestAtlasCharacters());
        var start = FontMetrics.TakeAtlasCharacters();
        // English and the language list's own names ("日本語"), not the Japanese texts ("ラウンド").
        Assert.Contains('語', start);
        Assert.DoesNotContain('ラ', start);
        Assert.DoesNotContain('라', start);

        // The manager's build of the language asked for at start, and languages inside the fixed ranges, ask for nothing new.
        var manager = LocalizationManager.Instance;
        foreach (string language in new[] { "English", "French", "Russian", "English" })
        {
            Assert.True(manager.GetDictionary(language));
            Assert.False(FontMetrics.AtlasRebuildDue, language);
        }

        Assert.True(manager.GetDictionary("Japanese"));
        Assert.True(FontMetrics.AtlasRebuildDue);
        var japanese = FontMetrics.TakeAtlasCharacters();
        Assert.Contains('ラ', japanese);
        Assert.Superset(new HashSet<int>(start), new HashSet<int>(japanese));
        // Back and forth between languages the atlas holds: no rebuild; a further one is due once.
        Assert.True(manager.GetDictionary("English"));
        Assert.True(manager.GetDictionary("Japanese"));
        Assert.False(FontMetrics.AtlasRebuildDue);
        Assert.True(manager.GetDictionary("Korean"));
        Assert.True(FontMetrics.AtlasRebuildDue);
        Assert.Contains('라', FontMetrics.TakeAtlasCharacters());
        Assert.False(FontMetrics.AtlasRebuildDue);

        // A newer table's characters are asked for when it is built.
        Assert.True(manager.GetDictionary("English", "Key,English\nHELLO,Hello 你\n"));
        Assert.True(FontMetrics.AtlasRebuildDue);
        Assert.Contains(0x4F60, FontMetrics.TakeAtlasCharacters());
    }

    [Fact]
    public void AStartInACjkLanguageAsksForItsTextsUpFront()
    {
        using var host = HeadlessHost.StartFresh();
        LocalizationManager.SetLanguageID("Korean");
        LocalizationGlyphs.RequestAtlasCharacters();
        Assert.Contains('라', FontMetrics.TakeAtlasCharacters());
        Assert.DoesNotContain('ラ', FontMetrics.AtlasCharacters());
        // The manager's first build then finds nothing new: the window's first atlas is its only one.
        Assert.Equal("Korean", LocalizationManager.Instance.CurrentLanguage);
        Assert.False(FontMetrics.AtlasRebuildDue);
    }

    [Fact]
    public void EveryKeyConstantIsCheckedAndEveryLaidOutTextComesFromTheTable()
    {
        // A key added to TextKeys but left out of All would escape the completeness check above.
        var constants = typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
        Assert.Empty(constants.Except(TextKeys.All));

        // Every panel laid out in German: each bound label's key is in the table, and every other text with words
        // in it is a German table text (an English literal in a layout shows here).
        using var host = HeadlessHost.StartFresh();
        string csv = File.ReadAllText(LocalizationManager.BuiltInPath);
        Assert.True(LocalizationManager.Instance.GetDictionary("German"));
        var german = LocalizationTable.Build(csv, "German")!.Texts;
        var templates = typeof(TextKeys).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.FieldType == typeof(Template) && f.IsInitOnly)
            .Select(f => (Template)f.GetValue(null)!).ToList();
        Assert.Contains(templates, t => t.Name == "ResultPanel");
        var wrong = new List<string>();
        foreach (var template in templates)
        {
            var root = new SceneObject(template.Name);
            template.Build(root);
            foreach (var bound in root.GetComponentsInChildren<LocalizedText>(true))
                if (!german.ContainsKey(bound.key)) wrong.Add(template.Name + ": key '" + bound.key + "' is not in the table");
            foreach (var text in root.GetComponentsInChildren<UiText>(true))
            {
                string shown = text.Text;
                if (shown.Count(char.IsLetter) < 2 || shown.StartsWith("V ", StringComparison.Ordinal)) continue;
                if (!german.ContainsValue(shown)) wrong.Add(template.Name + "/" + text.SceneObject.Name + ": '" + shown + "'");
            }
        }
        Assert.Empty(wrong);
    }
}
