// Stand-in for the progress totals the run work adds to LocalData; its own file replaces this one.
public partial class LocalData
{
    public int TotalStars => 0;
}
