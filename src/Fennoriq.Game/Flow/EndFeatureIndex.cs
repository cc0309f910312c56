namespace Fennoriq.Game.Flow;

/// <summary>The end features by the index the finish themes and the upgrade page share.</summary>
public static class EndFeatureIndex
{
    public const int Jetpack = 0;
    public const int Kick = 1;
    public const int Javelin = 2;
    public const int Ball = 3;
    public const int Water = 4;
}
