using System.Globalization;
using System.Numerics;
using Sinkhole.City;
using Sinkhole.Engine;
using Sinkhole.Player;

namespace Sinkhole.Bench;

/// <summary>Plays a seeded bot match and prints a fingerprint of the whole world every few seconds of game time:
/// every active object's name, tag, layer, world pose and text, each building's fallen state, the player's score
/// and the preferences. Two builds that print the same lines played the same match, frame for frame.
/// Objects are combined without regard to their order, so reusing an object instead of making a new one
/// does not count as a difference.</summary>
internal static class StateDigest
{
    public static int Run(string[] args)
    {
        string mode = "classic";
        float seconds = 120, every = 10;
        int seed = 3;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--mode": mode = value; break;
                case "--seconds": seconds = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--every": every = float.Parse(value, CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }

        var game = MatchSetup.Load(MatchSetup.ModeKey(mode), seed, autoplay: true);
        int frames = (int)MathF.Round(seconds / MatchSetup.FrameTime);
        int framesPerLine = Math.Max(1, (int)MathF.Round(every / MatchSetup.FrameTime));
        for (int f = 1; f <= frames; f++)
        {
            game.Step(MatchSetup.FrameTime);
            if (f % framesPerLine == 0 || f == frames) Console.WriteLine(Line(game, f));
        }
        return 0;
    }

    private static string Line(Game game, int frame)
    {
        ulong world = 0;
        int active = 0;
        foreach (var o in game.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            active++;
            world += Mix(ObjectHash(o));
        }
        var pc = game.FindComponent<PlayControl>();
        var prefs = new Fnv();
        foreach (var (key, value) in game.Prefs.Snapshot()) prefs.Add(key + "=" + Convert.ToString(value, CultureInfo.InvariantCulture));
        int fallen = 0;
        foreach (var b in game.All<Build>()) if (b.IsFallen) fallen++;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame {frame} active {active} world {world:x16} prefs {prefs.Value:x16} fallen {fallen} score {pc?.scores} level {pc?.scalelevel}");
    }

    private static ulong ObjectHash(SceneObject o)
    {
        var h = new Fnv();
        h.Add(o.Name);
        h.Add(o.Tag);
        h.Add(o.Layer);
        h.Add(o.Position);
        var r = o.Rotation;
        h.Add(new Vector3(r.X, r.Y, r.Z));
        h.Add(r.W);
        h.Add(o.LossyScale);
        foreach (var c in o.Components)
            switch (c)
            {
                case TextMesh t: h.Add(t.Text); h.Add(t.Color.A); break;
                case Build b: h.Add(b.IsFallen ? 1 : 0); break;
                case Collider col: h.Add(col.Enabled ? 1 : 0); break;
            }
        return h.Value;
    }

    // A sum of mixed hashes is the same in any order, and still sees any one changed object.
    private static ulong Mix(ulong x)
    {
        x ^= x >> 33;
        x *= 0xff51afd7ed558ccdUL;
        x ^= x >> 33;
        x *= 0xc4ceb9fe1a85ec53UL;
        return x ^ (x >> 33);
    }

    private struct Fnv
    {
        private ulong value;
        public readonly ulong Value => value;

        public void Add(int v)
        {
            if (value == 0) value = 14695981039346656037UL;
            for (int i = 0; i < 4; i++)
            {
                value ^= (byte)(v >> (8 * i));
                value *= 1099511628211UL;
            }
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(string s)
        {
            Add(s.Length);
            foreach (char ch in s) Add(ch);
        }
    }
}
