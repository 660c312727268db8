namespace Corvel.Display;

/// <summary>Shows one of several versions of an object by its distance from another: the first entry whose cut-off lies beyond the distance.</summary>
public sealed class LevelOfDetail : Behaviour
{
    [Serializable]
    public sealed class LevelOfDetailEntry
    {
        public GameObject? Target;
        public float CutOffDistance;
    }

    public List<LevelOfDetailEntry> LevelOfDetailEntries = new();
    public GameObject? DistanceFrom;

    /// <summary>Hide every version when even the last cut-off is passed; otherwise the last state stays.</summary>
    public bool DisableOutOfBounds;

    public float CheckInterval = 1f;

    protected override void Start() => InvokeRepeating(nameof(Check), 0f, Math.Max(0.01f, CheckInterval));

    /// <summary>Switches the versions for the distance now.</summary>
    public void Check()
    {
        if (DistanceFrom is null) return;
        float d = System.Numerics.Vector3.Distance(DistanceFrom.Transform.Position, Transform.Position);
        int chosen = LevelOfDetailEntries.FindIndex(e => e.CutOffDistance > d);
        if (chosen < 0 && !DisableOutOfBounds) return;
        for (int i = 0; i < LevelOfDetailEntries.Count; i++)
            LevelOfDetailEntries[i].Target?.SetActive(i == chosen);
    }
}
