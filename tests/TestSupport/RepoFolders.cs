namespace TestSupport;

/// <summary>Folders of the repository the tests run from: found by walking up to the solution file.</summary>
public static class RepoFolders
{
    private static readonly Lazy<string> RootFolder = new(FindRoot);

    /// <summary>The folder that holds the solution file.</summary>
    public static string Root => RootFolder.Value;

    public static string Resources => Path.Combine(Root, "resources");

    public static string Sources => Path.Combine(Root, "src");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LastCheckpoint.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The tests run outside the repository: no LastCheckpoint.slnx above " + AppContext.BaseDirectory);
    }
}
