/*
 * Pins the text that each item message prints, the name it is routed by and its default send mode.
 * Every row of the table pairs a message with its expected text, and the single theory runs all
 * three checks on each row. The numbered items are shared by the rows and are only read.
 */
using Corvel.GameStructure.Characters;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Players;
using Corvel.GameStructure.Worlds;
using Corvel.Messaging;
using Corvel.Messaging.Messages;

namespace Corvel.Tests.Messaging;

public sealed class ItemMessageTextTests
{
    /// <summary>
    /// Only Number is set, so the expected item texts such as "Player 1" are made from the type and
    /// the number alone.
    /// </summary>
    private static readonly Player P0 = new() { Number = 0 }, P1 = new() { Number = 1 };
    private static readonly Level L3 = new() { Number = 3 }, L4 = new() { Number = 4 };
    private static readonly World W1 = new() { Number = 1 }, W2 = new() { Number = 2 };
    private static readonly Character C1 = new() { Number = 1 }, C2 = new() { Number = 2 };

    /// <summary>
    /// Where a message prints the item itself, the label and the item's text follow each other,
    /// which gives "New Player Player 1". Score, coin and star messages of a level print just its
    /// number, as in "Level 3, New Score 5". New values come before old ones in both constructor
    /// and text, and the flag of LevelEndedMessage leaves no trace in the text.
    /// </summary>
    public static TheoryData<BaseMessage, string> TextForms => new()
    {
        { new PlayerChangedMessage(P1, P0), "New Player Player 1, Old Player Player 0" },
        { new PlayerScoreChangedMessage(P0, 5, 3), "New Score 5, Old Score 3" },
        { new PlayerHighScoreChangedMessage(P0, 5, 3), "New High Score 5, Old High Score 3" },
        { new PlayerCoinsChangedMessage(P0, 250, 0), "New Coins 250, Old Coins 0" },
        { new ScoreChangedMessage(W2, 7, 1), "GameItem Type World, GameItem Number 2, New Score 7, Old Score 1" },
        { new HighScoreChangedMessage(C2, 7, 1), "GameItem Type Character, GameItem Number 2, New High Score 7, Old High Score 1" },
        { new CoinsChangedMessage(C1, 0, 4), "GameItem Type Character, GameItem Number 1, New Coins 0, Old Coins 4" },
        { new LevelChangedMessage(L4, L3), "New Level Level 4, Old Level Level 3" },
        { new LevelStartedMessage(L3), "Level Level 3" },
        { new LevelEndedMessage(L3, true), "Level Level 3" },
        { new LevelEndedMessage(L3, false), "Level Level 3" },
        { new LevelPausedMessage(L3), "Level Level 3" },
        { new LevelResumedMessage(L3), "Level Level 3" },
        { new LevelScoreChangedMessage(L3, 5, 2), "Level 3, New Score 5, Old Score 2" },
        { new LevelHighScoreChangedMessage(L3, 5, 2), "Level 3, New High Score 5, Old High Score 2" },
        { new LevelCoinsChangedMessage(L3, 30, 0), "Level 3, New Coins 30, Old Coins 0" },
        { new StarsWonMessage(L3, 3, 1), "Level 3, New Stars Won 3, Old Stars Won 1" },
        { new WorldChangedMessage(W2, W1), "New World World 2, Old World World 1" },
        { new CharacterChangedMessage(C2, C1), "New Character Character 2, Old Character Character 1" },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void Item_messages_print_their_fixed_text_and_route_by_class_name(BaseMessage message, string expected)
    {
        Assert.Equal(expected, message.ToString());
        // The route name must equal the runtime class name, so renaming a message class also
        // changes its name here.
        Assert.Equal(message.GetType().Name, message.Name);
        Assert.Equal(BaseMessage.SendModeType.SendToAll, message.SendMode);
    }
}
