using Corvel.GameStructure;

namespace Corvel.Messaging.Components;

/// <summary>Makes one star icon per star of the level under itself when it first runs; icon i shows while star i is won.</summary>
public class CreateStarIcons : Behaviour
{
    /// <summary>The icon template, holding an <see cref="EnableBasedUponNumberOfStarsWon"/>.</summary>
    public GameObject? Prefab;

    /// <summary>Count the current level's stars instead of <see cref="Stars"/>.</summary>
    public bool UseLevelStarCount = true;

    public int Stars;

    protected override void Start()
    {
        if (!Prefab) return;
        int count = UseLevelStarCount ? GameManager.Instance?.Levels?.Selected?.StarTotalCount ?? 0 : Stars;
        for (int i = 1; i <= count; i++)
        {
            var icon = Instantiate(Prefab!, Transform, false);
            if (icon.GetComponentInChildren<EnableBasedUponNumberOfStarsWon>(true) is { } star) star.Star = i;
        }
    }
}
