/// <summary>The analytics user-property record: counters the game raises over the player's life.</summary>
public class UserProperties
{
    public int song_start;
    public int song_end;
}
