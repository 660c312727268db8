using System.Diagnostics;
using Debug = Engine.Diagnostics.Debug;

namespace Engine.Platform;

/// <summary>Opens web addresses outside the game.</summary>
public interface IBrowser
{
    bool Open(string url);
}

/// <summary>Opens addresses with the desktop's opener, passing the address as one argument (no shell).</summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(string url)
    {
        if (!Application.IsWebAddress(url)) return false;
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe") : OperatingSystem.IsMacOS()
                ? new ProcessStartInfo("open") : new ProcessStartInfo("xdg-open");
            psi.ArgumentList.Add(url);
            psi.UseShellExecute = false;
            psi.RedirectStandardError = true;
            psi.RedirectStandardOutput = true;
            using var p = Process.Start(psi);
            Debug.Log($"Opened {url} in the system browser.");
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}

/// <summary>Records the addresses it was asked to open; for headless runs and tests.</summary>
public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        Debug.Log($"Would open {url} (headless run).");
        return true;
    }
}
