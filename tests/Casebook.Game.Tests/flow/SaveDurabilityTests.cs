using Casebook.Engine;

namespace Casebook.Game.Tests.Flow;

/// <summary>
/// Crashes played out at every step of a save, over many seeded trials: whatever was torn, the next load
/// returns the last completed save or the one being written, never a damaged record and never an older one.
/// </summary>
public class SaveDurabilityTests
{
    private static string Record(int n) => $"{{\"coin\":{n},\"pad\":\"{new string('x', n % 97)}\"}}";

    [Fact]
    public void A_crash_at_any_step_of_a_save_never_loses_the_last_completed_save()
    {
        var rand = new Random(20261224);
        var steps = Enum.GetValues<FileLayer.Step>();
        var seen = new Dictionary<FileLayer.Step, int>();
        var dir = FlowFixtures.TempDir("durability");
        for (int trial = 0; trial < 1000; trial++)
        {
            var path = Path.Combine(dir, $"t{trial % 8}", GameData.SaveFileName);
            if (Directory.Exists(Path.GetDirectoryName(path))) Directory.Delete(Path.GetDirectoryName(path)!, true);
            var files = new FileLayer();
            int completed = rand.Next(0, 4);
            for (int n = 1; n <= completed; n++) SaveFile.Write(files, path, Record(n));

            var crashAt = steps[rand.Next(steps.Length)];
            seen[crashAt] = seen.GetValueOrDefault(crashAt) + 1;
            files.BeforeStep = (step, file) =>
            {
                if (step != crashAt) return;
                // What the crash leaves behind: a torn temporary file or a half-copied backup.
                if (step is FileLayer.Step.Flush or FileLayer.Step.WriteTemp or FileLayer.Step.RefreshBackup)
                    File.WriteAllBytes(file, SaveFile.Encode(Record(completed + 1)).AsSpan(0, rand.Next(0, 6)).ToArray());
                else if (step == FileLayer.Step.Backup && File.Exists(path))
                {
                    var old = File.ReadAllBytes(path);
                    File.WriteAllBytes(file, old.AsSpan(0, rand.Next(0, old.Length)).ToArray());
                }
                throw new IOException("crash at " + step);
            };
            Assert.Throws<IOException>(() => SaveFile.Write(files, path, Record(completed + 1)));
            files.BeforeStep = null;

            var read = SaveFile.Read(new FileLayer(), path, t => t.StartsWith("{\"coin\":", StringComparison.Ordinal) ? t : null);
            if (completed == 0) Assert.True(read == null || read == Record(1), $"trial {trial}: {read}");
            else Assert.True(read == Record(completed) || read == Record(completed + 1), $"trial {trial} ({crashAt}, {completed} saves): read {read}");

            // The game goes on saving after the crash, and the next save is the one read.
            SaveFile.Write(files, path, Record(completed + 2));
            Assert.Equal(Record(completed + 2), SaveFile.Read(new FileLayer(), path, t => t));
        }
        Assert.All(steps, s => Assert.True(seen.GetValueOrDefault(s) > 120, $"{s} was tried {seen.GetValueOrDefault(s)} times"));
    }
}
