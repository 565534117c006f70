using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Casebook.Engine.Tests.Files;

namespace Casebook.Tests.Fuzz;

/// <summary>
/// The ways a file on a player's machine goes bad: its bytes damaged, or something other than a file in its
/// place (<see cref="SpecialFile"/>: a pipe, a device, a folder; <see cref="Link"/>: links, good and bad).
/// </summary>
public enum MutationKind { Truncate, ByteFlip, InvalidUtf8, Garbage, Empty, Huge, WrongType, OutOfRange, SpecialFile, Link }

/// <summary>
/// One damaged copy of a sample, with what was done to it (enough to make it again). With <see cref="Entry"/>
/// set, that entry stands where the file goes instead of <see cref="Bytes"/>.
/// </summary>
public sealed record Mutant(string What, byte[] Bytes, Special? Entry = null);

/// <summary>
/// Damaged copies of a sample file, seeded so every run makes the same ones. JSON samples get their values
/// swapped for other types and for numbers at and past the ends of their range; line samples get lines of
/// the wrong shape and numbers outside what the reader expects.
/// </summary>
public static class Mutations
{
    public const int HugeBytes = 4 << 20;

    public static IEnumerable<Mutant> Of(MutationKind kind, FuzzedFile file, int seed)
    {
        var sample = file.Sample;
        var rand = new Random(seed);
        switch (kind)
        {
            case MutationKind.Truncate:
                for (int n = 0; n < sample.Length; n++) yield return new($"cut to {n} bytes", sample[..n]);
                break;
            case MutationKind.ByteFlip:
                for (int t = 0; t < 96; t++)
                {
                    var b = (byte[])sample.Clone();
                    var flips = new List<string>();
                    for (int k = rand.Next(1, 4); k > 0; k--)
                    {
                        int at = rand.Next(b.Length), mask = rand.Next(1, 256);
                        b[at] ^= (byte)mask;
                        flips.Add($"{at}^0x{mask:X2}");
                    }
                    yield return new($"bytes flipped at {string.Join(", ", flips)}", b);
                }
                break;
            case MutationKind.InvalidUtf8:
                byte[][] bad = [[0xFF], [0xC3, 0x28], [0x80], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82]];
                for (int t = 0; t < 28; t++)
                {
                    var seq = bad[t % bad.Length];
                    int at = rand.Next(sample.Length + 1);
                    yield return new($"bytes {Convert.ToHexString(seq)} put in at {at}", [.. sample[..at], .. seq, .. sample[at..]]);
                }
                break;
            case MutationKind.Garbage:
                for (int t = 0; t < 24; t++)
                {
                    var b = new byte[rand.Next(1, 600)];
                    if (t % 2 == 0) rand.NextBytes(b);
                    else for (int i = 0; i < b.Length; i++) b[i] = (byte)"{}[]\":,\t\n 0123456789-.eEtrufalsn\\#abcdownupmove"[rand.Next(47)];
                    yield return new($"{b.Length} bytes of {(t % 2 == 0 ? "noise" : "token soup")} (seed {seed}, trial {t})", b);
                }
                break;
            case MutationKind.Empty:
                yield return new("empty", []);
                yield return new("only white space", "  \n\t\r\n"u8.ToArray());
                yield return new("only a byte-order mark", [0xEF, 0xBB, 0xBF]);
                yield return new("one zero byte", [0]);
                break;
            case MutationKind.Huge:
                foreach (var m in file.Huge(sample)) yield return m;
                break;
            case MutationKind.SpecialFile:
            case MutationKind.Link:
                if (!SpecialEntries.Supported) break;
                Special[] entries = kind == MutationKind.SpecialFile
                    ? [Special.Pipe, Special.Zeros, Special.Noise, Special.FullDevice, Special.Folder]
                    : [Special.LinkOutside, Special.DanglingLink, Special.LinkLoop, Special.LinkToFolder];
                foreach (var entry in entries) yield return new($"{entry} in place of the file", [], entry);
                break;
            case MutationKind.WrongType:
            case MutationKind.OutOfRange:
                foreach (var m in file.IsJson ? JsonValues(kind, sample, rand) : file.Lines(kind, sample, rand)) yield return m;
                break;
        }
    }

    private static readonly string[] OtherTypes = ["\"7\"", "\"\"", "true", "null", "[]", "{}", "[1,\"a\"]", "{\"a\":1}", "0"];
    private static readonly string[] Extremes = ["2147483647", "-2147483648", "2147483648", "-1", "0", "1e30", "-1e30", "1.5", "99999999999999999999"];

    /// <summary>Each value of the sample in turn replaced: by values of other types, or (numbers) by extremes.</summary>
    private static IEnumerable<Mutant> JsonValues(MutationKind kind, byte[] sample, Random rand)
    {
        var text = Encoding.UTF8.GetString(sample);
        int sites = Sites(JsonNode.Parse(text)).Count;
        for (int s = 0; s < sites; s++)
        {
            var root = JsonNode.Parse(text);
            var (path, node, set) = Sites(root)[s];
            bool number = node is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number;
            if (kind == MutationKind.OutOfRange && !number) continue;
            var pool = kind == MutationKind.OutOfRange ? Extremes : OtherTypes;
            // Two picks per value keep the trials few; the seed decides which.
            for (int pick = 0; pick < 2; pick++)
            {
                var value = pool[rand.Next(pool.Length)];
                if (kind == MutationKind.WrongType && SameType(node, value)) value = "\"x\"";
                root = JsonNode.Parse(text);
                Sites(root)[s].set(root, JsonNode.Parse(value));
                yield return new($"{path} = {value}", Encoding.UTF8.GetBytes(root?.ToJsonString() ?? "null"));
            }
        }
    }

    private static bool SameType(JsonNode? node, string value)
    {
        var other = JsonNode.Parse(value);
        if (node == null || other == null) return node == null && other == null;
        return node.GetValueKind() == other.GetValueKind();
    }

    /// <summary>Every value below the root, with its path and a way to replace it in a fresh copy of the tree.</summary>
    private static List<(string path, JsonNode? node, Action<JsonNode?, JsonNode?> set)> Sites(JsonNode? root)
    {
        var list = new List<(string, JsonNode?, Action<JsonNode?, JsonNode?>)>();
        void Walk(JsonNode? node, string path, List<object> steps)
        {
            switch (node)
            {
                case JsonObject o:
                    foreach (var (name, child) in o.ToList())
                    {
                        var next = new List<object>(steps) { name };
                        list.Add(($"{path}.{name}", child, (r, v) => Parent(r, next)!.AsObject()[name] = v));
                        Walk(child, $"{path}.{name}", next);
                    }
                    break;
                case JsonArray a:
                    for (int i = 0; i < a.Count; i++)
                    {
                        int index = i;
                        var next = new List<object>(steps) { index };
                        list.Add(($"{path}[{i}]", a[i], (r, v) => Parent(r, next)!.AsArray()[index] = v));
                        Walk(a[i], $"{path}[{i}]", next);
                    }
                    break;
            }
        }
        Walk(root, "$", new List<object>());
        return list;
    }

    private static JsonNode? Parent(JsonNode? root, List<object> steps)
    {
        var node = root;
        for (int i = 0; i < steps.Count - 1; i++)
            node = steps[i] is string name ? node!.AsObject()[name] : node!.AsArray()[(int)steps[i]];
        return node;
    }

    /// <summary>A text of about <see cref="HugeBytes"/> made of one piece repeated.</summary>
    public static string Repeat(string piece, int bytes = HugeBytes)
    {
        var sb = new StringBuilder(bytes + piece.Length);
        while (sb.Length < bytes) sb.Append(piece);
        return sb.ToString();
    }

    public static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);
}
