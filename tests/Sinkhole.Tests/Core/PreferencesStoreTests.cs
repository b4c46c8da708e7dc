using System.Text;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Core;

public class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly List<string> warnings = new();

    public void Dispose() => dir.Dispose();

    private string PrefsPath => dir.File("prefs.json");
    private PreferencesStore Open(string? path = null) => new(path ?? PrefsPath, warnings.Add);

    [Fact]
    public void ValuesOfEveryKindSurviveAReopen()
    {
        float[] floats = [0.1f, -0f, float.Epsilon, float.MaxValue, 1f / 3f, 599.98334f, float.NaN, float.NegativeInfinity];
        using (var p = Open())
        {
            p.SetInt("int", int.MinValue);
            p.SetString("name", "Zoë 黑洞！ \"quoted\" \\ \n tab\t");
            p.SetString("empty", "");
            for (int i = 0; i < floats.Length; i++) p.SetFloat("f" + i, floats[i]);
        }
        var q = Open();
        Assert.Equal(int.MinValue, q.GetInt("int"));
        Assert.Equal("Zoë 黑洞！ \"quoted\" \\ \n tab\t", q.GetString("name"));
        Assert.True(q.HasKey("empty"));
        Assert.Equal(PrefKind.String, q.KindOf("empty"));
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(q.GetFloat("f" + i)));
        Assert.Empty(warnings);
    }

    [Fact]
    public void KindsSurviveAReopen()
    {
        using (var p = Open())
        {
            p.SetString("25", "1");
            p.SetFloat("n", 1f);
        }
        var q = Open();
        Assert.Equal(0, q.GetInt("25"));
        Assert.Equal(0, q.GetInt("n"));
        Assert.Equal(1f, q.GetFloat("n"));
    }

    [Fact]
    public void NumbersInTheFileAreCultureInvariant()
    {
        var old = Thread.CurrentThread.CurrentCulture;
        try
        {
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            using (var p = Open()) p.SetFloat("remaintime", 12.5f);
            Assert.Contains("12.5", File.ReadAllText(PrefsPath));
            Assert.Equal(12.5f, Open().GetFloat("remaintime"));
        }
        finally { Thread.CurrentThread.CurrentCulture = old; }
    }

    [Fact]
    public void ALoneSurrogateDoesNotLoseTheSave()
    {
        using (var p = Open())
        {
            p.SetString("playName", "ab\uD83D");
            p.SetInt("levelnum", 5);
        }
        var q = Open();
        Assert.Equal(5, q.GetInt("levelnum"));
        Assert.Equal("ab\uFFFD", q.GetString("playName"));
    }

    [Fact]
    public void AWriteLeavesNoTempFileAndKeepsThePreviousCopyAsBackup()
    {
        using (var p = Open())
        {
            p.SetInt("levelnum", 1);
            p.Flush();
            p.SetInt("levelnum", 2);
            p.Flush();
        }
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, dir.Names());
        Assert.Equal(2, Open().GetInt("levelnum"));
        Assert.Equal(1, Open(dir.File("prefs.json.bak")).GetInt("levelnum"));
    }

    [Fact]
    public void FirstChangeIsSavedAtOnceAndLaterOnesAtMostOncePerSecond()
    {
        using var p = Open();
        p.Tick(0.0);
        p.Flush();
        Assert.Equal(0, p.FileWrites); // nothing changed, nothing written

        p.SetInt("a", 1);
        p.Tick(0.1);
        p.SetInt("a", 2);
        p.Tick(0.5);
        p.SetInt("a", 3);
        p.Tick(1.05);
        p.WaitForPendingWrites();
        Assert.Equal(1, p.FileWrites);
        Assert.Equal(1, ReadBack().GetInt("a"));

        p.Tick(1.1);
        p.WaitForPendingWrites();
        Assert.Equal(2, p.FileWrites);
        Assert.Equal(3, ReadBack().GetInt("a"));

        p.Tick(5.0); // clean: no write
        p.Flush();
        Assert.Equal(2, p.FileWrites);
    }

    [Fact]
    public void ATimeSourceThatStartsOverDoesNotHoldSavesBack()
    {
        // A second game on the same store counts its real time from 0 again.
        using var p = Open();
        p.SetInt("a", 1);
        p.Tick(500.0);
        p.WaitForPendingWrites();
        p.SetInt("a", 2);
        p.Tick(0.02);
        p.WaitForPendingWrites();
        Assert.Equal(2, p.FileWrites);
    }

    [Fact]
    public void RewritingTheSameValueEveryFrameWritesNothing()
    {
        using var p = Open();
        p.SetFloat("remaintime", 300f);
        p.Flush();
        int writes = p.FileWrites;
        for (int frame = 0; frame < 600; frame++)
        {
            p.SetFloat("remaintime", 300f);
            p.Tick(10 + frame / 60.0);
        }
        p.Flush();
        Assert.Equal(writes, p.FileWrites);
    }

    [Fact]
    public void ASceneChangeFlushesPendingChanges()
    {
        var store = Open();
        var game = new Game(new GameOptions { Preferences = store });
        game.Scenes.Register("Begin", _ => { });
        game.Scenes.Register("main", g => g.Prefs.SetInt("in-match", 1));
        game.LoadSceneNow("Begin");
        game.Step(1 / 60f); // the first write goes out at once
        game.Prefs.SetString("GameMode", "mode3_sudu");
        game.Step(1 / 60f); // held back: less than a second since the last write
        game.Scenes.Load("main");
        game.Step(1 / 60f);
        Assert.Equal("mode3_sudu", ReadBack().GetString("GameMode"));
        store.Flush();
        Assert.Equal(1, ReadBack().GetInt("in-match"));
    }

    // A second store on a copy of the file: reading the live path while a writer may rename it would race.
    private PreferencesStore ReadBack()
    {
        var copy = dir.File("readback.json");
        File.Copy(PrefsPath, copy, overwrite: true);
        var q = new PreferencesStore(copy, warnings.Add);
        File.Delete(copy);
        return q;
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"levelnum\":{\"int\":4") },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x8B, 0x1F] },
        { "empty", [] },
        { "not an object", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "unknown format", Encoding.UTF8.GetBytes("{\"format\":9,\"values\":{}}") },
        { "unknown kind", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"a\":{\"double\":1}}}") },
        { "int of float shape", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"a\":{\"int\":1.5}}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"a\":{\"int\":4294967296}}}") },
        { "string as number", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"a\":{\"string\":3}}}") },
        { "float text", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"a\":{\"float\":\"1,5\"}}}") },
        { "bare value", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"a\":3}}") },
        { "two kinds", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"a\":{\"int\":1,\"string\":\"x\"}}}") },
        { "duplicate key", Encoding.UTF8.GetBytes("{\"format\":1,\"values\":{\"a\":{\"int\":1},\"a\":{\"int\":2}}}") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string why, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        var p = Open();
        Assert.Empty(p.Snapshot());
        Assert.False(File.Exists(PrefsPath), why);
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains(warnings, w => w.Contains("unreadable"));

        // The store works and its saves never touch the kept file.
        p.SetInt("levelnum", 3);
        p.Flush();
        p.SetInt("levelnum", 4);
        p.Flush();
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Equal(4, Open().GetInt("levelnum"));
    }

    [Fact]
    public void AnUnreadableFileFallsBackToTheBackup()
    {
        using (var p = Open())
        {
            p.SetInt("levelnum", 7);
            p.Flush();
            p.SetInt("levelnum", 8);
        }
        File.WriteAllText(PrefsPath, "{\"format\":1,\"val"); // torn by a crash or an editor

        var q = Open();
        Assert.Equal(7, q.GetInt("levelnum"));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Contains(warnings, w => w.Contains("backup"));
        q.Flush(); // the backup's content goes back under the main name
        Assert.Equal(7, Open().GetInt("levelnum"));
    }

    private static readonly Dictionary<string, PrefKind> Kinds = new()
    {
        ["GameMode"] = PrefKind.String,
        ["levelnum"] = PrefKind.Int,
    };

    /// <summary>A known key of the wrong kind marks the file as damaged: it is kept aside, and the player keeps the
    /// backup if there is one, else the file's other keys.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeyOfTheWrongKindKeepsTheFileAsideAndTheRestOfTheProgress(bool withBackup)
    {
        if (withBackup)
        {
            using var p = new PreferencesStore(PrefsPath, warnings.Add, Kinds);
            p.SetInt("levelnum", 5);
            p.Flush();
            p.SetInt("levelnum", 6);
        }
        const string damaged = "{\"format\":1,\"values\":{\"GameMode\":{\"int\":3},\"levelnum\":{\"int\":9},\"other\":{\"float\":1.5}}}";
        File.WriteAllText(PrefsPath, damaged);

        var q = new PreferencesStore(PrefsPath, warnings.Add, Kinds);
        var kept = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Contains(warnings, w => w.Contains("wrong kind"));
        Assert.False(q.HasKey("GameMode"));
        Assert.Equal(withBackup ? 5 : 9, q.GetInt("levelnum"));
        q.Flush();
        Assert.Equal(withBackup ? 5 : 9, new PreferencesStore(PrefsPath, warnings.Add, Kinds).GetInt("levelnum"));
    }

    [Fact]
    public void AMissingMainFileWithABackupUsesTheBackup()
    {
        // A crash between moving the old file to the backup and renaming the new one leaves only these two.
        using (var p = Open())
        {
            p.SetInt("levelnum", 7);
            p.Flush();
            p.SetInt("levelnum", 8);
        }
        File.Move(PrefsPath, dir.File("prefs.json.tmp"), overwrite: true);
        Assert.Equal(7, Open().GetInt("levelnum"));
    }

    [Fact]
    public void BadMainAndBadBackupAreBothKeptAside()
    {
        File.WriteAllText(PrefsPath, "nope");
        File.WriteAllText(dir.File("prefs.json.bak"), "nope either");
        var p = Open();
        Assert.Empty(p.Snapshot());
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.bak.corrupt-*"));
    }

    [Fact]
    public void ASecondCorruptFileDoesNotReplaceTheFirstKeptOne()
    {
        File.WriteAllText(PrefsPath, "first");
        Open();
        File.WriteAllText(PrefsPath, "second");
        Open();
        var kept = Directory.GetFiles(dir.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void AnUnwritableFolderWarnsAndKeepsTheStoreInMemory()
    {
        // A regular file where the folder should be: no user, root included, can write under it.
        File.WriteAllText(dir.File("blocker"), "");
        var p = Open(Path.Combine(dir.File("blocker"), "sinkhole", "prefs.json"));
        p.SetInt("levelnum", 2);
        p.Tick(0);
        p.Flush();
        p.SetInt("levelnum", 3);
        p.Tick(2);
        p.Flush();
        Assert.Equal(3, p.GetInt("levelnum"));
        Assert.Equal(0, p.FileWrites);
        Assert.Single(warnings, w => w.Contains("could not be saved"));
    }

    [Fact]
    public void SavingResumesAfterTheFolderBecomesWritable()
    {
        var folder = dir.File("later");
        File.WriteAllText(folder, "");
        var p = Open(Path.Combine(folder, "prefs.json"));
        p.SetInt("a", 1);
        p.Flush();
        File.Delete(folder);
        p.SetInt("a", 2);
        p.Flush();
        Assert.Equal(1, p.FileWrites);
        Assert.Contains(warnings, w => w.Contains("saved again"));
    }

    [Fact]
    public void DefaultPathIsUnderLocalApplicationData()
    {
        var path = PreferencesStore.DefaultPath();
        Assert.True(Path.IsPathRooted(path));
        Assert.EndsWith(Path.Combine("sinkhole", "prefs.json"), path);
    }
}
