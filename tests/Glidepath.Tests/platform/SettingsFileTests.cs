/*
 * Tests how GameSettings reads and saves its JSON file, from single bad values to files that
 * cannot be parsed. Most tests write a text to the file, call Load, and check both the resulting
 * values and the log, since a rejected value or file must be reported as well as replaced by its
 * default. Two theories work by comparison: they give the same text to System.Text.Json and to the
 * settings reader and require the same outcome. The folder and the log are fields, but xUnit
 * creates the class anew for each case, so no case sees another's files or messages.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Glidepath.Platform;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Platform;

/// <summary>settings.json written by hand or by another version: what reads is kept, and a file
/// that does not read at all is never overwritten without a copy.</summary>
public class SettingsFileTests : IDisposable
{
    private readonly TempDir m_dir = new();
    /// <summary>
    /// Collects the messages of every Load and Save in one test, so a check that a text is absent
    /// covers all the calls made before it.
    /// </summary>
    private readonly GameLog m_log = new() { ToStandardError = false };

    public void Dispose() => m_dir.Dispose();

    private string SettingsPath => m_dir.File(GameSettings.FileName);

    /// <summary>
    /// Passes no command-line values and an environment lookup that finds nothing, so only the file
    /// and the defaults decide the result.
    /// </summary>
    private GameSettings Load() => GameSettings.Load(m_dir.Path, null, m_log, _ => null);

    [Fact]
    public void A_mistyped_value_keeps_its_default_and_every_other_value_stays_through_a_save()
    {
        File.WriteAllText(SettingsPath, """
            {
              // the player's own note
              "MasterVolume": "loud",
              "InvertPitch": true,
              "BankSensitivity": 2.5,
              "WindowWidth": 1600.5,
              "Gamepad": null,
              "FontPath": "/home/me/fonts/Mine.ttf",
              "PitchSensitivity": "1.5",
              "SomethingNewer": [1, 2],
            }
            """);
        // The number in quotes is accepted as 1.5, while the fraction for the whole-number width
        // and the null for a switch are refused and leave 1280 and true. The comment and the
        // trailing comma do not make the file unreadable.
        GameSettings s = Load();
        Assert.Equal((1f, true, 2.5f, 1280, true, "/home/me/fonts/Mine.ttf", 1.5f),
            (s.MasterVolume, s.InvertPitch, s.BankSensitivity, s.WindowWidth, s.Gamepad, s.FontPath, s.PitchSensitivity));
        foreach (string bad in new[] { "MasterVolume", "WindowWidth", "Gamepad" })
            Assert.True(m_log.Contains("settings: " + bad + " in"), bad);

        s.Save(m_dir.Path, m_log);
        // Bad values alone do not set the file aside: after the save the folder holds
        // settings.json and no copy.
        Assert.Equal(new[] { GameSettings.FileName }, m_dir.Names());
        GameSettings again = Load();
        Assert.Equal((true, 2.5f, "/home/me/fonts/Mine.ttf"), (again.InvertPitch, again.BankSensitivity, again.FontPath));
    }

    /// <summary>
    /// Covers a text cut off in the middle, an empty file, and two texts that are valid JSON but
    /// whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"MasterVolume\": 0.5, ")]
    [InlineData("[0.5]")]
    [InlineData("\"MasterVolume\"")]
    [InlineData("")]
    public void A_file_that_does_not_read_is_kept_aside_before_a_new_one_is_written(string text)
    {
        File.WriteAllText(SettingsPath, text);
        GameSettings s = Load();
        Assert.Equal(1f, s.MasterVolume);
        Assert.True(m_log.Contains("unreadable"));
        Assert.Equal(text, File.ReadAllText(SettingsPath)); // reading alone changes nothing

        // The copy is made on Save, not on Load. It must hold the exact old text, so that the
        // player can still recover settings from it.
        s.MasterVolume = 0.3f;
        s.Save(m_dir.Path, m_log);
        string[] names = m_dir.Names();
        Assert.Equal(2, names.Length);
        string aside = Assert.Single(names, n => n.StartsWith(GameSettings.FileName + ".unreadable-", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(m_dir.File(aside)));
        Assert.Equal(0.3f, Load().MasterVolume);

        // the new file reads, so later saves replace it in place
        Load().Save(m_dir.Path, m_log);
        Assert.Equal(2, m_dir.Names().Length);
    }

    // The file is read by hand, before the window opens; the serializer on the settings' generated
    // contract is the reference for what each value means.
    private static readonly JsonDocumentOptions s_documentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Each value is tried on every stored setting, so the same text may be right for one type and
    /// wrong for another: 1600.5 suits a float but not an int, and 2147483648 is one more than an
    /// int can hold.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("false")]
    [InlineData("null")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("1.5")]
    [InlineData("1600.5")]
    [InlineData("-0")]
    [InlineData("1e39")]
    [InlineData("2147483648")]
    [InlineData("4e2")]
    [InlineData("\"1.5\"")]
    [InlineData("\"1600\"")]
    [InlineData("\"\\u0031\\u0032\"")]
    [InlineData("\" 1\"")]
    [InlineData("\"+1\"")]
    [InlineData("\"1e3\"")]
    [InlineData("\"NaN\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("\"nan\"")]
    [InlineData("\"1e39\"")]
    [InlineData("\"\"")]
    [InlineData("\"true\"")]
    [InlineData("\"/home/me/fonts/Mine.ttf\"")]
    [InlineData("\"a\\nb \\u00e9\"")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"a\": [1, {}] }")]
    public void Every_setting_takes_a_value_exactly_where_the_serializer_takes_it(string json)
    {
        var contract = GameSettingsJson.Default.GetTypeInfo(typeof(GameSettings))!;
        // Guards against an empty or shrunken contract, with which the loop below would pass while
        // testing little or nothing.
        Assert.True(contract.Properties.Count > 20);
        foreach (var member in contract.Properties)
        {
            if (member.Set == null) continue; // never stored
            var expected = new GameSettings();
            bool reads;
            try
            {
                // Wrapped in an object because the options and the parser then treat the value as
                // they would inside the file; a JSON null comes back as a null node.
                var node = JsonNode.Parse($"{{ \"v\": {json} }}", null, s_documentOptions)!["v"];
                object? value = node.Deserialize(member.PropertyType, GameSettingsJson.Default.Options);
                // A null result counts as read only for reference types such as string; a value
                // type has nowhere to put it.
                reads = value != null || !member.PropertyType.IsValueType;
                if (reads) member.Set(expected, value);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
            {
                // Set was not reached, so the expected object keeps its default, which is what the
                // reader must leave as well.
                reads = false;
            }

            // A new log for each member, so the check below sees only the message about this one.
            var log = new GameLog { ToStandardError = false };
            var actual = new GameSettings();
            // Calls the member reader directly, so no file or environment takes part. The unknown
            // member after the value makes the reader step past it, even when it is a nested array
            // or object.
            actual.ReadMembers(Encoding.UTF8.GetBytes($"{{ \"{member.Name}\": {json}, \"Unknown\": 1 }}"), "settings.json", log);
            // Equals on the boxed values treats NaN as equal to NaN, where == would fail on a NaN
            // that both sides had read.
            Assert.True(Equals(member.Get!(expected), member.Get!(actual)), $"{member.Name}: {json} gave {member.Get!(actual)}, not {member.Get!(expected)}");
            // Exactly one of the two must hold: the value reads, or the log names the setting.
            Assert.True(reads != log.Contains($"settings: {member.Name} in"), $"{member.Name}: {json} should {(reads ? "" : "not ")}read");
        }
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("  /* mine */ { \"MasterVolume\": 0.5 } // end\n")]
    [InlineData("\uFEFF{ \"MasterVolume\": 0.5 }")]
    [InlineData("{ \"MasterVolume\": 0.5, }")]
    [InlineData("{ \"Other\": [1, 2,], }")]
    [InlineData("{} x")]
    [InlineData("{}{}")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{")]
    [InlineData("{ \"MasterVolume\" 0.5 }")]
    [InlineData("{ 'MasterVolume': 0.5 }")]
    [InlineData("{ \"MasterVolume\": 05 }")]
    [InlineData("{ \"MasterVolume\": nul }")]
    [InlineData("{ \"FontPath\": \"a\\qb\" }")]
    [InlineData("{ \"Other\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]] }")]
    public void A_file_reads_at_all_exactly_where_the_document_parser_reads_it(string text)
    {
        File.WriteAllText(SettingsPath, text);
        // The default volume, which is also the expected result when the text does not parse or
        // does not mention the setting.
        float volume = 1f;
        bool reads;
        try
        {
            // ReadAllText drops a leading byte order mark, so the parser accepts that case and the
            // settings reader must do so too. A root of null or an array ends up in the catch as
            // unreadable.
            var root = JsonNode.Parse(File.ReadAllText(SettingsPath), null, s_documentOptions) as JsonObject ?? throw new JsonException();
            foreach (var (name, node) in root)
                if (name == "MasterVolume") volume = node!.GetValue<float>();
            reads = true;
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException)
        {
            reads = false;
        }
        GameSettings s = Load();
        // Compared as a pair, so a file reported as unreadable must also leave the volume at 1.
        Assert.Equal((reads, volume), (!m_log.Contains("unreadable"), s.MasterVolume));
    }

    [Fact]
    public void A_setting_written_twice_takes_its_later_value()
    {
        // the document parser throws on the second name while the settings are read, which stopped the game
        File.WriteAllText(SettingsPath, "{ \"MasterVolume\": 0.5, \"InvertPitch\": true, \"MasterVolume\": 0.25 }");
        GameSettings s = Load();
        // 0.25 replaces the earlier 0.5, the setting between the two is still read, and the repeat
        // is not reported as a bad value.
        Assert.Equal((0.25f, true), (s.MasterVolume, s.InvertPitch));
        Assert.False(m_log.Contains("settings:"));
    }
}
