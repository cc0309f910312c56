using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>The outcome panels the manager opens and closes, with the revive and skip countdowns' rings and counts.</summary>
public sealed record OutcomePanels(
    SceneObject RevivePanel, Image ReviveRing, Text ReviveTimerText,
    SceneObject SkipPanel, Image SkipRing, Text SkipTimerText,
    SceneObject FailPanel, SceneObject CompletePanel,
    SceneObject EndFeaturePanel, SceneObject KickEnd, SceneObject JavelinEnd, SceneObject BallEnd, SceneObject WaterEnd);

/// <summary>The in-play screen the manager shows and hides: the HUD layer, its score backdrop and the level progress bar.</summary>
public sealed record PlayScreen(SceneObject GamePanel, SceneObject ScoreBg, LevelProgressUI Progress);

/// <summary>The menu the manager shows and hides: its panel, the features each level unlocks and the sound and vibration toggles.</summary>
public sealed record MenuControls(SceneObject MenuPanel, List<SceneObject> UnlockLevelFeatures, SceneObject SoundButton, SceneObject VibrationButton);

/// <summary>The on and off faces of the sound and vibration toggles.</summary>
public sealed record ToggleSprites(Sprite SoundOn, Sprite SoundOff, Sprite VibrationOn, Sprite VibrationOff);

/// <summary>The HUD texts and boost badges a level writes its counts to.</summary>
public sealed record LevelCounters(Text TotalSplashes, Text PlayerSplashes, Text LevelReward, SceneObject BoostB1, SceneObject BoostB2);

/// <summary>The character choice of the very first start: its panel and the highlight frame of each card.</summary>
public sealed record CharacterSelect(SceneObject Panel, SceneObject HLmale, SceneObject HLFemale);
