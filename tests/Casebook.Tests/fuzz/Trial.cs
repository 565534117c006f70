using Casebook.Engine;
using Casebook.Engine.Tests.Files;
using Casebook.Game.Tests.Flow;

namespace Casebook.Tests.Fuzz;

/// <summary>
/// One damaged file met by the game: folders of its own, the log lines written meanwhile, and failures that
/// say how to make the same file again (the trial's folder is kept when one fails).
/// </summary>
public sealed class Trial : IDisposable
{
    private readonly FlowLog _log = new();
    private bool _failed;

    public Trial(FuzzedFile file, MutationKind kind, Mutant mutant)
    {
        FuzzedFile = file;
        Kind = kind;
        Mutant = mutant;
        Root = FlowFixtures.TempDir("fuzz");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
    }

    public FuzzedFile FuzzedFile { get; }
    public MutationKind Kind { get; }
    public Mutant Mutant { get; }
    public byte[] Bytes => Mutant.Bytes;
    public string Root { get; }
    public string Data { get; private set; }
    /// <summary>What the reader made of the file, for the whole game to be held to.</summary>
    public string? Noted { get; private set; }

    public void Note(string what) => Noted = what;

    /// <summary>Fresh folders and log for the next step of the same trial.</summary>
    public void Reset()
    {
        Data = Path.Combine(Root, "data-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(Data);
        _log.Lines.Clear();
    }

    /// <summary>A resource folder holding the damaged file, alone or among the shipped resources.</summary>
    public string Resources(string file, bool shipped = false)
    {
        var res = Path.Combine(Root, "res-" + Guid.NewGuid().ToString("N")[..6]);
        if (shipped)
        {
            var from = Path.Combine(AppContext.BaseDirectory, "Resources");
            foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(res, Path.GetRelativePath(from, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
        }
        Put(Path.Combine(res, file));
        return res;
    }

    private readonly List<(string Path, byte[] Bytes)> _outside = new();

    /// <summary>
    /// Puts the damaged file at <paramref name="path"/>: its bytes (through <paramref name="encode"/>, as the
    /// file kind stores them), or the special entry standing in for it. A link to a good copy elsewhere leads to
    /// the encoded sample; that copy must never be written (<see cref="ExpectOutsideUntouched"/>).
    /// </summary>
    public void Put(string path, Func<byte[], byte[]>? encode = null)
    {
        encode ??= b => b;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (Mutant.Entry is not { } entry)
        {
            File.WriteAllBytes(path, encode(Bytes));
            return;
        }
        var content = encode(FuzzedFile.Sample);
        var target = SpecialEntries.Make(path, entry, content, Path.Combine(Root, "outside"));
        if (target != null) _outside.Add((target, content));
    }

    /// <summary>What a link led to outside the game's folders is as it was: the game read through the link, never wrote.</summary>
    public void ExpectOutsideUntouched()
    {
        foreach (var (path, bytes) in _outside)
            Expect(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes), $"the file a link led to ({path}) was written");
    }

    public bool Logged(string fragment) => _log.Lines.Any(l => l.Level != LogLevel.Info && l.Message.Contains(fragment, StringComparison.OrdinalIgnoreCase));

    public int LongestLogLine => _log.Lines.Count == 0 ? 0 : _log.Lines.Max(l => l.Message.Length);

    /// <summary>A guard caught an exception: the game went on, but something threw that should not have.</summary>
    public bool LogHasStackTrace => _log.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains("\n   at ", StringComparison.Ordinal));

    public void Expect(bool condition, string what)
    {
        if (!condition) Fail(what);
    }

    public void ExpectLogged(string fragment) =>
        Expect(Logged(fragment), $"no warning or error naming '{fragment}' (log: {string.Join(" | ", _log.Lines.Select(l => Short(l.Message)))})");

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>A text file with bytes that are not UTF-8 is read, but the log says so.</summary>
    public void ExpectLoggedWhenNotUtf8()
    {
        try { StrictUtf8.GetString(Bytes); }
        catch (System.Text.DecoderFallbackException) { ExpectLogged("UTF-8"); }
    }

    public void Fail(string what)
    {
        _failed = true;
        var repro = Path.Combine(Root, "damaged.bin");
        File.WriteAllBytes(repro, Bytes);
        throw new Xunit.Sdk.XunitException($"{FuzzedFile.Name}, {Kind}: {Mutant.What}: {what}\n  the damaged file: {repro}");
    }

    /// <summary>Runs one step; an exception from the game is a failure of the trial, reported with its reproduction.</summary>
    public void Run(Action<Trial> step, string stage)
    {
        try
        {
            // A pipe or a device in place of the file: a read that blocked or streamed would hang the suite, not fail.
            if (Mutant.Entry != null) SpecialEntries.Within(60, stage, () => step(this));
            else step(this);
            ExpectOutsideUntouched();
        }
        catch (Xunit.Sdk.XunitException) when (_failed) { throw; }
        catch (Exception e) { Fail($"{stage} threw {e}"); }
    }

    private static string Short(string s) => s.Length <= 200 ? s : s[..200] + "...";

    public void Dispose()
    {
        _log.Dispose();
        if (_failed) return;
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
