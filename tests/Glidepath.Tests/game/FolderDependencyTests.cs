using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Glidepath.Tests.Game;

/// <summary>
/// The game's folders depend one way: platform on no game folder, core and texts on platform
/// only, the subsystems on core, texts and platform plus the few sideways uses listed here,
/// desktop and the entry point on anything. A folder reaches another through its namespace
/// (a using, or a name qualified with Glidepath.X).
/// </summary>
public partial class FolderDependencyTests
{
    private static readonly string[] s_base = { "platform", "core", "texts" };

    /// <summary>What each folder may use besides itself; desktop and the root may use anything.</summary>
    private static readonly Dictionary<string, string[]> s_allowed = new()
    {
        ["platform"] = Array.Empty<string>(),
        ["core"] = new[] { "platform" },
        ["texts"] = new[] { "platform" },
        ["sound"] = s_base,
        // the flight drives its sounds
        ["flight"] = s_base.Append("sound").ToArray(),
        // the flight-scene scripts share the flight session (spot, probes, controllers)
        ["display"] = s_base.Append("sound").Append("flight").ToArray(),
        ["scene"] = s_base.Append("flight").ToArray(),
        // the menu's backdrop is the airport itself
        ["menu"] = s_base.Append("scene").ToArray(),
    };

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?Glidepath\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"(?<![\w.])Glidepath\.(\w+)\.\w")]
    private static partial Regex QualifiedName();

    private static string SourceRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Glidepath"));

    /// <summary>Folder → folders its files reach, with one file as the example.</summary>
    private static Dictionary<string, Dictionary<string, string>> Uses()
    {
        string root = SourceRoot();
        var uses = new Dictionary<string, Dictionary<string, string>>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            string folder = rel.Contains('/') ? rel[..rel.IndexOf('/')] : "(root)";
            string text = Regex.Replace(File.ReadAllText(file), @"//[^\n]*", "");
            var targets = UsingLine().Matches(text).Concat(QualifiedName().Matches(text)).Select(m => m.Groups[1].Value.ToLowerInvariant());
            foreach (string target in targets)
            {
                if (target == folder || target == "tests") continue;
                if (!uses.TryGetValue(folder, out var set)) uses[folder] = set = new();
                set.TryAdd(target, rel);
            }
        }
        return uses;
    }

    [Fact]
    public void Every_folder_uses_only_what_it_may()
    {
        var uses = Uses();
        Assert.True(uses.ContainsKey("desktop"), "the scan found no folder uses at all");
        var wrong = new List<string>();
        foreach (var (folder, targets) in uses)
        {
            if (folder is "desktop" or "(root)") continue;
            Assert.True(s_allowed.ContainsKey(folder), $"folder {folder} has no entry in the table of allowed uses");
            foreach (var (target, example) in targets)
                if (!s_allowed[folder].Contains(target)) wrong.Add($"{folder} uses {target} ({example})");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_allowed_uses_have_no_cycle()
    {
        var state = new Dictionary<string, int>();     // 1 on the path, 2 done
        bool Cycle(string f)
        {
            if (state.GetValueOrDefault(f) == 1) return true;
            if (state.GetValueOrDefault(f) == 2) return false;
            state[f] = 1;
            foreach (string t in s_allowed.GetValueOrDefault(f, Array.Empty<string>()))
                if (Cycle(t)) return true;
            state[f] = 2;
            return false;
        }
        Assert.DoesNotContain(s_allowed.Keys, Cycle);
    }
}
