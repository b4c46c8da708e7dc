using System.Diagnostics;
using Sinkhole;
using Sinkhole.Engine;

// Times the simulation of the match scene, headless: median and 90th percentile of one frame, and bytes allocated per frame.
// Usage: dotnet run -c Release --project bench/Sinkhole.Bench -- [frames] [seed] [--no-autoplay] [--survival]
//    or: dotnet run -c Release --project bench/Sinkhole.Bench -- living-city [frames] [seed]
if (args.Length > 0 && args[0] == "living-city")
{
    LivingCityCase.Run(args);
    return;
}
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 5000;
int seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 3;
if (args.Contains("--survival"))
{
    SurvivalCase.Run(frames, seed);
    return;
}
bool autoplay = !args.Contains("--no-autoplay");
const float dt = 1f / 60f;

var game = new Game(new GameOptions { Seed = seed, Log = _ => { } });
SinkholeGame.Register(game, autoplay);
SinkholeGame.PrepareSaveForMatch(game.Prefs);
game.LoadSceneNow(SinkholeGame.MatchScene);

var perClass = new int[7];
foreach (var prop in game.FindComponent<Sinkhole.Match.MainMannger>()!.canBeEat.Children)
    if (prop.Tag.Length == 2 && prop.Tag[1] == 'S' && char.IsDigit(prop.Tag[0])) perClass[prop.Tag[0] - '0']++;
Console.WriteLine($"props per class 1S..6S: {string.Join(" ", perClass[1..])}");

// Past the loading screen, so the hole is moving and swallowing.
for (int i = 0; i < 360; i++) game.Step(dt);

var ticks = new long[frames];
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
for (int i = 0; i < frames; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    game.Step(dt);
    ticks[i] = Stopwatch.GetTimestamp() - t0;
}
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
Array.Sort(ticks);
double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;

var player = game.FindComponent<Sinkhole.Player.PlayControl>();
Console.WriteLine($"match frame, {game.Objects.Count} objects, {game.All<Collider>().Count} volumes, autoplay {autoplay}, seed {seed}");
Console.WriteLine($"median {Ms(ticks[frames / 2]):F3} ms, p90 {Ms(ticks[frames * 9 / 10]):F3} ms, max {Ms(ticks[^1]):F3} ms over {frames} frames");
Console.WriteLine($"allocated {bytes / (double)frames:F1} bytes per frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections");
if (player != null) Console.WriteLine($"player level {player.scalelevel}, score {player.scores}");
