namespace BeatHop.Levels;

/// <summary>Three stars mark the song's progress: at a third and two thirds of the tiles and on the last one.</summary>
public static class ProgressStars
{
    /// <summary>Puts the stars on the tiles and records where they fall in the song; none in endless mode.</summary>
    public static void CalculateStar(RoadDraft draft)
    {
        if (draft.run.onEndlessMode) return;
        var design = draft.design;
        var tiles = draft.localRoadList;
        int count = tiles.Count;
        float lastTime = tiles[^1].timeAppear;
        int countGem = 0;
        int next = count / 3;
        for (int i = 0; i < count; i++)
        {
            if (i == next && countGem < design.percentGemsInGame.Length)
            {
                tiles[i].isHadStar = true;
                design.percentGemsInGame[countGem] = lastTime > 0f ? tiles[i].timeAppear / lastTime : 0f;
                countGem += 1;
                next = 2 * i;
            }
            else tiles[i].isHadStar = false;
        }
        design.percentGemsInGame[2] = 1f;
        tiles[^1].isHadStar = true;
        tiles[^1].tmpPosition.X = 0f;
    }
}
