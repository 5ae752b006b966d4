using Glidepath.Platform;
using Glidepath.Tests.Core;

namespace Glidepath.Tests.Platform;

/// <summary>settings.json written by hand or by another version: what reads is kept, and a file
/// that does not read at all is never overwritten without a copy.</summary>
public class SettingsFileTests : IDisposable
{
    private readonly TempDir m_dir = new();
    private readonly GameLog m_log = new() { ToStandardError = false };

    public void Dispose() => m_dir.Dispose();

    private string SettingsPath => m_dir.File(GameSettings.FileName);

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
        GameSettings s = Load();
        Assert.Equal((1f, true, 2.5f, 1280, true, "/home/me/fonts/Mine.ttf", 1.5f),
            (s.MasterVolume, s.InvertPitch, s.BankSensitivity, s.WindowWidth, s.Gamepad, s.FontPath, s.PitchSensitivity));
        foreach (string bad in new[] { "MasterVolume", "WindowWidth", "Gamepad" })
            Assert.True(m_log.Contains("settings: " + bad + " in"), bad);

        s.Save(m_dir.Path, m_log);
        Assert.Equal(new[] { GameSettings.FileName }, m_dir.Names());
        GameSettings again = Load();
        Assert.Equal((true, 2.5f, "/home/me/fonts/Mine.ttf"), (again.InvertPitch, again.BankSensitivity, again.FontPath));
    }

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
}
