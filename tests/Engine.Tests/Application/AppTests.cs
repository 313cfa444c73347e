namespace Engine.Tests.Application;

public class AppTests
{
    [Fact]
    public void DeviceIdentifierIsStableHexThatHidesTheMachineId()
    {
        string id = App.DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, App.DeviceUniqueIdentifier);
        if (File.Exists("/etc/machine-id")) Assert.DoesNotContain(id, File.ReadAllText("/etc/machine-id"));
    }
}
