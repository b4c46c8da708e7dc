namespace Sinkhole.Core;

/// <summary>The layer numbers the game's rules use, each written once.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>The collision objects of buildings, each carrying its fall-and-return behaviour; the camera also puts
    /// the parts it has faded on this layer, to know them again.</summary>
    public const int Building = 9;
}
