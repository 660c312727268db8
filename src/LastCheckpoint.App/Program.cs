namespace LastCheckpoint.App;

/// <summary>Entry point; the command line and the backends come next.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
