/*
 * Checks that text, picture and condition components show what the current language calls for,
 * both when their object is activated and after a language change. Each test builds an inactive
 * object, configures it and only then activates it, so that the component first runs with its
 * settings in place. A test of a change then sets the static language and runs frames on the
 * screen before reading the widgets again. xUnit creates a new instance for each test case, so the
 * constructor and Dispose surround every single case.
 */
using System.Globalization;
using Corvel.Localisation.Components;
using Corvel.Tests.UI;
using Dictionary = Corvel.Localisation.LocaliseText;
using LocaliseTextComponent = Corvel.Localisation.Components.LocaliseText;
using Modifier = Corvel.Localisation.Components.LocaliseText.ModifierType;

namespace Corvel.Tests.Localisation;

public sealed class LocalisingComponentTests : IDisposable
{
    /// <summary>
    /// The rows cover different cases: Start has a value in both languages, Shout has mixed case so
    /// that each modifier gives a different result, and Empty has blank cells, which must lead back
    /// to the key itself.
    /// </summary>
    private const string Table = "KEY,English,Chinese\nStart,Play,开始\nShout,hELLO wORLD,你好\nEmpty,,\n";

    private readonly ItemScreen _s = new(assets: new Dictionary<string, string> { ["Default/Localisation"] = Table });
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to the invariant one, and Dispose can put it back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public LocalisingComponentTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _s.Dispose();
    }

    private static Text Label(string text, string key = "", Modifier modifier = Modifier.None, GameObject? parent = null)
    {
        var go = ItemScreen.Ui("Label", parent);
        // The object stays inactive until key and modifier are set. Activated earlier, the
        // component would do its first lookup with default settings.
        go.SetActive(false);
        var t = go.AddComponent<Text>();
        t.Value = text;
        var l = go.AddComponent<LocaliseTextComponent>();
        l.Key = key;
        l.Modifier = modifier;
        go.SetActive(true);
        return t;
    }

    [Theory]
    [InlineData("Start", "Play")]
    [InlineData("Nothing here", "Nothing here")]
    [InlineData("Empty", "Empty")]
    public void A_text_without_a_key_looks_its_own_text_up(string shown, string expected) =>
        Assert.Equal(expected, Label(shown).Value);

    /// <summary>
    /// The widget's own text is blank here, so the result can only come from the key. For "hELLO
    /// wORLD", Title capitalises both words, while FirstCapital gives "Hello world" with the second
    /// word in lower case.
    /// </summary>
    [Theory]
    [InlineData(Modifier.None, "hELLO wORLD")]
    [InlineData(Modifier.LowerCase, "hello world")]
    [InlineData(Modifier.UpperCase, "HELLO WORLD")]
    [InlineData(Modifier.Title, "Hello World")]
    [InlineData(Modifier.FirstCapital, "Hello world")]
    public void Modifiers_change_the_looked_up_text(Modifier modifier, string expected) =>
        Assert.Equal(expected, Label("", "Shout", modifier).Value);

    [Fact]
    public void A_pre_localise_handler_may_rewrite_the_text_and_an_empty_result_leaves_the_widget()
    {
        var go = ItemScreen.Ui("Label");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Value = "as built";
        var l = go.AddComponent<LocaliseTextComponent>();
        l.Key = "Start";
        // In English the lookup gives "Play", which the handler blanks, so the widget keeps "as
        // built". In Chinese it gives "开始", which becomes "开始!" and is written.
        l.OnPreLocalise.AddListener(c => c.PreLocaliseValue = c.PreLocaliseValue == "Play" ? "" : c.PreLocaliseValue + "!");
        go.SetActive(true);
        Assert.Equal("as built", text.Value);
        Dictionary.Language = "Chinese";
        _s.Frames();
        Assert.Equal("开始!", text.Value);
    }

    [Fact]
    public void A_language_change_updates_every_text_at_once_and_hidden_ones_when_shown()
    {
        var shown = Label("Start");
        var panel = ItemScreen.Ui("Hidden panel");
        var hidden = Label("Start", parent: panel);
        // The panel is hidden only after its label was localised, so the label holds "Play" and
        // has to catch up when it is shown again.
        panel.SetActive(false);

        Dictionary.Language = "Chinese";
        _s.Frames();
        Assert.Equal(("开始", "Play"), (shown.Value, hidden.Value));
        // No frame runs between this and the next check, so activation itself must refresh the
        // text.
        panel.SetActive(true);
        Assert.Equal("开始", hidden.Value);
    }

    [Fact]
    public void Pictures_follow_the_language()
    {
        var english = new Sprite("en", new Texture2D("en", 2, 2));
        var chinese = new Sprite("zh", new Texture2D("zh", 2, 2));
        var fallback = new Sprite("any", new Texture2D("any", 2, 2));
        var go = ItemScreen.Ui("Flag");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var l = go.AddComponent<LocaliseImage>();
        l.Sprite = new Corvel.Localisation.LocalisableSprite
        {
            Default = fallback,
            LocalisedObjects = [new() { Language = SystemLanguage.English, Object = english }, new() { Language = SystemLanguage.Chinese, Object = chinese }],
        };
        var world = new GameObject("Sign");
        world.SetActive(false);
        var renderer = world.AddComponent<SpriteRenderer>();
        // With no localised entries at all, the default sprite must be used whatever the language
        // is.
        world.AddComponent<LocaliseSpriteRenderer>().Sprite = new Corvel.Localisation.LocalisableSprite { Default = fallback };
        go.SetActive(true);
        world.SetActive(true);
        Assert.Same(english, image.Sprite);
        Assert.Same(fallback, renderer.Sprite);
        Dictionary.Language = "Chinese";
        _s.Frames();
        Assert.Same(chinese, image.Sprite);
    }

    [Theory]
    [InlineData(new[] { "English" }, false)]
    [InlineData(new[] { "English", "Chinese" }, true)]
    public void A_language_choice_shows_only_with_more_than_one_allowed_language(string[] allowed, bool shown)
    {
        // The allowed languages are set before the condition object is activated, because the
        // check reads the result straight after activation.
        Dictionary.AllowedLanguages = allowed;
        var choice = new GameObject("Choice");
        var go = new GameObject("Condition");
        go.SetActive(false);
        go.AddComponent<EnableIfMultipleLanguages>().ConditionMetGameObject = choice;
        go.SetActive(true);
        Assert.Equal(shown, choice.ActiveSelf);
    }

    [Fact]
    public void A_language_condition_follows_language_changes()
    {
        var english = new GameObject("English only");
        var other = new GameObject("Other");
        var go = new GameObject("Condition");
        go.SetActive(false);
        var c = go.AddComponent<EnableIfLanguage>();
        c.Language = "English";
        c.ConditionMetGameObject = english;
        c.ConditionNotMetGameObject = other;
        go.SetActive(true);
        Assert.Equal((true, false), (english.ActiveSelf, other.ActiveSelf));
        Dictionary.Language = "Chinese";
        _s.Frames();
        Assert.Equal((false, true), (english.ActiveSelf, other.ActiveSelf));
    }
}
