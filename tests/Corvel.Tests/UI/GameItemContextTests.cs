/*
 * Checks how a component finds the game item it belongs to: by number, from the selection, from
 * the loop that is creating it, or through a reference to another component. Add makes a component
 * and sets its context, and reading GameItem or running frames then resolves the item. LevelProbe
 * logs its runs as pairs: whether it was the first run, and the number of the item it saw. Those
 * logs show which components run again when the selection changes.
 */
using Corvel.GameStructure.Levels;
using Corvel.UI;
using Mode = Corvel.UI.GameItemContext.ContextModeType;

namespace Corvel.Tests.UI;

public sealed class GameItemContextTests : IDisposable
{
    private readonly ItemScreen _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The context is filled in after the component is added, so it must be complete before
    /// GameItem is first read or frames are run; a numbered item is kept from then on.
    /// </summary>
    private static T Add<T>(Mode mode, int number = 0, GameItemContextBase? reference = null) where T : GameItemContextBase, new()
    {
        var go = new GameObject(typeof(T).Name);
        var c = go.AddComponent<T>();
        c.Context.ContextMode = mode;
        c.Context.Number = number;
        c.Context.ReferencedGameItemContextBase = reference;
        return c;
    }

    [Fact]
    public void By_number_shows_that_item_whatever_is_selected_and_keeps_it()
    {
        var c = Add<LevelGameItemContext>(Mode.ByNumber, 3);
        _s.Gm.Levels.SetSelected(7);
        Assert.Equal(3, c.GameItem!.Number);
        c.Context.Number = 5;
        // The first read has fixed the item, so a later change of the number has no effect. Only
        // assigning GameItem replaces it.
        Assert.Equal(3, c.GameItem!.Number);
        c.GameItem = _s.Level(9);
        Assert.Equal(9, c.GetGameItem<Level>()!.Number);
    }

    /// <summary>
    /// The levels run from 1 to 10, so 0 and 11 lie just outside. The loop case is created while
    /// nothing is being enumerated, so it has no current item to take.
    /// </summary>
    [Theory]
    [InlineData(Mode.ByNumber, 0)]
    [InlineData(Mode.ByNumber, 11)]
    [InlineData(Mode.FromLoop, 0)]
    public void An_item_that_does_not_exist_resolves_to_nothing(Mode mode, int number)
    {
        var c = Add<LevelGameItemContext>(mode, number);
        Assert.Null(c.GameItem);
    }

    [Fact]
    public void Selected_looks_the_selection_up_on_every_read()
    {
        var c = Add<LevelGameItemContext>(Mode.Selected);
        Assert.Equal(1, c.GameItem!.Number);
        _s.Gm.Levels.SetSelected(4);
        Assert.Equal(4, c.GameItem!.Number);
    }

    [Fact]
    public void A_loop_component_binds_to_the_item_the_enumeration_stands_on_as_it_is_created()
    {
        var template = GameObject.CreateTemplate("Probe");
        template.AddComponent<LevelProbe>().Context.ContextMode = Mode.FromLoop;
        var made = new List<LevelProbe>();
        // The copy has to be made inside the loop body, because it takes the level the enumeration
        // stands on at that moment. Skipping some levels shows that the binding follows the level
        // and not the count of copies.
        foreach (var level in _s.Gm.Levels)
            if (level.Number is 2 or 5) made.Add(EngineObject.Instantiate(template).GetComponent<LevelProbe>()!);

        Assert.Equal([2, 5], made.Select(p => p.GameItem!.Number));
        // The loop is over by now, yet the first run still sees the level bound at creation.
        _s.Frames();
        Assert.Equal([(true, (int?)2)], made[0].Runs);
        Assert.Equal([(true, (int?)5)], made[1].Runs);
    }

    [Fact]
    public void Selection_changes_rerun_selected_components_once_and_leave_the_others()
    {
        var selected = Add<LevelProbe>(Mode.Selected);
        var byNumber = Add<LevelProbe>(Mode.ByNumber, 3);
        _s.Frames();
        _s.Gm.Levels.SetSelected(6);
        // Selecting the level that is already selected is no change, so the log below has one
        // entry for 6 and not two.
        _s.Gm.Levels.SetSelected(6);
        Assert.Equal([(true, (int?)1), (false, (int?)6)], selected.Runs);
        Assert.Equal([(true, (int?)3)], byNumber.Runs);
    }

    [Fact]
    public void A_two_step_reference_chain_ending_at_a_selected_holder_follows_the_selection()
    {
        var holder = Add<LevelGameItemContext>(Mode.Selected);
        var middle = Add<LevelGameItemContext>(Mode.Reference, reference: holder);
        var probe = Add<LevelProbe>(Mode.Reference, reference: middle);
        // The mode is that of the end of the chain, from probe through middle to holder. This is
        // why the probe runs again on a new selection although its own mode is Reference.
        Assert.Equal(Mode.Selected, probe.Context.GetReferencedContextMode());
        _s.Frames();
        _s.Gm.Levels.SetSelected(8);
        Assert.Equal([(true, (int?)1), (false, (int?)8)], probe.Runs);
    }

    [Fact]
    public void A_reference_to_a_by_number_holder_uses_its_kept_item()
    {
        var holder = Add<LevelGameItemContext>(Mode.ByNumber, 4);
        var probe = Add<LevelProbe>(Mode.Reference, reference: holder);
        _s.Frames();
        _s.Gm.Levels.SetSelected(2);
        Assert.Equal(Mode.ByNumber, probe.Context.GetReferencedContextMode());
        // The chain ends at a fixed number, so selecting level 2 causes no second run.
        Assert.Equal([(true, (int?)4)], probe.Runs);
    }

    [Fact]
    public void A_missing_or_looping_reference_resolves_to_nothing_with_one_warning()
    {
        var missing = Add<LevelGameItemContext>(Mode.Reference);
        Assert.Null(missing.GameItem);
        // Read twice on purpose: the warning about the unset component must appear once, not on
        // every read.
        Assert.Null(missing.GameItem);
        Assert.Equal(Mode.Reference, missing.Context.GetReferencedContextMode());

        var a = Add<LevelGameItemContext>(Mode.Reference);
        var b = Add<LevelGameItemContext>(Mode.Reference, reference: a);
        // Closes the circle, which is possible only once both components exist. Following it must
        // stop, giving no item and the component's own mode.
        a.Context.ReferencedGameItemContextBase = b;
        Assert.Null(a.GameItem);
        Assert.Equal(Mode.Reference, a.Context.GetReferencedContextMode());
        Assert.Single(_s.Warnings, w => w.Contains("no component is set", StringComparison.Ordinal));
        Assert.Contains(_s.Warnings, w => w.Contains("loop of references", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_set_up_game_manager_the_holders_have_no_collection()
    {
        // Shows that there was a collection before, so the nulls below come from removing the
        // manager. DestroyImmediate removes it without waiting for a frame.
        Assert.NotNull(ActiveGameItemManagers.Levels);
        EngineObject.DestroyImmediate(_s.Gm.GameObject);
        var c = Add<LevelGameItemContext>(Mode.ByNumber, 2);
        Assert.Null(c.GetIBaseGameItemManager());
        Assert.Null(c.GameItem);
    }
}
