using System.Runtime.InteropServices;
using System.Text;
using Sinkhole.Engine;

namespace Sinkhole.Tests.Core;

public class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly List<string> warnings = new();
    private readonly List<PreferencesStore> opened = new();

    public void Dispose()
    {
        foreach (var p in opened) p.Dispose();
        dir.Dispose();
    }

    private string PrefsPath => dir.File("prefs.json");

    private static readonly Dictionary<string, PrefKind> Kinds = new()
    {
        ["GameMode"] = PrefKind.String,
        ["levelnum"] = PrefKind.Int,
    };

    /// <summary>Opens a store that the test disposes (and so unlocks) at its end.</summary>
    private PreferencesStore Open(string? path = null)
    {
        var p = new PreferencesStore(path ?? PrefsPath, warnings.Add, Kinds);
        opened.Add(p);
        return p;
    }

    /// <summary>Opens, reads and closes: what the next start of the game would find.</summary>
    private string NextStart(string? path = null)
    {
        using var p = new PreferencesStore(path ?? PrefsPath, warnings.Add, Kinds);
        return Describe(p);
    }

    private static string Describe(IPreferences p) =>
        string.Join(";", p.Snapshot().Select(e => $"{e.Key}={MemoryPreferences.Describe(e.Value)}"));

    private string[] Kept(string name = "prefs.json") => Directory.GetFiles(dir.Path, name + ".corrupt-*");

    // ---- values and kinds ----

    [Fact]
    public void ValuesOfEveryKindSurviveAReopen()
    {
        float[] floats = [0.1f, -0f, float.Epsilon, float.MaxValue, 1f / 3f, 599.98334f, float.NaN, float.NegativeInfinity];
        using (var p = new PreferencesStore(PrefsPath, warnings.Add))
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
            Assert.Equal("remaintime=12.5", NextStart());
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
        Assert.Equal("levelnum=5;playName=ab\uFFFD", NextStart());
    }

    // ---- when the file is written ----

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
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak", "prefs.json.lock" }, dir.Names());
        Assert.Equal("levelnum=2", NextStart());
        Assert.Equal("levelnum=1", NextStart(dir.File("prefs.json.bak")));
    }

    [Fact]
    public void FirstChangeIsSavedAtOnceAndLaterOnesAtMostOncePerSecond()
    {
        var p = Open();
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
        Assert.Equal("a=1", ReadBack());

        p.Tick(1.1);
        p.WaitForPendingWrites();
        Assert.Equal(2, p.FileWrites);
        Assert.Equal("a=3", ReadBack());

        p.Tick(5.0); // clean: no write
        p.Flush();
        Assert.Equal(2, p.FileWrites);
    }

    [Fact]
    public void ATimeSourceThatStartsOverDoesNotHoldSavesBack()
    {
        // A second game on the same store counts its real time from 0 again.
        var p = Open();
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
        var p = Open();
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

    /// <summary>A scene change hands the save to the writer and goes on; only the exit flush waits for the disk.</summary>
    [Fact]
    public void ASceneChangeHandsTheSaveOverWithoutWaiting()
    {
        var store = Open();
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        store.BeforeWrite = () =>
        {
            writing.Set();
            release.Wait(TimeSpan.FromSeconds(10));
        };
        var game = new Game(new GameOptions { Preferences = store });
        game.Scenes.Register("Begin", _ => { });
        game.Scenes.Register("main", g => g.Prefs.SetInt("in-match", 1));
        game.LoadSceneNow("Begin");
        game.Prefs.SetString("GameMode", "mode3_sudu");
        game.Scenes.Load("main");
        game.Step(1 / 60f);

        Assert.True(writing.Wait(TimeSpan.FromSeconds(5)), "the scene change handed nothing to the writer");
        Assert.Equal(0, store.FileWrites); // the frame went on while the disk was busy
        release.Set();
        store.Flush();
        Assert.Equal("GameMode=mode3_sudu;in-match=1", ReadBack());
    }

    /// <summary>A write that fails leaves the store dirty: a later tick and the exit flush try again, with nothing new
    /// to save.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedWriteIsTriedAgain(bool byTheExitFlush)
    {
        var blocker = dir.File("later");
        File.WriteAllText(blocker, ""); // a file where the folder should be
        var path = Path.Combine(blocker, "prefs.json");
        var p = Open(path);
        p.SetInt("levelnum", 4);
        p.Tick(0);
        p.WaitForPendingWrites();
        Assert.True(p.IsDirty);

        File.Delete(blocker);
        if (byTheExitFlush) p.Flush();
        else
        {
            p.Tick(0.5); // too soon after the failure
            p.WaitForPendingWrites();
            Assert.Equal(0, p.FileWrites);
            p.Tick(1.5);
            p.WaitForPendingWrites();
        }
        Assert.Equal(1, p.FileWrites);
        Assert.False(p.IsDirty);
        p.Dispose();
        Assert.Equal("levelnum=4", NextStart(path));
        Assert.Contains(warnings, w => w.Contains("could not be saved"));
        Assert.Contains(warnings, w => w.Contains("saved again"));
    }

    [Fact]
    public void AnUnwritableFolderWarnsOnceAndKeepsTheStoreInMemory()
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

    // ---- damaged files ----

    private static byte[] Save(string valuesJson, string tail = "") =>
        Raw("{\"format\":1,\"values\":{" + valuesJson + "}}" + tail);

    // '¤' stands for the byte 0xFF, which is never UTF-8.
    private static byte[] Raw(string text)
    {
        var parts = text.Split('¤');
        var output = new List<byte>(Encoding.UTF8.GetBytes(parts[0]));
        foreach (var part in parts.Skip(1))
        {
            output.Add(0xFF);
            output.AddRange(Encoding.UTF8.GetBytes(part));
        }
        return output.ToArray();
    }

    private const string Level = "\"levelnum\":{\"int\":9}";

    /// <summary>Every kind of damage goes the same way: the file is kept aside byte for byte, the keys that read
    /// cleanly are kept, and the store goes on saving without touching the kept file.</summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "truncated after a whole key", Raw("{\"format\":1,\"values\":{" + Level + ",\"a\":{\"int\":4"), "levelnum=9" },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x8B, 0x1F], "" },
        { "empty", [], "" },
        { "not an object", Raw("[1,2,3]"), "" },
        { "unknown format", Raw("{\"format\":9,\"values\":{" + Level + "}}"), "" },
        { "no format", Raw("{\"values\":{" + Level + "}}"), "" },
        { "a byte that is not UTF-8 in a value", Save("\"playName\":{\"string\":\"Z¤\"}," + Level), "levelnum=9" },
        { "a byte that is not UTF-8 in a key", Save("\"Z¤\":{\"int\":1}," + Level), "levelnum=9" },
        { "an escaped lone surrogate in a value", Save("\"playName\":{\"string\":\"\\uD800\"}," + Level), "levelnum=9" },
        { "an escaped lone surrogate in a key", Save("\"\\uDC00x\":{\"int\":1}," + Level), "levelnum=9" },
        { "trailing garbage", Save(Level, "xyz"), "levelnum=9" },
        { "a second object after the first", Save(Level, "{}"), "levelnum=9" },
        { "an integer out of range", Save("\"a\":{\"int\":4294967296}," + Level), "levelnum=9" },
        { "a float out of range", Save("\"a\":{\"float\":1e39}," + Level), "levelnum=9" },
        { "a key of the wrong kind", Save("\"GameMode\":{\"int\":3}," + Level + ",\"other\":{\"float\":1.5}"), "levelnum=9;other=1.5" },
        { "an int of float shape", Save("\"a\":{\"int\":1.5}," + Level), "levelnum=9" },
        { "an unknown kind", Save("\"a\":{\"double\":1}," + Level), "levelnum=9" },
        { "a string as a number", Save("\"a\":{\"string\":3}," + Level), "levelnum=9" },
        { "float text", Save("\"a\":{\"float\":\"1,5\"}," + Level), "levelnum=9" },
        { "a bare value", Save("\"a\":3," + Level), "levelnum=9" },
        { "two kinds in one value", Save("\"a\":{\"int\":1,\"string\":\"x\"}," + Level), "levelnum=9" },
        { "a key twice: neither copy is trusted", Save("\"a\":{\"int\":1}," + Level + ",\"a\":{\"int\":2}"), "levelnum=9" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideAndWhatReadsCleanlyIsKept(string why, byte[] content, string keeps)
    {
        File.WriteAllBytes(PrefsPath, content);
        var p = Open();
        Assert.Equal(keeps, Describe(p));
        Assert.False(File.Exists(PrefsPath), why);
        var kept = Assert.Single(Kept());
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains(warnings, w => w.Contains("damaged"));

        p.SetInt("levelnum", 3);
        p.Flush();
        p.SetInt("levelnum", 4);
        p.Dispose();
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains("levelnum=4", NextStart());
    }

    /// <summary>Files that differ from what the game writes but hold a whole, valid save.</summary>
    public static TheoryData<string, byte[]> ValidFiles => new()
    {
        { "a UTF-8 byte-order mark", [0xEF, 0xBB, 0xBF, .. Save(Level)] },
        { "the format after the values", Raw("{\"values\":{" + Level + "},\"format\":1}") },
        { "white space around", Raw("\n\t " + Encoding.UTF8.GetString(Save(Level)) + " \r\n") },
    };

    [Theory]
    [MemberData(nameof(ValidFiles))]
    public void AValidFileReadsCleanly(string why, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        Assert.Equal("levelnum=9", Describe(Open()));
        Assert.Empty(warnings);
        Assert.Empty(Kept());
        Assert.Equal(content, File.ReadAllBytes(PrefsPath)); // nothing changed, nothing written
        Assert.True(File.Exists(PrefsPath), why);
    }

    /// <summary>The backup fills in what the damaged file lost; what still reads in the damaged file is newer and wins.</summary>
    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"levelnum\":{\"int\":9},\"GameMode\":{\"int\":3}}}", "GameMode=mode3_sudu;levelnum=9;skin=2")]
    [InlineData("{\"format\":1,\"val", "GameMode=mode3_sudu;levelnum=5;skin=2")]
    public void TheBackupFillsInWhatTheDamagedFileLost(string damaged, string keeps)
    {
        using (var p = Open())
        {
            p.SetInt("levelnum", 5);
            p.SetString("GameMode", "mode3_sudu");
            p.SetInt("skin", 2);
            p.Flush();
            p.SetInt("levelnum", 6);
        }
        File.WriteAllText(PrefsPath, damaged);

        var q = Open();
        Assert.Equal(keeps, Describe(q));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Kept())));
        Assert.Contains(warnings, w => w.Contains("backup"));
        q.Dispose(); // the merged content goes back under the main name
        Assert.Equal(keeps, NextStart());
    }

    [Fact]
    public void BadMainAndBadBackupAreBothKeptAside()
    {
        File.WriteAllText(PrefsPath, "nope");
        File.WriteAllText(dir.File("prefs.json.bak"), "nope either");
        Assert.Empty(Open().Snapshot());
        Assert.Single(Kept());
        Assert.Single(Kept("prefs.json.bak"));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotReplaceTheFirstKeptOne()
    {
        File.WriteAllText(PrefsPath, "first");
        NextStart();
        File.WriteAllText(PrefsPath, "second");
        NextStart();
        Assert.Equal(new[] { "first", "second" }, Kept().Select(File.ReadAllText).Order().ToArray());
    }

    // ---- a crash in the middle of a write ----

    /// <summary>A write that died before its rename leaves a temp file: a whole one newer than the main file is the
    /// newest save and is used; a torn or older one is ignored (the next save replaces it).</summary>
    [Theory]
    [InlineData("main and a newer whole temp", true, "whole", 1, "levelnum=8")]
    [InlineData("a whole temp and no main", false, "whole", 1, "levelnum=8")]
    [InlineData("main and a torn temp", true, "torn", 1, "levelnum=7")]
    [InlineData("main and an older whole temp", true, "whole", -1, "levelnum=7")]
    public void AnUnfinishedWriteIsRecoveredWhenItIsWholeAndNewer(string why, bool withMain, string temp, int tempAge, string keeps)
    {
        if (withMain) File.WriteAllBytes(PrefsPath, Save("\"levelnum\":{\"int\":7}"));
        var tempPath = dir.File("prefs.json.tmp");
        File.WriteAllBytes(tempPath, temp == "whole" ? Save("\"levelnum\":{\"int\":8}") : Raw("{\"format\":1,\"values\":{\"lev"));
        if (withMain) File.SetLastWriteTimeUtc(tempPath, File.GetLastWriteTimeUtc(PrefsPath).AddSeconds(tempAge));

        var p = Open();
        Assert.Equal(keeps, Describe(p));
        Assert.Empty(Kept());
        Assert.DoesNotContain(warnings, w => w.Contains("damaged"));
        p.Dispose();
        Assert.Equal(keeps, NextStart());
        Assert.False(File.Exists(tempPath), why);
    }

    // ---- what stands at the path ----

    [Fact]
    public void ASymlinkedSaveIsWrittenThroughToItsTarget()
    {
        if (OperatingSystem.IsWindows()) return; // links need a privilege there
        var elsewhere = Directory.CreateDirectory(dir.File("elsewhere")).FullName;
        var target = Path.Combine(elsewhere, "real.json");
        File.WriteAllBytes(target, Save(Level));
        File.CreateSymbolicLink(PrefsPath, target);

        using (var p = Open())
        {
            Assert.Equal("levelnum=9", Describe(p));
            p.SetInt("levelnum", 10);
        }
        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal("levelnum=10", NextStart(target));
        Assert.True(File.Exists(target + ".bak"));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);

    /// <summary>Only a regular file is read, kept aside or replaced: a FIFO (which would hang the start) or a folder
    /// at the save's path or beside it gets one warning, is left as it is, and the game plays without saving.</summary>
    [Theory]
    [InlineData("prefs.json", "fifo")]
    [InlineData("prefs.json", "folder")]
    [InlineData("prefs.json.bak", "fifo")]
    [InlineData("prefs.json.tmp", "fifo")]
    [InlineData("prefs.json.lock", "fifo")]
    public async Task SomethingElseThanAFileAtTheSavesPathIsLeftAlone(string name, string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (name != "prefs.json") File.WriteAllBytes(PrefsPath, Save(Level));
        var odd = dir.File(name);
        if (what == "fifo") Assert.Equal(0, mkfifo(odd, Convert.ToInt32("644", 8)));
        else Directory.CreateDirectory(odd);

        var opening = Task.Run(() => new PreferencesStore(PrefsPath, warnings.Add, Kinds));
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) != opening)
        {
            using (new FileStream(odd, FileMode.Open, FileAccess.Write)) { } // let the stuck open go
            Assert.Fail("opening the store hung on " + name);
        }
        var p = await opening;
        opened.Add(p);
        p.SetInt("levelnum", 11);
        p.Tick(0);
        p.Flush();

        Assert.False(p.Saves);
        Assert.Equal(0, p.FileWrites);
        Assert.Single(warnings, w => w.Contains("not a regular file"));
        Assert.Equal(EntryKind.Other, SaveFileChecks.KindOf(odd));
        Assert.Empty(Kept());
        if (name != "prefs.json") Assert.Equal(Save(Level), File.ReadAllBytes(PrefsPath));
    }

    // ---- two copies of the game ----

    /// <summary>A second copy on the same save says once that another copy holds it, reads it, and saves nothing;
    /// once the first copy has closed, the next one saves again.</summary>
    [Fact]
    public void ASecondCopyOnTheSameSavePlaysWithoutSaving()
    {
        var first = Open();
        first.SetInt("levelnum", 1);
        first.Flush();

        var second = Open();
        Assert.Equal("levelnum=1", Describe(second));
        Assert.False(second.Saves);
        Assert.Single(warnings, w => w.Contains("another copy of the game holds the save"));
        for (int i = 0; i < 5; i++)
        {
            second.SetInt("levelnum", 50 + i);
            second.Tick(i * 2.0);
            first.SetInt("levelnum", 2 + i);
            first.Tick(i * 2.0);
        }
        second.Flush();
        first.Flush();
        Assert.Equal(0, second.FileWrites);
        Assert.Equal("levelnum=6", ReadBack());
        Assert.Single(warnings);

        first.Dispose();
        second.Dispose();
        var third = Open();
        Assert.True(third.Saves);
    }

    /// <summary>The lock belongs to the process: one killed while holding it leaves nothing stuck.</summary>
    [Fact]
    public void ALockHeldByAKilledProcessIsFree()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock")) return;
        var lockPath = dir.File("prefs.json.lock");
        using var holder = System.Diagnostics.Process.Start("/usr/bin/flock", ["-o", "-x", lockPath, "sleep", "30"]);
        // Wait until the holder has it: a store opened now is the second copy.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (File.Exists(lockPath) is false && DateTime.UtcNow < deadline) Thread.Sleep(10);
        PreferencesStore? probe = null;
        while (DateTime.UtcNow < deadline)
        {
            probe = new PreferencesStore(PrefsPath);
            if (!probe.Saves) break;
            probe.Dispose();
            Thread.Sleep(20);
        }
        Assert.False(probe!.Saves);
        probe.Dispose();

        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();
        Assert.True(Open().Saves);
    }

    [Fact]
    public void DefaultPathIsUnderLocalApplicationData()
    {
        var path = PreferencesStore.DefaultPath();
        Assert.True(Path.IsPathRooted(path));
        Assert.EndsWith(Path.Combine("sinkhole", "prefs.json"), path);
    }

    // A second store on a copy of the file: reading the live path while a writer may rename it would race.
    private string ReadBack()
    {
        var copy = dir.File("readback.json");
        File.Copy(PrefsPath, copy, overwrite: true);
        var text = NextStart(copy);
        foreach (var f in Directory.GetFiles(dir.Path, "readback.json*")) File.Delete(f);
        return text;
    }
}
