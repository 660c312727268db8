using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;
using Corvel.UI;

namespace Corvel.Tests.UI;

/// <summary>A level component that records every run: whether it was the first and which level it saw.</summary>
public sealed class LevelProbe : GameItemContextBaseRunnable<Level>
{
    public List<(bool IsStart, int? Number)> Runs { get; } = new();

    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;

    public override void RunMethod(bool isStart) => Runs.Add((isStart, Item?.Number));
}
