using BeatHop.Roads;

namespace BeatHop.Gameplay;

/// <summary>
/// The window checks' reading of a run's screenshot: where the ball's colour is (it should sit in the lower
/// middle, below the camera) and whether tile colours show ahead of it (above it in the picture).
/// </summary>
public static class BallShotCheck
{
    /// <summary>Pixels of the ball's colour needed to say it is there.</summary>
    public const int BallPixels = 40;
    /// <summary>Pixels of tile colour needed ahead of the ball.</summary>
    public const int TilePixels = 200;
    /// <summary>Share of the picture's height, from the top, where the play screen's texts are and no ball is looked for.</summary>
    public const float HudShare = 0.3f;

    public readonly record struct Reading(int BallPixels, float BallX, float BallY, int TilePixelsAhead, float TileX);

    public static Reading Read(int width, int height, byte[] rgb)
    {
        int ball = 0, tiles = 0, allTiles = 0;
        double sumX = 0, sumY = 0, tileSumX = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                int r = rgb[i], g = rgb[i + 1], b = rgb[i + 2];
                if (RoadShotCheck.IsTile(r, g, b))
                {
                    allTiles++;
                    tileSumX += x;
                }
                // The top of the picture holds the play screen's score and praise, in golds of their own.
                if (y > height * HudShare && IsBall(r, g, b))
                {
                    ball++;
                    sumX += x;
                    sumY += y;
                }
            }
        float bx = ball > 0 ? (float)(sumX / ball) : -1f, by = ball > 0 ? (float)(sumY / ball) : -1f;
        // Ahead of the ball: the picture above it.
        int top = ball > 0 ? (int)by : height;
        for (int y = 0; y < top; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                if (RoadShotCheck.IsTile(rgb[i], rgb[i + 1], rgb[i + 2])) tiles++;
            }
        return new Reading(ball, bx, by, tiles, allTiles > 0 ? (float)(tileSumX / allTiles) : -1f);
    }

    /// <summary>True when the ball shows in the lower middle of the picture with tiles ahead of it.</summary>
    public static bool Check(int width, int height, byte[] rgb, out string detail)
    {
        var r = Read(width, height, rgb);
        bool lowerMiddle = r.BallPixels >= BallPixels && r.BallX > width * 0.15f && r.BallX < width * 0.85f && r.BallY > height * 0.45f;
        detail = $"ball {r.BallPixels} px at x {r.BallX:0} y {r.BallY:0}, tiles ahead {r.TilePixelsAhead} px, tiles at x {r.TileX:0}";
        return lowerMiddle && r.TilePixelsAhead >= TilePixels;
    }

    /// <summary>
    /// The ball's own colours, lit or shaded: the first character's orange body or its brown band, or the blue band
    /// of the character a first launch wears (its white body reads as a tile).
    /// </summary>
    public static bool IsBall(int r, int g, int b) =>
        (r > 120 && r - b > 90 && g > 40 && g < r - 25 && b < 120) || (b > 170 && r < 100 && g > r + 25 && g < b - 60);
}
