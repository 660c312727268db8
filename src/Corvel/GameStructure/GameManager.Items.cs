using Corvel.Debugging;
using Corvel.Display;
using Corvel.GameStructure.Characters;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Players;
using Corvel.GameStructure.Worlds;
using Corvel.Messaging;

namespace Corvel.GameStructure;

// the item collections: configuration and their creation at set-up
public sealed partial class GameManager
{
    /// <summary>How a kind of game item is created at set-up.</summary>
    public enum GameItemSetupMode
    {
        /// <summary>Create nothing.</summary>
        None = 0,

        /// <summary>Create numbered items in code.</summary>
        Automatic = 1,

        /// <summary>Load the numbered item assets.</summary>
        FromResources = 2,

        /// <summary>Not supported.</summary>
        Specified = 3,
    }

    public GameItemSetupMode PlayerSetupMode = GameItemSetupMode.Automatic;

    /// <summary>Lives a player gets when reset.</summary>
    public int DefaultLives = 3;

    /// <summary>Number of players, numbered from 0.</summary>
    public int PlayerCount = 1;

    public GameItemSetupMode WorldSetupMode = GameItemSetupMode.None;

    /// <summary>Legacy switch: turns <see cref="WorldSetupMode"/> into FromResources with a warning.</summary>
    public bool AutoCreateWorlds;

    /// <summary>Number of worlds, numbered from 1.</summary>
    public int NumberOfAutoCreatedWorlds;

    public GameItem.UnlockModeType WorldUnlockMode = GameItem.UnlockModeType.Custom;
    public int CoinsToUnlockWorlds = 10;

    /// <summary>Per world, the first and last level number it holds.</summary>
    public List<MinMax> WorldLevelNumbers = new();

    public GameItemSetupMode LevelSetupMode = GameItemSetupMode.None;

    /// <summary>Legacy switch: turns <see cref="LevelSetupMode"/> into FromResources with a warning.</summary>
    public bool AutoCreateLevels;

    /// <summary>Number of levels when the game has no worlds, numbered from 1.</summary>
    public int NumberOfAutoCreatedLevels = 10;

    public GameItem.UnlockModeType LevelUnlockMode = GameItem.UnlockModeType.Custom;
    public int CoinsToUnlockLevels = 10;

    public GameItemSetupMode CharacterSetupMode = GameItemSetupMode.None;

    /// <summary>Legacy switch: turns <see cref="CharacterSetupMode"/> into FromResources with a warning.</summary>
    public bool AutoCreateCharacters;

    /// <summary>Number of characters, numbered from 1.</summary>
    public int NumberOfAutoCreatedCharacters = 10;

    public GameItem.UnlockModeType CharacterUnlockMode = GameItem.UnlockModeType.Custom;
    public int CoinsToUnlockCharacters = 10;

    /// <summary>Kept for configuration compatibility; the setup modes decide where items come from.</summary>
    public bool LoadWorldDatafromResources;

    /// <summary>Kept for configuration compatibility; the setup modes decide where items come from.</summary>
    public bool LoadLevelDatafromResources;

    /// <summary>Kept for configuration compatibility; the setup modes decide where items come from.</summary>
    public bool LoadCharacterDatafromResources;

    public PlayerGameItemManager Players { get; set; } = new();

    public WorldGameItemManager Worlds { get; set; } = new();

    /// <summary>The level collection in use: the selected world's, or the game's own when it has no worlds.</summary>
    public LevelGameItemManager Levels { get; set; } = new();

    public CharacterGameItemManager Characters { get; set; } = new();

    /// <summary>The selected player; setting it selects that player.</summary>
    public Player? Player
    {
        get => Players?.Selected;
        set
        {
            if (value is not null) Players.Selected = value;
        }
    }

    /// <summary>The selected player.</summary>
    public Player? GetPlayer() => Player;

    public Player? GetPlayer(int playerNumber) => Players.GetItem(playerNumber);

    public void SetPlayerByNumber(int playerNumber) => Players.SetSelected(playerNumber);

    /// <summary>The hub of this instance, also while it is not yet registered (tests watch set-up through it).</summary>
    internal Messenger Hub => _messenger;

