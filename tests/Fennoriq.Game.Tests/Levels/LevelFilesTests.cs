/*
 * Loads levels through LevelLibrary and checks the data alone, without building a scene. One test
 * checks the shape of every level: a connected track from the start point to the origin, and a
 * splash total that matches its pads. The others compare single levels with values written here,
 * such as start point, end path, fog, camera damping and the props a level must contain. Changing
 * one of those values in a level means changing its row here too.
 */
using System.Numerics;
using Fennoriq.Game.Levels;

namespace Fennoriq.Game.Tests.Levels;

public class LevelFilesTests
{
    /// <summary>
    /// Ids run from 1 up to and including LevelCount, so raising that count brings the new level
    /// under the test without an edit here.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= LevelTable.LevelCount; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryLevel_Loads_AndRunsFromItsStartPointToTheFinishLine(int id)
    {
        var level = LevelLibrary.Load(id);

        Assert.Equal(id, level.Level);
        Assert.True(Vector3.Distance(level.StartPoint, level.Track[0].From) < 0.01f);
        // The finish line is the world origin, so the last piece must end within 0.01 of (0, 0,
        // 0).
        Assert.True(level.Track[^1].To.Length() < 0.01f);
        // Starts at 1 because each piece is compared with the one before it. The distance is taken
        // in all three axes, so a step in height breaks the track just as a sideways shift does.
        for (int i = 1; i < level.Track.Count; i++)
            Assert.True(Vector3.Distance(level.Track[i - 1].To, level.Track[i].From) < 0.01f, $"track[{i}] does not meet track[{i - 1}]");
        int pads = 0;
        foreach (var p in level.Props) if (p.Kind == PropKind.SplashPad) pads++;
        // The stored total must equal the number of splash pads counted in the props, so adding or
        // removing a pad means updating both.
        Assert.Equal(level.TotalSplashes, pads);
        Assert.True(pads > 0);
        // Holds both ways: levels 15 and 17 must open with a piece wider than 7, and the first
        // piece of the others may be 7 at most.
        Assert.Equal(id is 15 or 17, level.Track[0].Width > 7f);
    }

    // Where each level starts and which end path follows it, as the game has always played them;
    // the desert and night-fog levels have their fog, the wide mountain sides an undamped camera.
    [Theory]
    [InlineData(1, 0f, 0f, -80f, "EndPath1")]
    [InlineData(2, 0f, 0f, -130f, "EndPath1")]
    [InlineData(3, 0f, 0f, -130f, "EndPath1")]
    [InlineData(4, 0f, 0f, -130f, "EndPath2")]
    [InlineData(5, 0f, 0.085f, -200f, "EndPath2")]
    [InlineData(6, 0f, 32.68f, -280f, "EndPath2")]
    [InlineData(7, 0f, 17.81f, -320f, "EndPath3")]
    [InlineData(8, 0f, 22f, -320f, "EndPath3")]
    [InlineData(9, 0f, 20f, -320f, "EndPath3")]
    [InlineData(10, 0f, 24.3837f, -330f, "EndPathZombie")]
    [InlineData(11, 0f, 32.75f, -320f, "EndPathZombie")]
    [InlineData(12, 0f, -8.8f, -320f, "EndPathZombie")]
    [InlineData(13, 0f, 62f, -320f, "EndPathZombie")]
    [InlineData(14, 0f, 0f, -127f, "DinoEnd")]
    [InlineData(15, -88.6f, 167f, -441f, "MountainEnd")]
    [InlineData(16, 0f, 22f, -320f, "DinoEnd")]
    [InlineData(17, -88.57f, 128.17f, -285f, "MountainEnd")]
    [InlineData(18, -0.084476f, 0.115f, -298.03f, "ShoppingEnd")]
    [InlineData(19, -0.084476f, 0.115f, -298.03f, "EndPath1")]
    [InlineData(20, -0.08447647f, 20.14f, -324.8f, "EndPath3")]
    public void EachFile_HoldsItsLevelsStart_EndPath_Fog_AndCamera(int id, float x, float y, float z, string endPath)
    {
        var level = LevelLibrary.Load(id);
        // Compared exactly, with no tolerance. The X values of levels 18 and 20, -0.084476 and
        // -0.08447647, are different floats and can't be swapped.
        Assert.Equal(new Vector3(x, y, z), level.StartPoint);
        Assert.Equal(endPath, level.EndPath);
        Assert.Equal(id is 8 or 9 or 10 ? Fennoriq.Engine.Rendering.Color.FromBytes(220, 185, 130) : null, level.Fog);
        // Null and zero are different answers: levels 15 and 17 must set the damping to 0, while
        // the others must leave it unset.
        Assert.Equal(id is 15 or 17 ? 0f : null, level.CameraXDamping);
    }

