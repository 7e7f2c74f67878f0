using System.Diagnostics;
using System.Globalization;

namespace Limbfall.Desktop.Tests;

/// <summary>
/// One virtual display for every windowed run of the test process. xvfb-run per run was flaky on a busy
/// machine (its own temporary folder failed to clean up and it then reported exit 5 for a good run).
/// </summary>
internal static class XvfbServer
{
    private static readonly Lazy<string?> s_display = new(Start);
    private static Process? s_server;

    public static bool IsInstalled => LimbfallProcess.FindOnPath("Xvfb") != null;

    /// <summary>The DISPLAY value of the running server, started on first use; null when it would not start.</summary>
    public static string? Display => IsInstalled ? s_display.Value : null;

    private static string? Start()
    {
        // A random number keeps this server apart from other test runs' on the same machine.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int number = Random.Shared.Next(200, 60000);
            string socket = $"/tmp/.X11-unix/X{number}";
            if (File.Exists(socket) || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { ":" + number.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            var server = Process.Start(start);
            if (server == null)
            {
                return null;
            }

            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            while (!server.HasExited && !File.Exists(socket) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }

            if (server.HasExited || !File.Exists(socket))
            {
                Stop(server);
                continue;
            }

            s_server = server;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(s_server);
            return ":" + number.ToString(CultureInfo.InvariantCulture);
        }

        return null;
    }

    private static void Stop(Process? server)
    {
        try
        {
            if (server is { HasExited: false })
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
