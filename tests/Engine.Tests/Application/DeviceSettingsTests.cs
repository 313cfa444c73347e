/*
 * Exercises static, program-wide settings (quality level, clipboard), so the tests call
 * World.Reset to keep one test's values out of the next.
 */
namespace Engine.Tests.Application;

public class DeviceSettingsTests
{
    [Fact]
    public void QualityLevelIsClampedIntoItsListAndResetWithTheWorld()
    {
        World.Reset();
        Assert.Equal("Fantastic", QualitySettings.names[QualitySettings.GetQualityLevel()]);
        // The last index is 5, so 9 lands on 5 and, below, -3 lands on 0.
        QualitySettings.SetQualityLevel(9);
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(-3);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        World.Reset();
        Assert.Equal(5, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void ClipboardKeepsTheTextAndTellsTheHostOfEveryWrite()
    {
        var written = new List<string>();
        Clipboard.Written += written.Add;
        try
        {
            Clipboard.Text = "token";
            Clipboard.Text = null!;
            Assert.Equal("", Clipboard.Text);
            Assert.Equal(["token", ""], written);
        }
        finally
        {
            // This removes the handler although it is a new delegate, because delegates with the
            // same target and method compare equal.
            Clipboard.Written -= written.Add;
            World.Reset();
        }
    }
}
