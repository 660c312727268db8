/*
 * Tests the conditions that decide whether a game item qualifies for something, from single number
 * comparisons up to whole lists. A ConditionReference holds an identifier and the wanted value,
 * and its Evaluate passes them to the matching built-in test or to a configured object.
 * EvaluateAll combines several references into one answer. The tests call the built-in conditions
 * through their static methods and custom ones through an instance. The ItemsEngine supplies the
 * player and collects the logged errors.
 */
using Corvel.GameStructure.Characters;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.GameItems.Conditions;
using Corvel.Messaging.Messages;
using static Corvel.GameStructure.GameItems.Conditions.ConditionReference;

namespace Corvel.Tests.GameStructure.GameItems;

public sealed class ConditionTests : IDisposable
{
    private readonly ItemsEngine _e = new();

    public void Dispose() => _e.Dispose();

    [Theory]
    [InlineData(ComparisonTypeNumber.LessThan, 4, 5, true)]
    [InlineData(ComparisonTypeNumber.LessThan, 5, 5, false)]
    [InlineData(ComparisonTypeNumber.LessThanOrEqual, 5, 5, true)]
    [InlineData(ComparisonTypeNumber.LessThanOrEqual, 6, 5, false)]
    [InlineData(ComparisonTypeNumber.Equal, 5, 5, true)]
    [InlineData(ComparisonTypeNumber.Equal, 4, 5, false)]
    [InlineData(ComparisonTypeNumber.GreaterThanOrEqual, 100, 100, true)]
    [InlineData(ComparisonTypeNumber.GreaterThanOrEqual, 99, 100, false)]
    [InlineData(ComparisonTypeNumber.GreaterThan, 6, 5, true)]
    [InlineData(ComparisonTypeNumber.GreaterThan, 5, 5, false)]
    [InlineData(ComparisonTypeNumber.NotEqual, 4, 5, true)]
    [InlineData(ComparisonTypeNumber.NotEqual, 5, 5, false)]
    public void Numbers_compare_by_the_configured_comparison(ComparisonTypeNumber comparison, int reference, int value, bool expected)
    {
        // The reference stands on the left of the comparison, so LessThan with 4 and 5 asks
        // whether 4 < 5. The item's coins and score must give the same answers as the bare
        // numbers.
        Assert.Equal(expected, EvaluateNumber(reference, comparison, value));
        var item = new Character { Coins = reference, Score = reference };
        Assert.Equal(expected, Coins.EvaluateCondition(item, comparison, value));
        Assert.Equal(expected, Score.EvaluateCondition(item, comparison, value));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void An_undefined_comparison_is_an_argument_error(int comparison)
    {
        // C# lets any integer be cast to an enum, so the evaluator itself has to refuse values
        // that no member has.
        Assert.Throws<ArgumentOutOfRangeException>(() => EvaluateNumber(1, (ComparisonTypeNumber)comparison, 1));
    }

    /// <summary>
    /// Builds a reference with only the fields a case needs. Comparison defaults to Equal, so a
    /// score reference with value 7 holds only for a score of exactly 7.
    /// </summary>
    private static ConditionReference Ref(IdentifierType id, bool b = false, int value = 0, ComparisonTypeNumber c = ComparisonTypeNumber.Equal) =>
        new() { Identifier = (int)id, BoolValue = b, IntValue = value, Comparison = c };

    /// <summary>
    /// The expected answers belong to the item and player set up in the test below: 100 coins,
    /// score 7, a price of 40, still locked, and number 2 while number 1 is selected. Change them
    /// together. A Custom reference holds unless UseConfiguredObject is on and its object says no;
    /// the same object with the flag off is not consulted.
    /// </summary>
    public static TheoryData<ConditionReference, bool> References => new()
    {
        { Ref(IdentifierType.CanUnlockWithCoins, true), true },
        { Ref(IdentifierType.CanUnlockWithCoins, false), false },
        { Ref(IdentifierType.CanUnlockWithCompletion, false), true },
        { Ref(IdentifierType.Coins, value: 100, c: ComparisonTypeNumber.GreaterThanOrEqual), true },
        { Ref(IdentifierType.Coins, value: 101, c: ComparisonTypeNumber.GreaterThanOrEqual), false },
        { Ref(IdentifierType.Score, value: 7), true },
        // the player has 40 coins; the item costs 40
        { Ref(IdentifierType.PlayerHasCoinsToUnlock, true), true },
        { Ref(IdentifierType.Selected, true), false },
        { Ref(IdentifierType.Selected, false), true },
        { Ref(IdentifierType.Unlocked, false), true },
        { Ref(IdentifierType.Unlocked, true), false },
        { Ref(IdentifierType.Custom), true },
        { new() { Identifier = (int)IdentifierType.Custom, UseConfiguredObject = true, ConfiguredObject = new CustomConditionExample() }, false },
        { new() { Identifier = (int)IdentifierType.Custom, UseConfiguredObject = false, ConfiguredObject = new CustomConditionExample() }, true },
        { new() { Identifier = 2 }, true },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void Each_reference_runs_the_test_its_identifier_names(ConditionReference reference, bool expected)
    {
        // The player has exactly the item's price, so the coin test must accept equality and not
        // only a surplus.
        _e.Gm.Player!.Coins = 40;
        var item = new Character { Number = 2, Coins = 100, Score = 7, ValueToUnlock = 40, UnlockWithCoins = true };
        var selected = new Character { Number = 1 };
        Assert.Equal(expected, reference.Evaluate(item, selected));
    }

    [Fact]
    public void A_player_who_cannot_afford_the_item_fails_the_coin_test()
    {
        _e.Gm.Player!.Coins = 40;
        // The last argument is the answer wanted. With 40 coins against a price of 41 the player
        // cannot pay, so wanting true fails and wanting false holds.
        Assert.False(PlayerHasCoinsToUnlock.EvaluateCondition(new Character { ValueToUnlock = 41 }, true));
        Assert.True(PlayerHasCoinsToUnlock.EvaluateCondition(new Character { ValueToUnlock = 41 }, false));
    }

    [Fact]
    public void A_list_holds_when_every_reference_holds_and_every_reference_is_evaluated()
    {
        var item = new Character { Number = 1 };
        var counting = new CountingCondition();
        var list = new List<ConditionReference?>
        {
            Ref(IdentifierType.Unlocked, true),
            new() { Identifier = (int)IdentifierType.Custom, UseConfiguredObject = true, ConfiguredObject = counting },
            null,
        };
        // The first reference fails because the item is locked, which settles the result. The null
        // entry must be passed over without an exception.
        Assert.False(EvaluateAll(list, item, item));
        // The counting condition comes after the failing one, so a single call shows that
        // evaluation does not stop at the first failure.
        Assert.Equal(1, counting.Calls);
        // With nothing to fail, an empty list holds, and so does a missing one.
        Assert.True(EvaluateAll([], item, item));
        Assert.True(EvaluateAll(null, item, item));
        // The two characters are different objects with the same Number, so selection is decided
        // by number and not by reference.
        Assert.True(EvaluateAll([Ref(IdentifierType.Selected, true)], item, new Character { Number = 1 }));
    }

    [Fact]
    public void The_instance_form_of_a_built_in_test_reports_its_misuse_once_and_answers_false()
    {
        var builtIn = new Unlocked();
        var item = new Character { IsUnlocked = true };
        Assert.True(builtIn.IsBuiltIn());
        // The item really is unlocked, so false here is the reply to misuse and not the result of
        // the test. Asking twice shows that the error is logged only once.
        Assert.False(builtIn.EvaluateCondition(item));
        Assert.False(builtIn.EvaluateCondition(item));
        Assert.Single(_e.Errors, m => m == "EvaluateCondition is not implemented for built in types and should be removed. Call the static method instead");
        Assert.Equal([typeof(UpdateMessage)], builtIn.GetTriggerMessages());
        Assert.True(builtIn.CanProcessGameItem(item));
    }

    [Fact]
    public void Level_is_won_answers_whether_the_whole_game_is_won_for_any_item()
    {
        var condition = new LevelIsWon();
        Assert.False(condition.IsBuiltIn());
        Assert.False(condition.EvaluateCondition(new Character()));
        _e.Gm.Player!.IsGameWon = true;
        Assert.True(condition.EvaluateCondition(new Character()));
        // The answer comes from the player's IsGameWon alone: a level with number 9 gets the same
        // reply as an empty character.
        Assert.True(condition.EvaluateCondition(new Corvel.GameStructure.Levels.Level { Number = 9 }));
    }

    /// <summary>
    /// Answers true each time, so it cannot be the cause of a list failing, and counts how often it
    /// was asked.
    /// </summary>
    private sealed class CountingCondition : Condition
    {
        public int Calls;

        public override bool EvaluateCondition(GameItem gameItem)
        {
            Calls++;
            return true;
        }
    }
}
