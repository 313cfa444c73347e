using Engine;

namespace BeatHop.Menus;

/// <summary>Holds the scene's result stage for the result screen, which is made on its first push.</summary>
public class ResultStageLink : Behaviour
{
    private SceneObject? _stage;
    private SpriteRenderer? _picture;

    public void Set(SceneObject stage, SpriteRenderer picture)
    {
        _stage = stage;
        _picture = picture;
    }

    /// <summary>Gives a result screen of this scene its stage.</summary>
    public static void Give(ResultPanel result)
    {
        var link = World.FindFirst<ResultStageLink>();
        if (link == null) return;
        result.resultBG = link._stage;
        result.spriteRendererResult = link._picture;
    }
}
