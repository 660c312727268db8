
namespace PrefsWriter;

/// <summary>
/// Saves a large preferences store over and over, for the test that kills a process in the
/// middle of a save. Every save is one whole "generation": each key holds the generation number,
/// so a reader can tell a complete state from a mixed or half-written one.
/// Arguments: the prefs file and the number of keys.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], out int keys))
        {
            Console.Error.WriteLine("usage: PrefsWriter PATH KEYS");
            return 2;
        }
        var store = new PreferenceStore(args[0]);
        int generation = store.GetInt("Generation");
        var padding = new string('x', 80) + "ü得";
        bool announced = false;
        while (true)
        {
            generation++;
            for (int i = 0; i < keys; i++) store.SetString($"Key{i:D5}", $"{generation}:{padding}");
            store.SetInt("Generation", generation);
            store.SetFloat("Half", generation / 2f);
            store.Save();
            if (!announced)
            {
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
