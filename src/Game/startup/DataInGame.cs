using Engine;

namespace BeatHop.Startup;

/// <summary>An empty marker component placed in play scenes.</summary>
public class DataInGame : Behaviour
{
}
