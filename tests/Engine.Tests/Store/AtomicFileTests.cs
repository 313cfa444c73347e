/*
 * Checks AtomicFile on real files in a temporary folder: a write replaces the old content
 * completely, and a failed one throws without leaving a stray file.
 */
namespace Engine.Tests.Store;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void ReplacesTheWholeFileAndLeavesNoTemporary()
    {
        string path = folder.File("Data/localsong.json");

        AtomicFile.WriteAllText(path, "a much longer first content");
        // Shorter than the first text, so any old bytes left at the end would show. In UTF-8 it
        // takes five bytes, two for each accented letter and one for the n.
        AtomicFile.WriteAllText(path, "ünï");
        AtomicFile.WriteAllBytes(folder.File("Data/raw.bin"), new byte[] { 0, 1, 2 });

        Assert.Equal(new byte[] { 0xC3, 0xBC, 0x6E, 0xC3, 0xAF }, File.ReadAllBytes(path)); // no byte-order mark
        Assert.Equal(new byte[] { 0, 1, 2 }, File.ReadAllBytes(folder.File("Data/raw.bin")));
        // Only the two targets may be there; a forgotten temporary file would be a third.
        Assert.Equal(2, Directory.GetFiles(folder.File("Data")).Length);
    }

    [Fact]
    public void FailureThrowsAndLeavesNothingBehind()
    {
        // The target is a folder, so the final replace fails after the temporary file was written.
        string path = folder.File("taken");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "text"));

        Assert.True(Directory.Exists(path));
        // GetFiles does not list folders, so the target itself is not counted.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    public void Dispose() => folder.Dispose();
}
