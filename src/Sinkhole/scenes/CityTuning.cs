using Sinkhole.Core;

namespace Sinkhole.Scenes;

/// <summary>A closed range of world units (or any float) to draw from.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public float Mid => (Min + Max) / 2;
}

/// <summary>The city's tuning, in world units: grid, streets and the size of each prop class. One place to retune.</summary>
public static class CityTuning
{
    // The holes stay inside −MapHalf..MapHalf; the ground reaches a little further.
    public const float MapHalf = 154f;
    public const float GroundSize = 320f;
    public const float CountrysideSize = 1600f;
    public const int BlocksPerSide = 4;
    public const float RoadWidth = 8f;
    public const float SidewalkWidth = 2.6f;

    // A swallowable prop rests with its root at least this high: a volume that only brushes a hole and leaves counts
    // as swallowed below 0.5 for the player and below 1 for a rival, so brushing never scores for either.
    public const float RestHeight = 1.1f;

    // Street furniture sits this far from the kerb, one piece every StreetPropSpacing along each sidewalk.
    public const float KerbInset = 0.8f;
    public const float StreetPropSpacing = 36f;

    // Clear space kept between two buildings of a lot, by district (yards in the suburbs).
    public const float DowntownGap = 0.8f;
    public const float MidtownGap = 1.0f;
    public const float SuburbGap = 8f;

    // Footprint (side of the root's x/z scale) and height of each class.
    public static readonly FloatRange Footprint1S = new(0.7f, 0.9f);
    public static readonly FloatRange Height1S = new(0.6f, 1.6f);
    public static readonly FloatRange Footprint2S = new(4.6f, 5.2f);
    public static readonly FloatRange Height2S = new(2.5f, 5f);
    public static readonly FloatRange Footprint3S = new(8.6f, 9.6f);
    public static readonly FloatRange Height3S = new(5f, 10f);
    // From level 6 on the camera fades nothing that stands in its way, so the big classes stay below its sight line
    // to the hole's centre where that line crosses the rim of a level-6 hole (SightLineAtRim(6), about 17.8): a
    // building beside the hole never hides it, and the camera never sits inside one.
    public static readonly FloatRange Footprint4S = new(14.2f, 15.4f);
    public static readonly FloatRange Height4S = new(10f, 15.5f);
    public static readonly FloatRange Footprint5S = new(20.5f, 21.8f);
    public static readonly FloatRange Height5S = new(13f, 16.8f);
    public static readonly FloatRange Footprint6S = new(27f, 28.6f);
    public static readonly FloatRange Height6S = new(15.5f, 17.5f);

    // How far a square-ish footprint may stretch one side against the other.
    public const float FootprintStretch = 0.06f;

    // What is left between the buildings of a lot, too small for another one, stays open ground this often and holds
    // one small piece this often; otherwise a big tree, a kiosk or a shed. Those 2S yards were most of the mid-game's
    // food: a hole that grows through them too fast tops out long before the end of a match.
    public const float OpenYardShare = 0.6f;
    public const float SmallYardShare = 0.25f;

    // Parks: a tree every ParkTreeSpacing, jittered.
    public const float ParkTreeSpacing = 20f;

    /// <summary>How high the camera's sight line to the hole's centre passes over the hole's near rim at that level:
    /// it aims at a point above the hole's trigger and comes down at the camera's fixed pitch.</summary>
    public static float SightLineAtRim(int level)
    {
        float target = PlayerRig.CameraTargetLocal.Y * HoleBuilder.StartScale.Y;
        float slope = MatchScene.CameraOffset.Y / -MatchScene.CameraOffset.Z;
        float radius = (HoleBuilder.StartScale.X + 3f * level) / 2;
        return target + slope * radius;
    }

    public static FloatRange Footprint(int sizeClass) => sizeClass switch
    {
        1 => Footprint1S,
        2 => Footprint2S,
        3 => Footprint3S,
        4 => Footprint4S,
        5 => Footprint5S,
        _ => Footprint6S,
    };

    public static FloatRange Height(int sizeClass) => sizeClass switch
    {
        1 => Height1S,
        2 => Height2S,
        3 => Height3S,
        4 => Height4S,
        5 => Height5S,
        _ => Height6S,
    };

    /// <summary>The object kind tag of a size class, "1S" to "6S".</summary>
    public static string Tag(int sizeClass) => Tags.SizeClass(sizeClass);
}
