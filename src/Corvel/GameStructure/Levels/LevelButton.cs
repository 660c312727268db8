using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Levels;

/// <summary>
/// A button for one level; besides the item display it shows the stars won: "StarsWon" while the
/// level is unlocked, and for star n (1 to 4) "StarnWon" when it is won or "StarnNotWon" when not.
/// </summary>
public class LevelButton : GameItemButton<Level>
{
    /// <summary>The highest star number a level button shows.</summary>
    public const int MaxStars = 4;

    private static readonly string[] WonNames = ["Star1Won", "Star2Won", "Star3Won", "Star4Won"];
    private static readonly string[] NotWonNames = ["Star1NotWon", "Star2NotWon", "Star3NotWon", "Star4NotWon"];

    private readonly GameObject?[] _starWon = new GameObject?[MaxStars];
    private readonly GameObject?[] _starNotWon = new GameObject?[MaxStars];

    public LevelButton() : base("Level") { }

    /// <summary>"StarsWon": the stars' container, shown while the level is unlocked.</summary>
    public GameObject? StarsWonGameObject { get; private set; }

    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;

    /// <summary>"StarnWon" for star <paramref name="star"/> (1 to 4).</summary>
    public GameObject? StarWonGameObject(int star) => star is >= 1 and <= MaxStars ? _starWon[star - 1] : null;

    /// <summary>"StarnNotWon" for star <paramref name="star"/> (1 to 4).</summary>
    public GameObject? StarNotWonGameObject(int star) => star is >= 1 and <= MaxStars ? _starNotWon[star - 1] : null;

    protected override void Awake()
    {
        if (LegacyDisplayMode)
        {
            StarsWonGameObject = Child("StarsWon");
            for (int i = 0; i < MaxStars; i++)
            {
                _starWon[i] = Child(WonNames[i]);
                _starNotWon[i] = Child(NotWonNames[i]);
            }
        }
        base.Awake();
    }

    public override void SetupDisplay()
    {
        base.SetupDisplay();
        if (Item is not { } level || !LegacyDisplayMode) return;
        StarsWonGameObject?.SetActive(level.IsUnlocked);
        for (int i = 0; i < MaxStars; i++)
        {
            bool won = (level.StarsWon & (1 << i)) != 0;
            _starWon[i]?.SetActive(won);
            _starNotWon[i]?.SetActive(!won);
        }
    }
}
