
namespace LastCheckpoint.Game.Ads;

/// <summary>Logs "WatchVideo" when it first runs.</summary>
public sealed class ShowAdvert : Behaviour
{
    protected override void Start() => Debug.Log("WatchVideo");
}
