namespace Sinkhole.Core;

/// <summary>The object kind tags the game's rules test, each written once.</summary>
public static class Tags
{
    /// <summary>The engine's tag for an object nobody tagged: building groups and mesh parts.</summary>
    public const string Untagged = "Untagged";
    public const string Class1 = "1S";
    public const string Class2 = "2S";
    public const string Class3 = "3S";
    public const string Class4 = "4S";
    public const string Class5 = "5S";
    public const string Class6 = "6S";
    public const string Car = "car";
    public const string Human = "human";
    public const string Enemy = "enemy";
    public const string Player = "Player";
    public const string Plane = "Plane";
    public const string AirDropBox = "airDropBox";
    public const string RangeWard = "rangeWard";
    /// <summary>The text child of a rival's name label.</summary>
    public const string Name = "name";

    /// <summary>The tag of size class 1 to 6 (smallest to largest); anything above 6 is class 6.</summary>
    public static string SizeClass(int size) => size switch
    {
        <= 1 => Class1,
        2 => Class2,
        3 => Class3,
        4 => Class4,
        5 => Class5,
        _ => Class6,
    };

    /// <summary>Size classes 3 to 6: the buildings the camera fades and "houseEatNum" counts.</summary>
    public static bool IsLargeBuilding(string tag) => tag is Class3 or Class4 or Class5 or Class6;

    /// <summary>The eight kinds of the city a hole swallows for points: size classes 1 to 6, cars and pedestrians.</summary>
    public static bool IsSwallowable(string tag) =>
        tag is Class1 or Class2 or Class3 or Class4 or Class5 or Class6 or Car or Human;

    /// <summary>A hole: the player's or a rival's.</summary>
    public static bool IsHole(string tag) => tag is Player or Enemy;
}
