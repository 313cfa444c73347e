using Engine;

namespace BeatHop.Roads;

/// <summary>
/// Takes a tile's holder off the road: the holder is switched off, its uncollected diamonds go back to the pool
/// and its star is switched off and taken off the holder. The retirement trigger, a continue and the reuse of a
/// holder all go through here, so no pick-up stays collectable under a holder that is off.
/// </summary>
public static class RoadRetirement
{
    private static readonly List<SceneObject> found = new();

    public static void Retire(Transform holder)
    {
        holder.SceneObject.SetActive(false);
        ClearPickUps(holder);
    }

    /// <summary>Returns the holder's diamonds to the pool and takes its star away.</summary>
    public static void ClearPickUps(Transform holder)
    {
        DiamondGroupPooling? pool = null;
        bool poolLooked = false;
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            var child = holder.GetChild(i);
            var item = child.SceneObject;
            if (item.CompareTag("Diamond"))
            {
                // Looked up only when there is a diamond to return: a search of the scenes makes garbage.
                if (!poolLooked)
                {
                    poolLooked = true;
                    pool = DiamondGroupPooling.IsInstanceValid || World.FindFirst<DiamondGroupPooling>() != null ? DiamondGroupPooling.Instance : null;
                }
                item.SetActive(false);
                if (pool != null) child.SetParent(pool.Transform, true);
            }
            else if (item.CompareTag("Gem"))
            {
                item.SetActive(false);
                var gems = GemGroupController.instance;
                child.SetParent(gems != null ? gems.Transform : null, true);
            }
        }
    }
}
