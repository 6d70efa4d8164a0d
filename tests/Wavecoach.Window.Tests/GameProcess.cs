/*
 * Runs the built game through the dotnet host and returns its exit code with everything it
 * printed. Run sets up the child's environment, starts it, drains both output streams and waits up
 * to a time limit. ExecutablePath finds the game's assembly from the folder the tests run in, and
 * ContentFolder builds on that path.
 */
using System.Diagnostics;

namespace Wavecoach.Window.Tests;

/// <summary>Starts the built game executable and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(string? display, TimeSpan timeout, params string[] args) =>
        Run(display, new Dictionary<string, string?>(), timeout, args);

    /// <summary>Runs the game with <paramref name="environment"/> set on top of this process's (a null value unsets the variable).</summary>
    public static Result Run(string? display, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath());
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        // A null display removes the variable, because the child would otherwise inherit the one
        // of the test process.
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        else
            start.Environment.Remove("DISPLAY");
        // Applied after DISPLAY, so an entry of that name would win over the parameter.
        foreach ((string name, string? value) in environment)
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        // Both streams are read while the game runs. Waiting first could hang: a child that fills
        // a pipe nobody reads stops writing and never exits.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Killing the process tree comes before errors.Result, which completes only once the
            // stream is closed.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout}: {errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The read-only asset folder beside the built game.</summary>
    public static string ContentFolder() => Path.Combine(Path.GetDirectoryName(ExecutablePath())!, "content");

    /// <summary>The game's main assembly, built with the same configuration as these tests.</summary>
    public static string ExecutablePath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // The tests run from bin/<configuration>/<framework>, so the parent folder's name is the
        // configuration, such as Debug, and the folder's own name is reused below as the
        // framework.
        string configuration = here.Parent!.Name;
        // Climbs until a folder holds Wavecoach.slnx; root becomes null once the top of the drive
        // is passed.
        DirectoryInfo? root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Wavecoach.slnx")))
            root = root.Parent;
        if (root is null)
            throw new InvalidOperationException("The tests are not inside the Wavecoach checkout.");
        string path = Path.Combine(root.FullName, "src", "Wavecoach", "bin", configuration, here.Name, "Wavecoach.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("Build the game first.", path);
    }
}
