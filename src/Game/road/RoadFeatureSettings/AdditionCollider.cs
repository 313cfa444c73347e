/// <summary>The wider or narrower collision box of square and decoy tiles.</summary>
public class AdditionCollider
{
    private bool _acceptance;
    private float _addition;

    public bool acceptance => _acceptance;
    public float addition => _addition;

    public AdditionCollider(string? json)
    {
        // Fetched once so that the read and write delegates below work on the same LocalData
        // object.
        var data = LocalData.Instance;
        // The stored text lives in a property spelled additonCollider, so a search for the correct
        // spelling misses it.
        RecordText.Build(nameof(AdditionCollider), json, () => data.additonCollider, t => data.additonCollider = t, LocalData.DefaultAdditionCollider, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _addition = r.Float("Addition");
        });
    }
}
