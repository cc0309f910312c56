using Fennoriq.Engine.Rendering;

namespace Fennoriq.Game.Tests.Flow;

public class DuskFogTests
{
    private static readonly Color[] Dusk =
    {
        Color.FromBytes(100, 100, 118), Color.FromBytes(100, 118, 115), Color.FromBytes(118, 100, 111),
        Color.FromBytes(100, 115, 118), Color.FromBytes(92, 90, 113),
    };

    [Theory]
    // The night town draws a dusk haze; the foggy night keeps its own fog; a day level has none.
    [InlineData(11, true)]
    [InlineData(10, false)]
    [InlineData(1, false)]
    public void OnlyTheNightLevelWithoutAFogOfItsOwn_DrawsADuskHaze(int level, bool dusk)
    {
        using var game = Play.Level(level);
        game.Step(2);
        var rs = game.Runtime.RenderSettings;
        Assert.Equal(dusk, rs.Fog && Array.IndexOf(Dusk, rs.FogColor) >= 0);
        if (dusk) Assert.True(rs.Fog);
    }
}
