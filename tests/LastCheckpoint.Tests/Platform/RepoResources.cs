/*
 * Finds the folder once, when the type is initialised, and keeps the path for later use.
 */
namespace LastCheckpoint.Tests.Platform;

/// <summary>The repository's resources folder, found by walking up from the test binaries.</summary>
internal static class RepoResources
{
    public static string Folder { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            // A folder called resources is not enough: the solution file must lie beside it, so a
            // copy next to the test binaries is passed over.
            if (File.Exists(Path.Combine(dir.FullName, "LastCheckpoint.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("No resources folder above " + AppContext.BaseDirectory);
    }
}
