namespace LastCheckpoint.Game.Boot;

/// <summary>
/// The localisation tables as shipped, built into the game's assembly: the stand-in for a table the
/// resources folder has lost or damaged.
/// </summary>
public static class BuiltInTables
{
    public static byte[]? Read(string resourceName)
    {
        using var stream = typeof(BuiltInTables).Assembly.GetManifestResourceStream("Tables/" + resourceName + ".csv");
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
