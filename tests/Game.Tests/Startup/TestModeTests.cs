/*
 * Runs scene frames with a light and its colour data, checking that the light follows the data in
 * test mode and stays white otherwise.
 */
using BeatHop.Scenery;
using Engine;

namespace Game.Tests.Startup;

public class TestModeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTestModeThePlayLightTakesTheLiveTestColourEveryFrame(bool testMode)
    {
        using var store = new StoreFixture();
        var light = new SceneObject("Light").AddComponent<Light>();
        new SceneObject("Lights").AddComponent<LightControllIngame>().light = light;
        var data = new SceneObject("Data").AddComponent<SerializeFieldData>();
        data.isTestMode = testMode;
        data.colorLighting = new Color(0.1f, 0.2f, 0.3f);

        store.Host.RunFrames(2);
        Assert.Equal(testMode ? data.colorLighting : Color.White, light.Color);
        // A colour copied only once at start-up would pass the first check; changing it here makes
        // the next single frame prove a fresh read.
        data.colorLighting = new Color(0.9f, 0.8f, 0.7f);
        store.Host.Frame();
        Assert.Equal(testMode ? data.colorLighting : Color.White, light.Color);
    }
}