    [Fact]
    public void Levels_GetLongerAsTheNumbersRise_AndLevelOneCannotFail()
    {
        var all = LevelLibrary.LoadAll();
        Assert.Equal(LevelTable.LevelCount, all.Count);
        // Tracks run from negative Z up to 0, so a larger start Z means a shorter level: level 1
        // starts at -80 and level 7 at -320. Only these two are compared.
        Assert.True(all[0].StartPoint.Z > all[6].StartPoint.Z);
        // A splash pad is the only kind of prop allowed in level one; a single obstacle or hazard
        // would fail here.
        foreach (var p in all[0].Props)
            Assert.Equal(PropKind.SplashPad, p.Kind);
    }

    // What each level brings, as a kind and the tag (or vehicle) a placed prop must carry.
    [Theory]
    [InlineData(2, "diamond", "Untagged")]
    [InlineData(2, "breakable", "Untagged")]
    [InlineData(2, "hatPickup", "Brown_Hat")]
    [InlineData(3, "vehiclePickup", "skateboard")]
    [InlineData(3, "ramp", "SkateJump")]
    [InlineData(3, "crowd", "Civilian")]
    [InlineData(4, "vehiclePickup", "cycle")]
    [InlineData(4, "obstacle", "Obstacle")]
    [InlineData(5, "swimZone", "SwimTrigger")]
    [InlineData(5, "swimZone", "SwimOff")]
    [InlineData(5, "ramp", "ShortJump")]
    [InlineData(5, "ramp", "LaneJump")]
    [InlineData(6, "boxes", "BoxesTrigger")]
    [InlineData(7, "vehiclePickup", "motorbike")]
    [InlineData(7, "speakers", "Speakers")]
    [InlineData(7, "portal", "PortalIn")]
    [InlineData(7, "portal", "PotralOut")]
    [InlineData(8, "rope", "Untagged")]
    [InlineData(8, "ramp", "MonkeyJump")]
    [InlineData(8, "ramp", "MonkeyJumpOff")]
    [InlineData(9, "pole", "PoleVorlane")]
    [InlineData(9, "ramp", "JumpTrigger")]
    [InlineData(9, "hazard", "Untagged")]
    [InlineData(10, "crowd", "Civilian")]
    [InlineData(11, "crowd", "COP")]
    [InlineData(11, "bounce", "BounceTrigger")]
    [InlineData(12, "quickStep", "QuickStepTrigger")]
    [InlineData(14, "crowd", "DINOSAURS")]
    [InlineData(15, "ramp", "MountainJump")]
    [InlineData(16, "crowd", "DINOSAURS")]
    [InlineData(16, "crowd", "COP")]
    [InlineData(17, "vehiclePickup", "cycle")]
    [InlineData(18, "vehiclePickup", "kart")]
    [InlineData(18, "vehicleOff", "Kart_Disable")]
    [InlineData(19, "vehiclePickup", "waterTruck")]
    [InlineData(19, "vehicleOff", "Water_Tank_Disable")]
    public void EachLevel_PlacesWhatItBrings(int id, string kind, string tagOrVehicle)
    {
        var level = LevelLibrary.Load(id);
        // An unknown kind name fails here, so a misspelt row is not mistaken for a missing prop.
        Assert.True(PropRules.TryParseKind(kind, out var k));
        // One prop must match both the kind and the name, but the name may be either its tag or
        // its vehicle: the skateboard row, for instance, passes on a pickup whose vehicle is
        // skateboard.
        Assert.Contains(level.Props, p => p.Kind == k && (p.Tag == tagOrVehicle || p.Vehicle == tagOrVehicle));
    }

    [Fact]
    public void TheWaterSlideLevel_SlidesFromTheRooftopsDownToTheStreet()
    {
        var level = LevelLibrary.Load(6);
        // Single fails on none as well as on several, so the level must hold exactly one slide
        // piece. It has to begin above 30 and end at a height of exactly 0.
        var slide = Assert.Single(level.Track, t => t.Kind == TrackKind.Slide);
        Assert.True(slide.From.Y > 30f && slide.To.Y == 0f);
    }
}
