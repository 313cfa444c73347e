namespace BeatHop.Records.Roads;

/// <summary>The wider or narrower collision box of square and decoy tiles.</summary>
public class AdditionCollider
{
    /// <summary>The record's text when neither the remote service nor the store has one.</summary>
    public const string BuiltInText = "{\"Acceptance\":true,\"Addition\":-0.2}";
    /// <summary>The settings-store key of the last remote text that parsed.</summary>
    public const string CacheKey = "AdditonCollider";

    private bool _acceptance;
    private float _addition;

    public bool acceptance => _acceptance;
    public float addition => _addition;

    public AdditionCollider(string? json)
    {
        RecordText.Build(nameof(AdditionCollider), json, CacheKey, BuiltInText, r =>
        {
            _acceptance = r.Bool("Acceptance");
            _addition = r.Float("Addition");
        });
    }
}
