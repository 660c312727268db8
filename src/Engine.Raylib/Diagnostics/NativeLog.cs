using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib.Diagnostics;

/// <summary>
/// Routes raylib's own log lines to a handler instead of its printf to standard output: players
/// should not see the library's chatter in their terminal, but a maintainer finds it in the log.
/// </summary>
public static class NativeLog
{
    private static Action<TraceLogLevel, string>? _handler;

    /// <summary>Installs the handler for every later raylib line; null restores raylib's own printing.</summary>
    public static unsafe void Route(Action<TraceLogLevel, string>? handler)
    {
        _handler = handler;
        if (handler is null) Rl.SetTraceLogCallback(null);
        else Rl.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            _handler?.Invoke((TraceLogLevel)level, message.TrimEnd());
        }
        catch (Exception)
        {
            // an exception must never cross back into native code
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> with the process's standard error (file descriptor 2) caught,
    /// and hands each caught line to <paramref name="line"/> afterwards. Native libraries such as the
    /// sound library write their complaints there directly. Elsewhere than on Linux it only runs the action.
    /// </summary>
    public static T CaptureStandardError<T>(Func<T> action, Action<string> line)
    {
        if (!OperatingSystem.IsLinux()) return action();
        var fds = new int[2];
        if (Libc.pipe(fds) != 0) return action();
        int saved = Libc.dup(2);
        if (saved < 0 || Libc.dup2(fds[1], 2) < 0)
        {
            Libc.close(fds[0]);
            Libc.close(fds[1]);
            if (saved >= 0) Libc.close(saved);
            return action();
        }
        Libc.close(fds[1]);
        var caught = new System.Text.StringBuilder();
        var done = new StrongBox<bool>();
        // read while the action runs, so a chatty library can never fill the pipe and block
        var reader = new Thread(() => Drain(fds[0], caught, done)) { IsBackground = true, Name = "stderr capture" };
        reader.Start();
        try
        {
            return action();
        }
        finally
        {
            Libc.dup2(saved, 2);
            Libc.close(saved);
            // everything written before the switch back is in the pipe: the reader empties it and stops,
            // however long that takes on a busy machine and even if a child process still holds the pipe
            Volatile.Write(ref done.Value, true);
            reader.Join();
            Libc.close(fds[0]);
            foreach (var l in caught.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                line(l);
        }
    }

    private static unsafe void Drain(int fd, System.Text.StringBuilder into, StrongBox<bool> done)
    {
        const short PollIn = 1;
        const int Interrupted = 4;
        var buffer = new byte[4096];
        fixed (byte* p = buffer)
        {
            while (true)
            {
                // once told to stop, stop at the first moment the pipe is empty instead of waiting for its end
                bool stopping = Volatile.Read(ref done.Value);
                var poll = new Libc.PollFd { Fd = fd, Events = PollIn };
                int ready = Libc.poll(&poll, 1, stopping ? 0 : 50);
                if (ready < 0 && Marshal.GetLastPInvokeError() == Interrupted) continue;
                if (ready < 0) break;
                if (ready == 0)
                {
                    if (stopping) break;
                    continue;
                }
                nint n = Libc.read(fd, p, buffer.Length);
                if (n <= 0) break;
                into.Append(System.Text.Encoding.UTF8.GetString(buffer, 0, (int)n));
            }
        }
    }

    private static unsafe class Libc
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int pipe(int[] fds);

        [DllImport("libc", SetLastError = true)]
        public static extern int dup(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int dup2(int fd, int fd2);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern nint read(int fd, byte* buffer, nint count);

        [DllImport("libc", SetLastError = true)]
        public static extern int poll(PollFd* fds, nuint count, int timeoutMs);

        [StructLayout(LayoutKind.Sequential)]
        public struct PollFd
        {
            public int Fd;
            public short Events;
            public short Revents;
        }
    }
}
