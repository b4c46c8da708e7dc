using System.Runtime.InteropServices;

namespace Sinkhole.Engine;

// Trigger overlaps and the reports to behaviours.
public sealed partial class PhysicsWorld
{
    private List<Pair> pairs = new();
    private List<Pair> previousPairs = new();
    private HashSet<ulong> pairKeys = new();
    private HashSet<ulong> previousPairKeys = new();

    /// <summary>Two volumes seen together, lower registration first, with the generations they had when seen.</summary>
    private struct Pair : IComparable<Pair>
    {
        public Collider A, B;
        public int GenerationA, GenerationB;
        public ulong Key;

        public static Pair Of(Collider x, Collider y, ulong key)
        {
            if (x.Serial > y.Serial) (x, y) = (y, x);
            return new Pair { A = x, B = y, GenerationA = x.Generation, GenerationB = y.Generation, Key = key };
        }

        /// <summary>Both volumes still take part, unbroken since the pair was seen.</summary>
        public readonly bool Intact =>
            A.Generation == GenerationA && B.Generation == GenerationB && A.IsLive && B.IsLive;

        public readonly int CompareTo(Pair other) => Key.CompareTo(other.Key);
    }

    private void FindTriggerPairs()
    {
        (pairs, previousPairs) = (previousPairs, pairs);
        (pairKeys, previousPairKeys) = (previousPairKeys, pairKeys);
        pairs.Clear();
        pairKeys.Clear();
        for (int i = 0; i < liveTriggers.Count; i++)
        {
            var t = liveTriggers[i];
            candidates.Clear();
            grid.Query(t.Shape.Min, t.Shape.Max, candidates);
            for (int j = 0; j < candidates.Count; j++)
            {
                var o = candidates[j];
                if (o.Object == t.Object) continue;
                // Two triggers meet from both sides; the lower registration speaks for the pair.
                if (o.IsTrigger && o.Serial < t.Serial) continue;
                if (!Narrowphase.Overlap(t.Shape, o.Shape)) continue;
                ulong key = PairKey(t, o);
                if (pairKeys.Add(key)) pairs.Add(Pair.Of(t, o, key));
            }
        }
        if (pairs.Count > 1) CollectionsMarshal.AsSpan(pairs).Sort();
    }

    private enum Report { ContactBegin, Stay, Exit }

    private void DispatchReports()
    {
        for (int i = 0; i < contactBegins.Count; i++) ReportBoth(contactBegins[i], Report.ContactBegin);
        for (int i = 0; i < pairs.Count; i++) ReportBoth(pairs[i], Report.Stay);
        for (int i = 0; i < previousPairs.Count; i++)
        {
            var p = previousPairs[i];
            // An overlap that ended because a volume was switched off, deactivated or destroyed is not an exit.
            if (!pairKeys.Contains(p.Key)) ReportBoth(p, Report.Exit);
        }
    }

    // Handlers may move, switch off or destroy anything, so the pair is checked again before every single call.
    private void ReportBoth(in Pair p, Report kind)
    {
        if (!p.Intact) return;
        ReportTo(p, p.A, p.B, kind);
        if (!p.Intact) return;
        ReportTo(p, p.B, p.A, kind);
    }

    private void ReportTo(in Pair p, Collider self, Collider other, Report kind)
    {
        var comps = self.Object.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.started || !b.IsActiveAndEnabled) continue;
            if (!p.Intact) return;
            try
            {
                switch (kind)
                {
                    case Report.ContactBegin: b.OnCollisionEnter(other); break;
                    case Report.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                game.Warn($"{Describe(kind)} of {b.GetType().Name} on '{b.Object.Name}' failed: {e}");
            }
        }
    }

    private static string Describe(Report kind) => kind switch
    {
        Report.ContactBegin => "contact report",
        Report.Stay => "trigger stay",
        _ => "trigger exit",
    };
}
