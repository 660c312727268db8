using System.Numerics;

namespace Corvel.GameStructure.Variables;

/// <summary>The typed, tagged values of a game item, one list per type.</summary>
[Serializable]
public sealed class Variables
{
    /// <summary>The kinds of value a variable can hold.</summary>
    public enum VariableType
    {
        Bool = 0,
        Float = 1,
        Int = 2,
        String = 3,
        Vector2 = 4,
        Vector3 = 5,
    }

    public List<BoolVariable> BoolVariables = new();
    public List<IntVariable> IntVariables = new();
    public List<FloatVariable> FloatVariables = new();
    public List<StringVariable> StringVariables = new();
    public List<Vector2Variable> Vector2Variables = new();
    public List<Vector3Variable> Vector3Variables = new();

    /// <summary>True when no list holds a variable.</summary>
    public bool IsEmpty => Count(BoolVariables) + Count(IntVariables) + Count(FloatVariables) + Count(StringVariables) +
                           Count(Vector2Variables) + Count(Vector3Variables) == 0;

    /// <summary>The first bool variable with exactly this tag, or null.</summary>
    public BoolVariable? GetBool(string tag) => Find<BoolVariable, bool>(BoolVariables, tag);

    public IntVariable? GetInt(string tag) => Find<IntVariable, int>(IntVariables, tag);

    public FloatVariable? GetFloat(string tag) => Find<FloatVariable, float>(FloatVariables, tag);

    public StringVariable? GetString(string tag) => Find<StringVariable, string>(StringVariables, tag);

    public Vector2Variable? GetVector2(string tag) => Find<Vector2Variable, Vector2>(Vector2Variables, tag);

    public Vector3Variable? GetVector3(string tag) => Find<Vector3Variable, Vector3>(Vector3Variables, tag);

    /// <summary>
    /// Sets every value: persisted variables from the store under <paramref name="prefix"/> + tag
    /// (their default when nothing is stored), the others to their default.
    /// </summary>
    public void Load(string prefix, bool? useSecurePrefs = null)
    {
        LoadAll(BoolVariables, prefix, useSecurePrefs);
        LoadAll(FloatVariables, prefix, useSecurePrefs);
        LoadAll(IntVariables, prefix, useSecurePrefs);
        LoadAll(StringVariables, prefix, useSecurePrefs);
        LoadAll(Vector2Variables, prefix, useSecurePrefs);
        LoadAll(Vector3Variables, prefix, useSecurePrefs);
    }

    /// <summary>Writes every persisted variable under <paramref name="prefix"/> + tag. Does not save.</summary>
    public void UpdatePlayerPrefs(string prefix, bool? useSecurePrefs = null)
    {
        SaveAll(BoolVariables, prefix, useSecurePrefs);
        SaveAll(FloatVariables, prefix, useSecurePrefs);
        SaveAll(IntVariables, prefix, useSecurePrefs);
        SaveAll(StringVariables, prefix, useSecurePrefs);
        SaveAll(Vector2Variables, prefix, useSecurePrefs);
        SaveAll(Vector3Variables, prefix, useSecurePrefs);
    }

    private static int Count<T>(List<T>? list) => list?.Count ?? 0;

    private static TV? Find<TV, T>(List<TV>? list, string tag) where TV : Variable<T>
    {
        if (list is null) return null;
        foreach (var v in list)
            if (v is not null && string.Equals(v.Tag, tag, StringComparison.Ordinal)) return v;
        return null;
    }

    private static void LoadAll<T>(IEnumerable<Variable<T>>? list, string prefix, bool? useSecurePrefs)
    {
        if (list is null) return;
        foreach (var v in list) v?.Load(prefix, useSecurePrefs);
    }

    private static void SaveAll<T>(IEnumerable<Variable<T>>? list, string prefix, bool? useSecurePrefs)
    {
        if (list is null) return;
        foreach (var v in list) v?.UpdatePlayerPrefs(prefix, useSecurePrefs);
    }
}
