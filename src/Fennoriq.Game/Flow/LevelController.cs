using System.Globalization;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Flow;

/// <summary>
/// One level object's controller: places the runner at the level's start, opens its end path,
/// picks the finish theme from the level and the stored end-feature choice, sets the level's fog
/// and camera, and keeps the level's HUD labels. Where the level starts, which end path follows
/// it, its fog and its camera come from its file.
/// </summary>
public sealed class LevelController : Component
{
    public int LevelID;
    /// <summary>The level's file, given by the builder of its content; read here when nothing gave it.</summary>
    public LevelData? Data;
    /// <summary>Splash pads the runner went through in this play.</summary>
    public int playerSplashes;
    /// <summary>Splash pads the level holds.</summary>
    public int TotalSplashes;
    public SceneObject? PlayerPosition;

    public Text? totalSplashesText;
    public Text? playerSplashesText;
    public Text? levelRewardText;

    public SceneObject? BoostB1;
    public SceneObject? BoostB2;

    [AllowEmpty("found in the scene when it first runs")]
    public LevelLoaderScript? lls;
    [AllowEmpty("found in the scene when it first runs")]
    public Success_Script? ss;

    /// <summary>Takes the HUD texts and badges it writes to.</summary>
    public void Use(LevelCounters hud)
    {
        totalSplashesText = hud.TotalSplashes;
        playerSplashesText = hud.PlayerSplashes;
        levelRewardText = hud.LevelReward;
        BoostB1 = hud.BoostB1;
        BoostB2 = hud.BoostB2;
    }

    private int _shownSplashes = int.MinValue;
    private int _shownReward = int.MinValue;

    protected override void OnFirstRun()
    {
        if (totalSplashesText != null) totalSplashesText.Value = TotalSplashes.ToString(CultureInfo.InvariantCulture);
        lls = SceneObject.Scene.FindComponent<LevelLoaderScript>();
        ss = SceneObject.Scene.FindComponent<Success_Script>();
        if (LevelID < 1 || LevelID > LevelTable.LevelCount) return;

        var data = Data ??= ReadOwnFile();
        var runner = PlayerPosition?.GetComponent<PlayerController>();
        if (PlayerPosition != null && data != null) PlayerPosition.Transform.Position = data.StartPoint;
        // The running camera starts where the runner starts instead of sweeping there.
        runner?.cam1?.SnapToTarget();
        if (data != null) lls?.EndPath(data.EndPath)?.SetActive(true);
        ChooseFinishTheme(Manager()?.currentLevel ?? 0);

        if (data?.Fog is Color fog) SetFog(fog);
        if (data?.CameraXDamping is float damping && runner?.cam1 != null) SetXDamping(runner.cam1, damping);
        // The level is built: what it, the runner and the finish may play gets its particles now.
        Runtime.GetSystem<ParticleSystemRunner>().PrepareStores(SceneObject.Scene);
    }

    private LevelData? ReadOwnFile()
    {
        try
        {
            return LevelLibrary.Load(LevelID);
        }
        catch (LevelDataException e)
        {
            Runtime.Log.Error(e.Message);
            return null;
        }
    }

    private GameManager? _manager;

    /// <summary>The manager of this scene, looked up once it is there.</summary>
    private GameManager? Manager() => _manager ??= SceneObject.Scene.FindComponent<GameManager>(includeInactive: true);

    /// <summary>
    /// Chooses the finish theme again from the stored choice. The choice panel is answered after
    /// the level has started, so without this the first play of a level that offers a new
    /// feature would keep the theme picked before the answer (on a fresh save: none at all).
    /// </summary>
    public void RefreshFinishTheme()
    {
        if (!Started() || LevelID < 1 || LevelID > LevelTable.LevelCount || lls == null) return;
        foreach (var theme in lls.FinishThemeID) theme?.SetActive(false);
        ChooseFinishTheme(Manager()?.currentLevel ?? 0);
    }

    private bool Started() => lls != null || ss != null;

    private void ChooseFinishTheme(int level)
    {
        switch (LevelID)
        {
            case 1 or 2 or 3:
                ShowTheme(0);
                break;
            case 4:
                if (level > 15) ShowTheme(1);
                else ShowChosen(0, 1);
                break;
            case 5 or 6:
                if (level > 20) ShowTheme(1);
                else ShowChosen(0, 1);
                break;
            case 7 or 8 or 9:
                if (level > 20) ShowTheme(2);
                else ShowChosen(1, 2);
                break;
            case 10 or 11 or 12:
                if (level > 20) ShowTheme(3);
                else ShowChosen(2, 3);
                break;
            case 13 or 14 or 15:
                if (level > 20) ShowTheme(4);
                else ShowChosen(3, 4);
                break;
            default:
                ShowTheme(4);
                break;
        }
    }

    /// <summary>Both rules apply, so both themes can end up active.</summary>
    private void ShowChosen(int first, int second)
    {
        var saved = Runtime.Saved();
        if (saved.EndChosen(first)) ShowTheme(first);
        if (saved.EndChosen(second)) ShowTheme(second);
    }

    private void ShowTheme(int index)
    {
        if (lls != null && index < lls.FinishThemeID.Length) lls.FinishThemeID[index]?.SetActive(true);
    }

    private void SetFog(Color colour)
    {
        Runtime.RenderSettings.Fog = true;
        Runtime.RenderSettings.FogColor = colour;
    }

    /// <summary>The wide mountain tracks follow the runner sideways at once.</summary>
    private static void SetXDamping(VirtualCamera camera, float damping) =>
        camera.Damping = new System.Numerics.Vector3(damping, camera.Damping.Y, camera.Damping.Z);

    protected override void OnUpdate()
    {
        // Kept on while the level runs, whatever else touched the render settings.
        if (Data?.Fog is Color fog) SetFog(fog);

        bool ballTheme = lls != null && lls.FinishThemeID.Length > 3 && lls.FinishThemeID[3] is { ActiveInHierarchy: true };
        BoostB2?.SetActive(ballTheme);
        BoostB1?.SetActive(!ballTheme);

        if (playerSplashesText != null && playerSplashes != _shownSplashes)
        {
            _shownSplashes = playerSplashes;
            playerSplashesText.Value = playerSplashes.ToString(CultureInfo.InvariantCulture);
        }
        int reward = ss?.rewardDiamonds ?? 0;
        if (levelRewardText != null && reward != _shownReward)
        {
            _shownReward = reward;
            levelRewardText.Value = reward.ToString(CultureInfo.InvariantCulture);
        }
    }
}
