using Corvel.GameStructure;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Components;

/// <summary>
/// Awards the level's stars from a number a message announces: star k is won once the number reaches
/// its threshold (the component's targets, or the level's own with <see cref="TargetsFromLevelConfig"/>).
/// Stars are only ever added.
/// </summary>
public abstract class StarsWonHandler<TM> : RunOnMessage<TM> where TM : BaseMessage
{
    public bool TargetsFromLevelConfig;
    public int Target1Star = 10;
    public int Target2Stars = 20;
    public int Target3Stars = 30;
    public int Target4Stars = 40;

    /// <summary>The number the stars are judged by.</summary>
    protected abstract int ValueOf(TM message);

    public override bool RunMethod(TM? message)
    {
        if (message is null || GameManager.Instance?.Levels?.Selected is not { } level) return false;
        int n = ValueOf(message);
        for (int star = 1; star <= 4; star++)
            if (Threshold(level, star) <= n && !level.IsStarWon(star)) level.StarWon(star, true);
        return true;
    }

    private float Threshold(Level level, int star) => (TargetsFromLevelConfig, star) switch
    {
        (true, 1) => level.Star1Target,
        (true, 2) => level.Star2Target,
        (true, 3) => level.Star3Target,
        (true, _) => level.Star4Target,
        (false, 1) => Target1Star,
        (false, 2) => Target2Stars,
        (false, 3) => Target3Stars,
        _ => Target4Stars,
    };
}
