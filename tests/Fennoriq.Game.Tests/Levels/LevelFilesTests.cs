using System.Numerics;
using Fennoriq.Game.Levels;

namespace Fennoriq.Game.Tests.Levels;

public class LevelFilesTests
{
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
        Assert.True(Vector3.Distance(LevelTable.StartPoint(id), level.Track[0].From) < 0.01f);
        Assert.True(level.Track[^1].To.Length() < 0.01f);
        for (int i = 1; i < level.Track.Count; i++)
            Assert.True(Vector3.Distance(level.Track[i - 1].To, level.Track[i].From) < 0.01f, $"track[{i}] does not meet track[{i - 1}]");
        int pads = 0;
        foreach (var p in level.Props) if (p.Kind == PropKind.SplashPad) pads++;
        Assert.Equal(level.TotalSplashes, pads);
        Assert.True(pads > 0);
        Assert.Equal(LevelTable.IsWide(id), level.Track[0].Width > 7f);
    }

    [Fact]
    public void Levels_GetLongerAsTheNumbersRise_AndLevelOneCannotFail()
    {
        var all = LevelLibrary.LoadAll();
        Assert.Equal(LevelTable.LevelCount, all.Count);
        Assert.True(all[0].StartPoint.Z > all[6].StartPoint.Z);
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
        Assert.True(PropRules.TryParseKind(kind, out var k));
        Assert.Contains(level.Props, p => p.Kind == k && (p.Tag == tagOrVehicle || p.Vehicle == tagOrVehicle));
    }

    [Fact]
    public void TheWaterSlideLevel_SlidesFromTheRooftopsDownToTheStreet()
    {
        var level = LevelLibrary.Load(6);
        var slide = Assert.Single(level.Track, t => t.Kind == TrackKind.Slide);
        Assert.True(slide.From.Y > 30f && slide.To.Y == 0f);
    }
}
