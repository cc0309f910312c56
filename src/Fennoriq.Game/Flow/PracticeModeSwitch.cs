using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.EndFeatures.ProjectileManager;

namespace Fennoriq.Game.Flow;

/// <summary>The range's two ways to throw: aim at a point (the cannon follows the finger), or charge a power throw along the cannon's facing.</summary>
public sealed class PracticeModeSwitch : Component
{
    public const string AimHint = "DRAG TO AIM  -  RELEASE TO THROW";
    public const string PowerHint = "HOLD TO CHARGE  -  DRAG TO TURN";

    public TouchManager aim = null!;
    public Canon canon = null!;
    public ProjectileThrow aimThrower = null!;
    public TouchManagerTest power = null!;
    public PracticePowerCharge charge = null!;
    public ProjectileThrow powerThrower = null!;
    public Text label = null!;
    public Text hint = null!;
    public bool powerMode;

    protected override void OnFirstRun() => Apply();

    /// <summary>Bound to the mode button.</summary>
    public void Toggle()
    {
        powerMode = !powerMode;
        Apply();
    }

    private void Apply()
    {
        aim.Enabled = !powerMode;
        canon.Enabled = !powerMode;
        // The charge comes first in the frame, so the throw on release reads the force it set.
        charge.Enabled = powerMode;
        power.Enabled = powerMode;
        aimThrower.ClearTrajectory();
        powerThrower.ClearTrajectory();
        label.Value = powerMode ? "POWER" : "AIM";
        hint.Value = powerMode ? PowerHint : AimHint;
    }
}
