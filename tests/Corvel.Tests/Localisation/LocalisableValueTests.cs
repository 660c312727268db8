/*
 * Tests values that depend on the language: texts that are either literal or looked up by key, and
 * sprites and prefabs chosen from a list of entries per language with a default. A small engine
 * with an English and French table backs every test, and the tests switch LocaliseText.Language to
 * see the values follow it. The rest covers reading a text value from JSON and copying a component
 * that holds such values.
 */
using System.Text.Json;
using Corvel.Localisation;

namespace Corvel.Tests.Localisation;

public sealed class LocalisableValueTests : IDisposable
{
    /// <summary>
    /// The Empty row has a key but no text, because a single trailing comma adds no field. That
    /// makes it differ from a key the table lacks.
    /// </summary>
    private const string Table = "KEY,English,French\nHello,Hello,Bonjour\nCoins,{0} coins,{0} pi\u00e8ces\nEmpty,\n";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a table replaced in one
    /// test does not reach the next.
    /// </summary>
    private readonly LocalisationEngine _engine = new(Table);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The name serves as the sprite's identity in the assertions, which compare names rather than
    /// references.
    /// </summary>
    private static Sprite NewSprite(string name) => new(name, new Texture2D(name, 4, 4));

    /// <summary>
    /// A key that is missing from the table comes back as itself, while a key that is present
    /// without text gives null. A literal is returned as it stands, even when it equals a key such
    /// as Coins.
    /// </summary>
    [Theory]
    [InlineData(false, "Hello", null, "Hello")]
    [InlineData(true, "Hello", null, "Bonjour")]
    [InlineData(true, "Hello", "English", "Hello")]
    [InlineData(true, "No such key", null, "No such key")]
    [InlineData(true, "Empty", null, null)]
    [InlineData(false, "Coins", null, "Coins")]
    public void A_value_is_its_text_or_the_text_of_its_key(bool localised, string data, string? language, string? expected)
    {
        LocaliseText.LoadDictionary();
        // Loading picks a starting language on its own, English with this table and device, so
        // French has to be set after it.
        LocaliseText.Language = "French";
        var value = localised ? LocalisableText.CreateLocalised(data) : LocalisableText.CreateNonLocalised(data);
        Assert.Equal(localised, value.IsLocalised);
        Assert.Equal(expected, value.GetValue(language));
    }

    /// <summary>
    /// Where GetValue would give null, formatting gives an empty string. Coins resolves to the
    /// French text with its {0} placeholder first, and only then is the 3 put in.
    /// </summary>
    [Theory]
    [InlineData(true, "Coins", "3 pi\u00e8ces")]
    [InlineData(false, "{0} left", "3 left")]
    [InlineData(true, "Empty", "")]
    [InlineData(false, null, "")]
    public void Formats_its_value(bool localised, string? data, string expected)
    {
        LocaliseText.LoadDictionary();
        LocaliseText.Language = "French";
        var value = localised ? LocalisableText.CreateLocalised(data) : LocalisableText.CreateNonLocalised(data);
        Assert.Equal(expected, value.FormatValue(3));
    }

    /// <summary>
    /// Null and empty data both count as no key, but only on a localised value. L3.Name is in no
    /// table here and still counts as a key, so the check does not look it up.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(true, "", true)]
    [InlineData(true, "L3.Name", false)]
    [InlineData(false, "", false)]
    [InlineData(false, null, false)]
    public void Knows_when_it_is_localised_without_a_key(bool localised, string? data, bool noKey)
    {
        var value = localised ? LocalisableText.CreateLocalised(data) : LocalisableText.CreateNonLocalised(data);
        Assert.Equal(noKey, value.IsLocalisedWithNoKey());
    }

    [Fact]
    public void Reads_from_an_item_asset()
    {
        var value = JsonSerializer.Deserialize<LocalisableText>("""{ "IsLocalised": true, "Data": "Hello" }""", ResourceStore.JsonOptions)!;
        Assert.True(value.IsLocalised);
        Assert.Equal("Hello", value.Data);
    }

