namespace Engine.Tests.Support;

/// <summary>The calls the test components saw, in order ("Name.Method"); one journal per engine, so parallel tests keep theirs apart.</summary>
internal static class Journal
{
    private sealed class Book
    {
        public readonly List<string> Entries = new();
    }

    private static List<string> EntriesList => PerEngine<Book>.Current.Entries;

    public static IReadOnlyList<string> Entries => EntriesList;

    public static void Add(string entry) => EntriesList.Add(entry);

    public static void Clear() => EntriesList.Clear();

    /// <summary>Entries of one object, without the object's name.</summary>
    public static List<string> Of(string name) =>
        EntriesList.Where(e => e.StartsWith(name + ".", StringComparison.Ordinal)).Select(e => e[(name.Length + 1)..]).ToList();

    /// <summary>Returns the entries so far and starts a fresh list.</summary>
    public static List<string> Take()
    {
        var list = EntriesList.ToList();
        EntriesList.Clear();
        return list;
    }
}
