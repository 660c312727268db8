/*
 * Pins down how PreferencesFactory stores run-once flags, plain values, bools and vectors, and
 * that it works on the same store as the engine's PlayerPrefs. Each test runs against an engine of
 * its own, since xUnit creates a new instance of the class per test and disposes it afterwards.
 * Several tests write through one front end and read through the other, which fixes the stored
 * format as well as the round trip.
 */
using System.Numerics;
using Corvel.Preferences;

namespace Corvel.Tests.Preferences;

public sealed class PreferencesFactoryTests : IDisposable
{
    /// <summary>
    /// Never started: preferences need an engine to exist but no scene or frame.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Run_once_flag_is_true_once_and_again_only_after_clearing()
    {
        Assert.True(PreferencesFactory.CheckAndSetFlag("A", ""));
        Assert.False(PreferencesFactory.CheckAndSetFlag("A", ""));
        Assert.False(PreferencesFactory.CheckAndSetFlag("A"));
        PreferencesFactory.ClearFlag("A");
        Assert.True(PreferencesFactory.CheckAndSetFlag("A"));
    }

    [Fact]
    public void Run_once_flag_waits_for_its_prerequisite_without_setting_anything()
    {
        Assert.False(PreferencesFactory.CheckAndSetFlag("B", "A"));
        // The refused call must leave no trace. Had it written "B", the call after the
        // prerequisite is set would return false.
        Assert.False(PreferencesFactory.HasKey("B"));
        PreferencesFactory.SetFlag("A");
        Assert.True(PreferencesFactory.CheckAndSetFlag("B", "A"));
        Assert.False(PreferencesFactory.CheckAndSetFlag("B", "A"));
    }

    /// <summary>
    /// For 2, 0 and -1 the flag counts as unset, so CheckAndSetFlag returns true and overwrites the
    /// value with 1. For 1 it returns false and changes nothing. The stored value is therefore 1 at
    /// the end of every case.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Only_the_value_one_counts_as_a_set_flag(int stored, bool isSet)
    {
        PreferencesFactory.SetInt("F", stored);
        Assert.Equal(isSet, PreferencesFactory.IsFlagSet("F"));
        Assert.Equal(!isSet, PreferencesFactory.CheckAndSetFlag("F"));
        Assert.Equal(1, PreferencesFactory.GetInt("F"));
    }

    [Fact]
    public void Secure_settings_are_kept_but_values_stay_readable_in_the_clear()
    {
        PreferencesFactory.SetString("Name", "zombie");
        PreferencesFactory.UseSecurePrefs = true;
        PreferencesFactory.PassPhrase = "secret";
        PreferencesFactory.AutoConvertUnsecurePrefs = true;
        Assert.False(PreferencesFactory.SupportsSecurePrefs);
        Assert.True(PreferencesFactory.UseSecurePrefs);
        Assert.Equal("zombie", PreferencesFactory.GetString("Name"));
        PreferencesFactory.SetInt("K", 5);
        // Read through PlayerPrefs to show that the 5 is stored under its plain key and as a plain
        // value, although UseSecurePrefs was on when it was written.
        Assert.Equal(5, PlayerPrefs.GetInt("K"));
    }

    [Fact]
    public void Front_end_and_engine_share_one_key_space()
    {
        PlayerPrefs.SetInt("Direct", 3);
        Assert.Equal(3, PreferencesFactory.GetInt("Direct"));
        PreferencesFactory.SetFloat("Volume", 0.25f);
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        PreferencesFactory.DeleteKey("Direct");
        Assert.False(PlayerPrefs.HasKey("Direct"));
        // Deleting a key that does not exist must pass without an exception.
        PreferencesFactory.DeleteKey("Absent");
        PreferencesFactory.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("Volume"));
    }

    [Fact]
    public void Absent_keys_return_the_callers_defaults()
    {
        Assert.Equal(7, PreferencesFactory.GetInt("none", 7));
        Assert.Equal(1.5f, PreferencesFactory.GetFloat("none", 1.5f));
        Assert.Equal("d", PreferencesFactory.GetString("none", "d"));
        Assert.True(PreferencesFactory.GetBool("none", true));
        // With no default given, an absent vector comes back as null, so callers can tell it from
        // a stored zero vector.
        Assert.Null(PreferencesFactory.GetVector2("none"));
        Assert.Equal(Vector3.One, PreferencesFactory.GetVector3("none", Vector3.One));
    }

    [Fact]
    public void Bools_and_vectors_are_kept_under_integer_and_derived_float_keys()
    {
        PreferencesFactory.SetBool("Music", false);
        PreferencesFactory.SetVector2("Pos", new Vector2(1, 2));
        PreferencesFactory.SetVector3("Spawn", new Vector3(3, 4, 5));
        Assert.False(PreferencesFactory.GetBool("Music", true));
        // The default of -1 separates a stored 0 from a missing key; the default of true on the
        // line above does the same for GetBool.
        Assert.Equal(0, PlayerPrefs.GetInt("Music", -1));
        Assert.Equal(new Vector2(1, 2), PreferencesFactory.GetVector2("Pos"));
        // Each component has its own float key, made of the name, a dot and the axis, so other
        // code using "Pos.y" would collide with it.
        Assert.Equal(2f, PlayerPrefs.GetFloat("Pos.y"));
        Assert.Equal(new Vector3(3, 4, 5), PreferencesFactory.GetVector3("Spawn"));
    }

    [Fact]
    public void Values_survive_a_save_and_a_new_engine()
    {
        var dir = Directory.CreateTempSubdirectory("lc-prefs").FullName;
        try
        {
            // This engine is disposed before the next one opens the same folder, so the two runs
            // follow each other as a restart would.
            using (var e = new TestEngine(dataFolder: dir))
            {
                PreferencesFactory.SetInt("K", 5);
                PreferencesFactory.SetBool("B", true);
                Assert.Equal(5, PreferencesFactory.GetInt("K"));
                PreferencesFactory.Save();
            }
            using (new TestEngine(dataFolder: dir))
            {
                Assert.Equal(5, PreferencesFactory.GetInt("K"));
                Assert.True(PreferencesFactory.GetBool("B"));
            }
        }
        finally
        {
            // Runs after both engines are disposed, and also when an assertion fails, so no folder
            // is left behind.
            Directory.Delete(dir, true);
        }
    }
}
