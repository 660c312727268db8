/*
 * Checks how a set of tagged variables is loaded from the preference store and written back. The
 * usual path is Load with a key prefix, a change through a typed lookup, UpdatePlayerPrefs with
 * the same prefix, and then PreferencesFactory.Save. Restart opens a new host on the same folder,
 * and a newly built set then shows what was really stored. A bare EngineHost is enough here, so
 * the store holds nothing but what the test itself puts there.
 */
using System.Numerics;
using Corvel.GameStructure.Variables;
using Corvel.Preferences;
using VariableSet = Corvel.GameStructure.Variables.Variables;

namespace Corvel.Tests.GameStructure.Variables;

public sealed class VariablesTests : IDisposable
{
    /// <summary>
    /// Placed directly before the tag: variable V is stored as P0.L3.V, and a vector adds one key
    /// per component, such as P0.L3.V.x.
    /// </summary>
    private const string Prefix = "P0.L3.";
    private readonly string _dir = Directory.CreateTempSubdirectory("lc-vars").FullName;
    private EngineHost _host;

    public VariablesTests()
    {
        // The folder's field initialiser has already run by now, so NewHost can use it.
        _host = NewHost();
    }

    /// <summary>
    /// The host is closed before its data folder is removed.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    private EngineHost NewHost() => new(new EngineOptions { DataFolderOrNull = _dir });

    // a new run of the game on the same data folder
    private void Restart()
    {
        _host.Dispose();
        _host = NewHost();
    }

    /// <summary>Per kind: a set with one variable "V" of that kind, a new value, how to read it back, and the keys it is stored under.</summary>
    public static TheoryData<string, Func<bool, VariableSet>, Action<VariableSet>, Func<VariableSet, object>, object, object, string[]> Kinds => new()
    {
        { "bool", p => new() { BoolVariables = { new() { Tag = "V", DefaultValue = false, PersistChanges = p } } },
            v => v.GetBool("V")!.Value = true, v => v.GetBool("V")!.Value, true, false, ["V"] },
        { "int", p => new() { IntVariables = { new() { Tag = "V", DefaultValue = 0, PersistChanges = p } } },
            v => v.GetInt("V")!.Value = 5, v => v.GetInt("V")!.Value, 5, 0, ["V"] },
        { "float", p => new() { FloatVariables = { new() { Tag = "V", DefaultValue = 1.5f, PersistChanges = p } } },
            v => v.GetFloat("V")!.Value = 0.25f, v => v.GetFloat("V")!.Value, 0.25f, 1.5f, ["V"] },
        { "string", p => new() { StringVariables = { new() { Tag = "V", DefaultValue = "a", PersistChanges = p } } },
            v => v.GetString("V")!.Value = "b", v => v.GetString("V")!.Value, "b", "a", ["V"] },
        { "vector2", p => new() { Vector2Variables = { new() { Tag = "V", DefaultValue = new(1, 2), PersistChanges = p } } },
            v => v.GetVector2("V")!.Value = new(3, -4), v => v.GetVector2("V")!.Value, new Vector2(3, -4), new Vector2(1, 2), ["V.x", "V.y"] },
        { "vector3", p => new() { Vector3Variables = { new() { Tag = "V", DefaultValue = new(1, 2, 3), PersistChanges = p } } },
            v => v.GetVector3("V")!.Value = new(4, 5, 6), v => v.GetVector3("V")!.Value, new Vector3(4, 5, 6), new Vector3(1, 2, 3), ["V.x", "V.y", "V.z"] },
    };

