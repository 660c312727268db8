using Corvel.GameStructure;

namespace Corvel.Messaging.Components;

/// <summary>Makes one life icon per life under itself when created; icon i shows while at least i lives remain.</summary>
public class CreateLivesIcons : Behaviour
{
    /// <summary>The icon template, holding an <see cref="EnableBasedUponNumberOfLives"/>.</summary>
    public GameObject? Prefab;

    /// <summary>Count the game manager's default lives instead of <see cref="Lives"/>.</summary>
    public bool UseGlobalLifeCount = true;

    public int Lives;

    protected override void Awake()
    {
        if (!Prefab) return;
        int count = UseGlobalLifeCount ? GameManager.Instance?.DefaultLives ?? 0 : Lives;
        for (int i = 1; i <= count; i++)
        {
            var icon = Instantiate(Prefab!, Transform, false);
            if (icon.GetComponentInChildren<EnableBasedUponNumberOfLives>(true) is { } threshold) threshold.Lives = i;
        }
    }
}
