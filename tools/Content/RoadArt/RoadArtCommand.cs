/*
 * Calls each draw function listed in RoadPictures.All, encodes the returned RGBA buffer as a PNG
 * and writes it to the road folder, which is created first because File.WriteAllBytes does not
 * create folders; files already there are overwritten.
 */
namespace Content.RoadArt;

/// <summary>`road-art`: draws the road's pictures (<see cref="RoadPictures"/>) into the assets folder's road/.</summary>
public static class RoadArtCommand
{
    public const string Name = "road-art";

    public static int Run(string assets)
    {
        string folder = Path.Combine(assets, "road");
        Directory.CreateDirectory(folder);
        foreach (var (file, draw) in RoadPictures.All)
        {
            var picture = draw();
            string path = Path.Combine(folder, file);
            File.WriteAllBytes(path, PngWriter.Write(picture.Width, picture.Height, picture.Rgba));
            Console.WriteLine($"{path} ({picture.Width} x {picture.Height})");
        }
        return 0;
    }
}