    /// <summary>
    /// The make function builds a separate set on each call, so the second set can get the changed
    /// value only from the store. The first read must give the default, because the folder starts
    /// empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_persisted_variable_of_every_kind_survives_a_restart(string kind, Func<bool, VariableSet> make, Action<VariableSet> change,
        Func<VariableSet, object> read, object changed, object defaultValue, string[] keys)
    {
        var vars = make(true);
        vars.Load(Prefix);
        Assert.Equal(defaultValue, read(vars));
        change(vars);
        vars.UpdatePlayerPrefs(Prefix);
        // Has to come before Restart, which disposes the host whose store is being saved.
        PreferencesFactory.Save();
        Restart();

        foreach (var k in keys) Assert.True(_host.Prefs.HasKey(Prefix + k), $"{kind}: {Prefix + k} is stored");
        var again = make(true);
        again.Load(Prefix);
        Assert.Equal(changed, read(again));
    }

    /// <summary>
    /// Cuts off the seventh entry, the keys, because the test below takes six parameters and the
    /// runner rejects surplus arguments.
    /// </summary>
    public static IEnumerable<object[]> KindsWithoutKeys => Kinds.Select(row => row[..6]);

    [Theory]
    [MemberData(nameof(KindsWithoutKeys))]
    public void A_variable_that_is_not_persisted_stores_nothing_and_starts_from_its_default(string kind, Func<bool, VariableSet> make,
        Action<VariableSet> change, Func<VariableSet, object> read, object changed, object defaultValue)
    {
        var vars = make(false);
        vars.Load(Prefix);
        change(vars);
        // Without persistence the variable can still be changed in memory; just the storing is
        // left out.
        Assert.Equal(changed, read(vars));
        vars.UpdatePlayerPrefs(Prefix);
        PreferencesFactory.Save();
        Restart();

        // Looks at the whole store, so a value written under an unexpected key would be noticed
        // too.
        Assert.True(_host.Prefs.Count == 0, kind + " stored nothing");
        var again = make(false);
        again.Load(Prefix);
        Assert.Equal(defaultValue, read(again));
    }

    [Fact]
    public void A_value_equal_to_its_default_is_still_written()
    {
        var vars = new VariableSet { IntVariables = { new() { Tag = "HeadShots", PersistChanges = true } } };
        vars.Load(Prefix);
        vars.UpdatePlayerPrefs(Prefix);
        Assert.True(_host.Prefs.HasKey("P0.L3.HeadShots"));
        // The fallback of -1 tells a stored 0 from a missing key. Variables differ here from a
        // player's lives, where zero deletes the key.
        Assert.Equal(0, _host.Prefs.GetInt("P0.L3.HeadShots", -1));
    }

    [Fact]
    public void Lookups_are_by_exact_tag_within_one_kind_and_find_the_first_match()
    {
        var vars = new VariableSet
        {
            FloatVariables = { new() { Tag = "HeadShots", DefaultValue = 2 } },
            IntVariables = { new() { Tag = "Kills", DefaultValue = 1 }, new() { Tag = "Kills", DefaultValue = 9 } },
        };
        // HeadShots exists as a float, but an int lookup does not see it. The case of "kills"
        // matters as well, and of the two Kills entries the first, with default 1, is returned.
        Assert.Null(vars.GetInt("HeadShots"));
        Assert.Null(vars.GetInt("kills"));
        Assert.Equal(1, vars.GetInt("Kills")!.DefaultValue);
        Assert.NotNull(vars.GetFloat("HeadShots"));
    }

    [Fact]
    public void Two_persisted_variables_with_one_tag_share_a_key_and_the_later_is_written_last()
    {
        var vars = new VariableSet
        {
            IntVariables = { new() { Tag = "K", PersistChanges = true }, new() { Tag = "K", PersistChanges = true } },
        };
        vars.Load(Prefix);
        // Both values go to the key P0.L3.K in list order, 1 and then 2, so the later one remains.
        vars.IntVariables[0].Value = 1;
        vars.IntVariables[1].Value = 2;
        vars.UpdatePlayerPrefs(Prefix);
        Assert.Equal(2, _host.Prefs.GetInt("P0.L3.K"));
    }

    [Fact]
    public void A_persisted_vector_with_a_missing_component_comes_back_as_its_default()
    {
        // Only x is stored. A vector is restored whole or not at all, so the result is the default
        // (1, 1) and not a mixed (7, 1).
        _host.Prefs.SetFloat("P0.L3.V.x", 7);
        var vars = new VariableSet { Vector2Variables = { new() { Tag = "V", DefaultValue = new(1, 1), PersistChanges = true } } };
        vars.Load(Prefix);
        Assert.Equal(new Vector2(1, 1), vars.GetVector2("V")!.Value);
    }

    [Fact]
    public void Lists_set_to_null_or_holding_null_are_tolerated()
    {
        // Covers two cases: a list that is itself null, and a list with a null entry. Loading,
        // saving and lookup must each pass over both without throwing.
        var vars = new VariableSet { IntVariables = null!, FloatVariables = { null! } };
        vars.Load(Prefix);
        vars.UpdatePlayerPrefs(Prefix);
        Assert.Null(vars.GetInt("x"));
        Assert.Null(vars.GetFloat("x"));
    }
}
