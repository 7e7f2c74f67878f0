/*
 * Starts the program under the dotnet host and hands back its exit code and captured output. Run
 * and RunWindowed block until the child ends, while StartWindowed returns a Running so that a test
 * can act in the meantime and call Finish later. All of them go through Start, which settles the
 * environment before launching. Finish ends in a Result or, after the time limit, in a
 * TimeoutException.
 */
using System.Diagnostics;

namespace Limbfall.Desktop.Tests;

/// <summary>The real `limbfall` program, from this project's output folder, run as a child process.</summary>
internal static class LimbfallProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "limbfall.dll");

    /// <summary>True when windowed runs can be tested here: Xvfb gives them a display of their own.</summary>
    public static bool CanRunWindowed => XvfbServer.Display != null;

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Start(args, environment, windowed: false).Finish();

    /// <summary>Runs on the tests' Xvfb display; only when <see cref="CanRunWindowed"/>.</summary>
    public static Result RunWindowed(IEnumerable<string> args) => StartWindowed(args).Finish();

    public static Running StartWindowed(IEnumerable<string> args) => Start(args, null, windowed: true);

    private static Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, bool windowed)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own host, so the child runs on the
        // same one; without it, dotnet is looked up on PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (windowed)
        {
            start.Environment["DISPLAY"] = XvfbServer.Display;
            // An inherited WAYLAND_DISPLAY could draw the window to the desktop's own session
            // instead of Xvfb.
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        start.ArgumentList.Add(Program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // A null value removes an inherited variable, while an empty string sets it to empty;
        // callers rely on the difference.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("limbfall did not start");
        return new Running(process);
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public sealed class Running(Process process)
    {
        /// <summary>
        /// Both pipes are read from construction on, before anyone waits. A child that filled an
        /// unread pipe would block and never exit.
        /// </summary>
        private readonly Task<string> _stdout = process.StandardOutput.ReadToEndAsync();
        private readonly Task<string> _stderr = process.StandardError.ReadToEndAsync();

        public Result Finish()
        {
            using (process)
            {
                if (!process.WaitForExit(Timeout))
                {
                    process.Kill(entireProcessTree: true);
                    throw new TimeoutException($"limbfall did not end within {Timeout.TotalSeconds} s");
                }

                // The exit code has to be read before the using block disposes the process; each
                // Result waits until its pipe closes.
                return new Result(process.ExitCode, _stdout.Result, _stderr.Result);
            }
        }
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>Every line printed, standard output first.</summary>
        public string[] Lines => (Stdout + Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
    }
}
