/*
 * Gives each derived test a temp folder, made in the constructor and deleted in Dispose, and a Run
 * that calls the launcher in this process and captures its output. Log.ToStandardError is static,
 * so it is switched off after each run and again in Dispose, lest it carry over into later tests.
 */
using Casebook;
using Casebook.Engine;

namespace Casebook.Tests;

/// <summary>Runs of the whole game through its command line, each test with a folder of its own.</summary>
public abstract class LaunchedRuns : IDisposable
{
    private readonly string _dir;

    protected LaunchedRuns(string name)
    {
        _dir = Path.Combine(Path.GetTempPath(), $"cb-{name}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
    }

    public virtual void Dispose()
    {
        Log.ToStandardError = false;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }

    protected string PathOf(string name) => Path.Combine(_dir, name);

    protected static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr);
        Log.ToStandardError = false;
        return (code, stdout.ToString(), stderr.ToString());
    }
}
