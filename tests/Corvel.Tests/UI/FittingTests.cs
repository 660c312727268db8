/*
 * Checks how grid cells and text sizes are fitted to the room they have. The sums are tested on
 * plain numbers through static methods, and the components in a small canvas built by the callback
 * given to UiEngine. Its constructor runs the callback and starts the components, so results can
 * be read as soon as it returns, through locals the callback has filled. Settings must be made
 * inside the callback, because the fitting happens at start.
 */
using System.Numerics;
using Corvel.UI;
using Corvel.UI.Other;

namespace Corvel.Tests.UI;

public sealed class FittingTests
{
    /// <summary>
    /// The spacing is taken off once more than there are columns, so both outer edges get a gap
    /// too: (1000 - 4 * 10) / 3 = 320. The result is rounded down, so 1002.9 still gives 320 and
    /// only 1003 gives 321. Gaps wider than the grid, or no columns, give 0 and not a negative
    /// width or a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1000f, 3, 10f, 320)]
    [InlineData(1001f, 3, 10f, 320)]
    [InlineData(1002.9f, 3, 10f, 320)]
    [InlineData(1003f, 3, 10f, 321)]
    [InlineData(500f, 1, 0f, 500)]
    [InlineData(30f, 3, 10f, 0)]
    [InlineData(100f, 0, 10f, 0)]
    public void Grid_cells_share_the_width_left_after_the_spacing_in_whole_units(float width, int columns, float spacing, int expected) =>
        Assert.Equal(expected, GridlayoutSizeWidthToFill.CellWidth(width, columns, spacing));

    [Fact]
    public void A_grid_is_widened_to_fill_its_width_when_it_starts()
    {
        GridLayoutGroup? grid = null;
        using var ui = new UiEngine(buildScene: _ =>
        {
            var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0f;
            var rt = UiFactory.CreateRect("Grid", canvas.Transform);
            rt.SizeDelta = new Vector2(1000, 400);
            grid = rt.GameObject.AddComponent<GridLayoutGroup>();
            grid.Constraint = GridLayoutGroup.ConstraintType.FixedColumnCount;
            grid.ConstraintCount = 3;
            grid.Spacing = new Vector2(10, 10);
            grid.CellSize = new Vector2(100, 150);
            rt.GameObject.AddComponent<GridlayoutSizeWidthToFill>();
        });

        // Only the width is replaced, by the 320 worked out from 1000 units and three columns; the
        // height of 150 must survive.
        Assert.Equal(new Vector2(320, 150), grid!.CellSize);
    }

    /// <summary>
    /// The size is start * reference / (height / dpi), rounded up and then held between 10 and 30.
    /// 1920 pixels at 480 dpi are 4 inches, so a reference of 5 turns 20 into 25 and 21 into 26.25,
    /// hence 27. References of 8 and 1 would give 40 and 5, and show the two limits.
    /// </summary>
    [Theory]
    [InlineData(20, 1920f, 480f, 4f, 20)]
    [InlineData(20, 1920f, 480f, 5f, 25)]
    [InlineData(20, 1920f, 480f, 8f, 30)]
    [InlineData(20, 1920f, 480f, 1f, 10)]
    [InlineData(21, 1920f, 480f, 5f, 27)]
    public void Text_size_follows_the_physical_screen_height_within_the_limits(int start, float height, float dpi, float reference, int expected) =>
        Assert.Equal(expected, ScaleTextBasedOnScreenSize.ScaledSize(start, height, dpi, reference, 10, 30));

    [Fact]
    public void A_screen_without_a_density_leaves_the_text_size_and_warns()
    {
        Text? text = null;
        using var ui = new UiEngine(buildScene: _ =>
        {
            // Has to be set before the component starts, since the density is read then. Dividing
            // by it would fail here, so the text must keep its 22.
            EngineHost.Current.Screen.Dpi = 0;
            var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            text = UiFactory.CreateText("Label", canvas.Transform, "Hi", 22);
            var scale = text.GameObject.AddComponent<ScaleTextBasedOnScreenSize>();
            scale.ReferenceSizeInInches = 8f;
        });

        Assert.Equal(22, text!.FontSize);
        Assert.Contains(ui.Warnings, w => w == "Screen.dpi is 0. Not performing text scaling");
    }

