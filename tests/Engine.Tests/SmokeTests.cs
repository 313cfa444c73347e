/*
 * Checks that parsed JSON objects keep their text's key order and whole numbers become long.
 */
namespace Engine.Tests;

public class JsonTreeTests
{
    [Fact]
    public void ObjectKeysKeepTextOrder()
    {
        var map = (OrderedDictionary<string, object?>)JsonTree.Parse("{\"b\":1,\"a\":[true,null,2.5]}")!;
        Assert.Equal(new[] { "b", "a" }, map.Keys);
        Assert.Equal(1L, map["b"]);
    }
}