    /// <summary>
    /// German has no entry, so the fallback flag decides between the default and nothing. Spanish
    /// has an entry whose asset is null, and that null is returned even with fallback on. French
    /// has two entries and the first one wins.
    /// </summary>
    [Theory]
    [InlineData("French", true, "fr")]
    [InlineData("English", true, "en")]
    [InlineData("German", true, "default")]
    [InlineData("German", false, null)]
    [InlineData("Spanish", true, null)]
    [InlineData("Spanish", false, null)]
    public void A_sprite_is_chosen_by_language_name(string language, bool fallback, string? expected)
    {
        var sprite = new LocalisableSprite
        {
            Default = NewSprite("default"),
            LocalisedObjects =
            [
                new() { Language = SystemLanguage.English, Object = NewSprite("en") },
                new() { Language = SystemLanguage.French, Object = NewSprite("fr") },
                new() { Language = SystemLanguage.French, Object = NewSprite("second fr") },
                // a matching entry wins even when its asset is empty
                new() { Language = SystemLanguage.Spanish, Object = null },
            ],
        };
        Assert.Equal(expected, sprite.GetSprite(language, fallback)?.Name);
        // The language names in the cases are also SystemLanguage member names, so the overload
        // taking the enum must agree with the one taking a string.
        Assert.Equal(expected, sprite.GetSprite(Enum.Parse<SystemLanguage>(language), fallback)?.Name);
    }

    [Fact]
    public void The_current_language_picks_the_asset()
    {
        var sprite = new LocalisableSprite
        {
            Default = NewSprite("default"),
            LocalisedObjects = [new() { Language = SystemLanguage.English, Object = NewSprite("en") }, new() { Language = SystemLanguage.French, Object = NewSprite("fr") }],
        };
        // the first use loads the dictionary, which chooses English
        Assert.Equal("en", sprite.GetSprite(true)?.Name);
        LocaliseText.Language = "French";
        Assert.Equal("fr", sprite.GetSprite(false)?.Name);
        // The new master table has only German, so the reload cannot keep French and settles on
        // German. The sprite has no German entry, which leaves the default or, without fallback,
        // null.
        _engine.SetTable(LocaliseText.MasterResourceName, "KEY,German\nHello,Hallo\n");
        LocaliseText.ReloadDictionary();
        Assert.Equal("German", LocaliseText.Language);
        Assert.Equal("default", sprite.GetSprite(true)?.Name);
        Assert.Null(sprite.GetSprite(false));
    }

    [Fact]
    public void Typed_getters_give_nothing_for_assets_of_another_kind()
    {
        var template = GameObject.CreateTemplate("Flag");
        var prefab = new LocalisablePrefab
        {
            Default = NewSprite("not a template"),
            LocalisedObjects = [new() { Language = SystemLanguage.English, Object = template }, new() { Language = SystemLanguage.French, Object = NewSprite("fr") }],
        };
        Assert.Same(template, prefab.GetPrefab("English", false));
        // The French entry matches but holds a sprite, so the typed getter gives null even with
        // fallback on.
        Assert.Null(prefab.GetPrefab("French", true));
        Assert.Null(prefab.GetPrefab(SystemLanguage.German, true));
        // The untyped getter does return the default for German, which shows that the null above
        // comes from the asset's kind and not from a missing default.
        Assert.NotNull(prefab.GetObject(SystemLanguage.German, true));

        var sprite = new LocalisableSprite { LocalisedObjects = [new() { Language = SystemLanguage.English, Object = template }] };
        Assert.Null(sprite.GetSprite("English", true));
    }

    private sealed class Holder : Behaviour
    {
        public LocalisableText Title = LocalisableText.CreateLocalised("Hello");
        public LocalisableSprite Picture = new();
    }

    [Fact]
    public void A_copied_template_gets_its_own_values_and_shares_the_assets()
    {
        var template = GameObject.CreateTemplate("Item");
        var holder = template.AddComponent<Holder>();
        var fr = NewSprite("fr");
        // The entry is added before the copy is made, so the copy has to duplicate the list and
        // its entries, not just the field initialisers' values.
        holder.Picture.LocalisedObjects.Add(new() { Language = SystemLanguage.French, Object = fr });

        var copy = EngineObject.Instantiate(holder);
        Assert.NotSame(holder.Title, copy.Title);
        Assert.NotSame(holder.Picture, copy.Picture);
        Assert.NotSame(holder.Picture.LocalisedObjects[0], copy.Picture.LocalisedObjects[0]);
        // Assets are the exception to the deep copy: the copied entry refers to the same sprite
        // object.
        Assert.Same(fr, copy.Picture.GetSprite("French", false));
        // Changing the copy and then reading the template shows that the two texts share no state.
        copy.Title.Data = "Coins";
        Assert.Equal("Hello", holder.Title.Data);
    }
}
