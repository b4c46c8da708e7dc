using Sinkhole.Bench;

// Headless benchmark of the match simulation, and a fingerprint of a seeded match for before/after comparisons.
// Usage: dotnet run -c Release --project bench/Sinkhole.Bench -- [--cases match,props4,...] [--frames N] [--rounds R] [--seed S]
//        dotnet run -c Release --project bench/Sinkhole.Bench -- digest [--mode classic] [--seconds 120] [--every 10] [--seed 3]
try
{
    if (args.Length > 0 && args[0] == "digest") return StateDigest.Run(args[1..]);
    return HeadlessBench.Run(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine("error: " + e.Message);
    return 2;
}
