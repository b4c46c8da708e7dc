namespace Sinkhole.Tests.Tune;

/// <summary>Tests that run whole matches allocate heavily; run alone, their collections cannot land inside another
/// test's allocation window and skew its per-thread byte count.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeMatchCollection
{
    public const string Name = "Whole matches";
}