    [Fact]
    public void A_text_is_scaled_by_the_screen_when_it_starts()
    {
        Text? text = null;
        using var ui = new UiEngine(buildScene: _ =>
        {
            EngineHost.Current.Screen.Dpi = 180;
            var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            text = UiFactory.CreateText("Label", canvas.Transform, "Hi", 20);
            var scale = text.GameObject.AddComponent<ScaleTextBasedOnScreenSize>();
            scale.ReferenceSizeInInches = 5f;
            scale.MinSize = 10;
            scale.MaxSize = 40;
        });

        // 720 pixels at 180 dpi are 4 inches: a quarter more than the size it was made with
        Assert.Equal(25, text!.FontSize);
    }

    [Fact]
    public void Matched_texts_all_take_the_smallest_best_fit_and_keep_it()
    {
        Text? shortText = null, longText = null;
        MatchTextSizes? match = null;
        using var ui = new UiEngine(buildScene: _ =>
        {
            var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            shortText = UiFactory.CreateText("Short", canvas.Transform, "OK", 20);
            shortText.RectTransform!.SizeDelta = new Vector2(200, 40);
            longText = UiFactory.CreateText("Long", canvas.Transform, "A much longer label", 20);
            longText.RectTransform!.SizeDelta = new Vector2(200, 40);
            // Best fit is switched on for this text alone, to show that its own fitting does not
            // override the matched size afterwards.
            longText.ResizeTextForBestFit = true;
            match = canvas.GameObject.AddComponent<MatchTextSizes>();
            match.Run = RunOnState.RunType.WhenStarted;
            match.TextComponents = [shortText, longText];
            match.MinSize = 8;
            match.MaxSize = 40;
        });
        // Best fit is worked out from the text and its rectangle within the limits given, so it
        // can still be asked for after the matching has changed FontSize.
        int expected = Math.Min(shortText!.ComputeBestFitSize(8, 40), longText!.ComputeBestFitSize(8, 40));

        // Guards the test itself: if both labels fitted at the same size, the equality below would
        // hold without any matching.
        Assert.True(expected < shortText.ComputeBestFitSize(8, 40), "the long label should need the smaller size");
        Assert.Equal((expected, expected), (shortText.FontSize, longText.FontSize));
        Assert.Equal(expected, longText.ResolvedFontSize);
    }

    [Fact]
    public void Best_fits_of_40_and_32_give_both_texts_32()
    {
        Text? a = null, b = null;
        using var ui = new UiEngine(buildScene: _ =>
        {
            var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            // one line of four characters 40 high fits exactly; the second text's rectangle only fits 32
            a = UiFactory.CreateText("A", canvas.Transform, "Play", 10);
            a.RectTransform!.SizeDelta = new Vector2(1000, 40);
            b = UiFactory.CreateText("B", canvas.Transform, "Play", 10);
            b.RectTransform!.SizeDelta = new Vector2(1000, 32);
            var match = canvas.GameObject.AddComponent<MatchTextSizes>();
            match.Run = RunOnState.RunType.WhenStarted;
            match.TextComponents = [a, b];
            match.MinSize = 10;
            match.MaxSize = 40;
        });

        // Confirms the two separate fits first, so that 32 on both texts can only come from taking
        // the smaller one. Both texts were made at 10, which shows that matching also enlarges.
        Assert.Equal((40, 32), (a!.ComputeBestFitSize(10, 40), b!.ComputeBestFitSize(10, 40)));
        Assert.Equal((32, 32), (a.FontSize, b.FontSize));
    }
}
