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

    // Ids an earlier build (with its own SHA-256) sent for these machines: a player's id must not change.
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef", "Game", "d3f39eee49e0d4a04040cd90301280c5")]
    [InlineData("d41d8cd98f00b204e9800998ecf8427e", "BeatHop", "bf648f43cc2ebb49be3b0e367203ab2b")]
    public void DeviceIdentifierOfAMachineIsTheOneSentBefore(string machineId, string product, string id) =>
        Assert.Equal(id, App.DeviceIdOf(machineId, product));
}
