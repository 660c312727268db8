namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>Puts a random picture of <see cref="loadingSprites"/> into the image on its object when it is created.</summary>
public sealed class RandomLoading : Behaviour
{
    public List<Sprite> loadingSprites = new();

    /// <summary>The picture chosen, or null when there was none to choose from.</summary>
    public Sprite? Chosen { get; private set; }

    protected override void Awake()
    {
        if (loadingSprites.Count == 0 || GetComponent<Image>() is not { } image) return;
        Chosen = loadingSprites[Rng.Range(0, loadingSprites.Count)];
        image.Sprite = Chosen;
    }
}