    partial void SetupGameItems()
    {
        Players = new PlayerGameItemManager();
        switch (PlayerSetupMode)
        {
            case GameItemSetupMode.Automatic:
                Players.LoadAutomatic(0, PlayerCount - 1, -1, false, false);
                break;
            case GameItemSetupMode.FromResources:
                Players.Load(0, PlayerCount - 1);
                break;
            case GameItemSetupMode.Specified:
                MyDebug.LogError("Player 'Specified' setup mode is not currently implemented. Use one of the other modes for now.");
                break;
        }

        Worlds = new WorldGameItemManager();
        Levels = new LevelGameItemManager();
        Characters = new CharacterGameItemManager();

        if (AutoCreateWorlds)
        {
            MyDebug.LogWarning("GameManager World creation is improved and the AutoCreateWorlds property is replaced. In the GameManager component change the World Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now).");
            WorldSetupMode = GameItemSetupMode.FromResources;
        }
        if (AutoCreateLevels)
        {
            MyDebug.LogWarning("GameManager Level creation is improved and the AutoCreateLevel property is replaced. In the GameManager component change the Level Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now).");
            LevelSetupMode = GameItemSetupMode.FromResources;
        }
        if (AutoCreateCharacters)
        {
            MyDebug.LogWarning("GameManager Character creation is improved and the AutoCreateCharacters property is replaced. In the GameManager component change the Character Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now).");
            CharacterSetupMode = GameItemSetupMode.FromResources;
        }

        // every other item keeps its progress under the selected player's keys
        if (Player is null && (WorldSetupMode != GameItemSetupMode.None || CreatesItems(LevelSetupMode) || CreatesItems(CharacterSetupMode)))
        {
            MyDebug.LogError("No player was created, so worlds, levels and characters cannot be set up: choose a player setup that creates at least one player.");
            return;
        }

        SetupWorldsAndLevels();
        SetupCharacters();
    }

    private static bool CreatesItems(GameItemSetupMode mode) => mode is GameItemSetupMode.Automatic or GameItemSetupMode.FromResources;

    private void SetupWorldsAndLevels()
    {
        switch (WorldSetupMode)
        {
            case GameItemSetupMode.None:
                switch (LevelSetupMode)
                {
                    case GameItemSetupMode.FromResources:
                        Levels.Load(1, NumberOfAutoCreatedLevels);
                        break;
                    case GameItemSetupMode.Automatic:
                        Levels.LoadAutomatic(1, NumberOfAutoCreatedLevels, CoinsToUnlockLevels,
                            LevelUnlockMode == GameItem.UnlockModeType.Completion, LevelUnlockMode == GameItem.UnlockModeType.Coins);
                        break;
                    case GameItemSetupMode.Specified:
                        MyDebug.LogError("Level 'Specified' setup mode is not currently implemented. Use one of the other modes for now.");
                        break;
                }
                return;
            case GameItemSetupMode.Automatic:
                Worlds.LoadAutomatic(1, NumberOfAutoCreatedWorlds, CoinsToUnlockWorlds,
                    WorldUnlockMode == GameItem.UnlockModeType.Completion, WorldUnlockMode == GameItem.UnlockModeType.Coins);
                break;
            case GameItemSetupMode.FromResources:
                Worlds.Load(1, NumberOfAutoCreatedWorlds);
                break;
            case GameItemSetupMode.Specified:
                MyDebug.LogError("World Specified setup mode is not currently implemented. Use one of the other modes for now.");
                break;
        }

        switch (LevelSetupMode)
        {
            case GameItemSetupMode.Automatic:
            case GameItemSetupMode.FromResources:
                int count = Math.Min(NumberOfAutoCreatedWorlds, Worlds.Items.Length);
                for (int i = 0; i < count; i++)
                {
                    var world = Worlds.Items[i];
                    world.Levels = new LevelGameItemManager();
                    if (WorldLevelNumbers is null || i >= WorldLevelNumbers.Count || WorldLevelNumbers[i] is null)
                    {
                        MyDebug.LogError($"WorldLevelNumbers has no level range for world {world.Number}, so it has no levels.");
                        continue;
                    }
                    var range = WorldLevelNumbers[i];
                    if (LevelSetupMode == GameItemSetupMode.Automatic)
                        world.Levels.LoadAutomatic(range.Min, range.Max, CoinsToUnlockLevels,
                            LevelUnlockMode == GameItem.UnlockModeType.Completion, LevelUnlockMode == GameItem.UnlockModeType.Coins);
                    else
                        world.Levels.Load(range.Min, range.Max);
                }
                if (Worlds.Selected?.Levels is { } selectedLevels) Levels = selectedLevels;
                break;
            case GameItemSetupMode.Specified:
                MyDebug.LogError("Level 'Specified' setup mode is not currently implemented. Use one of the other modes for now.");
                break;
        }
    }

    private void SetupCharacters()
    {
        switch (CharacterSetupMode)
        {
            case GameItemSetupMode.FromResources:
                Characters.Load(1, NumberOfAutoCreatedCharacters);
                break;
            case GameItemSetupMode.Automatic:
                Characters.LoadAutomatic(1, NumberOfAutoCreatedCharacters, CoinsToUnlockCharacters,
                    CharacterUnlockMode == GameItem.UnlockModeType.Completion, CharacterUnlockMode == GameItem.UnlockModeType.Coins);
                break;
            case GameItemSetupMode.Specified:
                MyDebug.LogError("Character 'Specified' setup mode is not currently implemented. Use one of the other modes for now.");
                break;
        }
    }
}
