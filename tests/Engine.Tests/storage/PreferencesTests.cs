/*
 * Runs the static Preferences on a temporary folder, where a call to Start() is a launch of the
 * game and disposing its engine is the quit. Launches within a test share the data folder, so a
 * value set in one can be looked for in the next. Other tests damage preferences.json before the
 * launch or block its path during the run.
 */
namespace Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder data = new();

    private string FilePath => data.PathOf("preferences.json");

    public void Dispose() => data.Dispose();

    [Fact]
    public void Values_come_back_after_a_restart_with_their_kinds()
    {
        using (Start())
        {
            Preferences.SetInt("cleared", 1);
            // Stands before the other keys because it would wipe them too; "cleared" must not
            // return after the restart.
            Preferences.DeleteAll();
            Preferences.SetInt("zero", 0);
            Preferences.SetFloat("volume", 0.1f);
            Preferences.SetFloat("range", float.PositiveInfinity);
            Preferences.SetInt("名字", 7);
            // Takes over the key that held the int 7, so GetInt on it later gives the fallback -1.
            Preferences.SetString("名字", "\"安\"\n\0");
            // Half of a surrogate pair has no UTF-8 form, so it reads back as U+FFFD.
            Preferences.SetString("cut", "a\ud83d");
            Preferences.SetString("deleted", "x");
            Preferences.DeleteKey("deleted");
        }

        using var restarted = Start();
        Assert.Equal(0, Preferences.GetInt("zero", -1));
        Assert.Equal((0.1f, float.PositiveInfinity), (Preferences.GetFloat("volume"), Preferences.GetFloat("range")));
        Assert.Equal(("\"安\"\n\0", -1), (Preferences.GetString("名字"), Preferences.GetInt("名字", -1)));
        Assert.Equal("a\ufffd", Preferences.GetString("cut"));
        Assert.Equal(["zero"], new[] { "zero", "cleared", "deleted" }.Where(Preferences.HasKey));
    }

    [Fact]
    public void Last_of_many_changes_reaches_the_disk_without_a_quit()
    {
        using var engine = Start();
        for (var level = 1; level <= 50; level++)
        {
            Preferences.SetInt("level", level);
            engine.Step();
        }

        // A second store reads the file while the engine still runs, so 50 must have been written
        // without help from the quit.
        engine.StepUntil(() => new PreferenceStore(FilePath).Get("level").Int == 50);
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{ "level": { "int": 3 }, "na""")]
    [InlineData("[1]")]
    [InlineData("""{ "level": { "int": 1.5 } }""")]
    [InlineData("""{ "level": { "colour": 1 } }""")]
    public void Damaged_file_is_set_aside_and_the_game_starts(string damaged)
    {
        File.WriteAllText(FilePath, damaged);

        using var engine = Start();

        Assert.False(Preferences.HasKey("level"));
        Assert.Equal(damaged, File.ReadAllText(FilePath + ".damaged"));
        Assert.Contains(engine.Logged, entry => entry.Level == LogLevel.Warning && entry.Message.Contains(FilePath));
    }

    [Fact]
    public void Failed_save_is_reported_once_and_tried_again_at_quit()
    {
        using (var engine = Start())
        {
            // A directory in the file's place makes both saves fail; deleting it before the using
            // block ends lets the save at quit succeed.
            Directory.CreateDirectory(FilePath);
            Preferences.SetInt("level", 3);
            Preferences.Save();
            Preferences.Save();
            Assert.Equal(1, engine.ExpectError("could not be saved"));
            Directory.Delete(FilePath);
        }

        using var restarted = Start();
        Assert.Equal(3, Preferences.GetInt("level"));
    }

    private EngineFixture Start() => EngineFixture.Start(options => options with { PersistentDataPath = data.Root });
}
