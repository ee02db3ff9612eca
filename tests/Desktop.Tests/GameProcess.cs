using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Desktop.Tests;

/// <summary>The built game started as its own process (the same executable a player runs), its output collected.</summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>Real seconds a test waits for the game before it fails (never a sleep: waits end as soon as the game answers).</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly StringBuilder _out = new(), _err = new();
    private readonly object _gate = new();

    private GameProcess(Process process)
    {
        _process = process;
    }

    public static GameProcess Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    /// <summary>Starts the game with these environment variables set (null removes one).</summary>
    public static GameProcess Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "grendlet-chase.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        // the environment of the test run must not move the game's data folder or hand it a display by accident
        info.Environment.Remove("GRENDLET_DATA_DIR");
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        var game = new GameProcess(new Process { StartInfo = info, EnableRaisingEvents = true });
        game._process.OutputDataReceived += (_, e) => game.Add(game._out, e.Data);
        game._process.ErrorDataReceived += (_, e) => game.Add(game._err, e.Data);
        game._process.Start();
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end and returns the exit code with what it printed.</summary>
    public static (int Exit, string Out, string Err) Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    public static (int Exit, string Out, string Err) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var game = Start(environment, args);
        int exit = game.WaitForExit();
        return (exit, game.Out, game.Err);
    }

    public string Out { get { lock (_gate) return _out.ToString(); } }
    public string Err { get { lock (_gate) return _err.ToString(); } }

    private void Add(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (_gate)
        {
            to.AppendLine(line);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until the game printed a line containing <paramref name="text"/> (on either stream).</summary>
    public void WaitForLine(string text)
    {
        var deadline = DateTime.UtcNow + Patience;
        lock (_gate)
        {
            while (!_out.ToString().Contains(text, StringComparison.Ordinal) && !_err.ToString().Contains(text, StringComparison.Ordinal))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited) Assert.Fail($"the game never printed \"{text}\"; it printed:\n{_out}{_err}");
                Monitor.Wait(_gate, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
            }
        }
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {Patience.TotalSeconds} s; it printed:\n{Out}{Err}");
        }
        _process.WaitForExit(); // the output streams are read to their end
        return _process.ExitCode;
    }

    /// <summary>Sends a POSIX signal (SIGTERM 15, SIGHUP 1, SIGINT 2) to the game.</summary>
    public void Signal(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
