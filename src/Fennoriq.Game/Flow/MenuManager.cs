/*
 * Runs the menu's character choice and lets the play button start the runner. First run looks up
 * the player controller and main camera, opens the choice panel if the save says it was not shown
 * yet, and enables the play button. The select buttons write the character to the save, and
 * OnUpdate reads it back every frame to set the avatar on both animators and switch the two
 * bodies. References come from Use or the public fields, and missing ones are skipped.
 */
using System.Collections;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Flow;

/// <summary>The character choice on the very first start, the body shown, and the play button.</summary>
public sealed class MenuManager : Component
{
    public PlayerController? PC;
    public AnimationController? MainPlayer;
    public SceneObject? selectCharPanel;
    public SceneObject? HLmale, HLFemale;
    public SceneObject? malePlayer, femalePlayer;
    public Avatar? maleAvatar, femaleAvatar;
    /// <summary>
    /// isMale and isFemale follow the highlighted character; onSelected turns true at the first
    /// confirmed choice and is not cleared here.
    /// </summary>
    public bool isMale, isFemale, onSelected;
    public float character;
    public AudioSource? Button;
    public SceneObject? mainCam;
    /// <summary>The play button: live only once this manager has found the runner it starts.</summary>
    public Fennoriq.Engine.UI.Button? playButton;

    /// <summary>Takes the first-start character choice and the runner that stands in the menu as its model.</summary>
    public void Use(CharacterSelect select, RunnerBodies runner, AnimationController runnerAnimator)
    {
        selectCharPanel = select.Panel;
        HLmale = select.HLmale;
        HLFemale = select.HLFemale;
        malePlayer = runner.MaleBody;
        femalePlayer = runner.FemaleBody;
        MainPlayer = runnerAnimator;
        maleAvatar = Avatar.Male;
        femaleAvatar = Avatar.Female;
    }

    protected override void OnFirstRun()
    {
        Runtime.Time.TargetFrameRate = 60;
        // Replaces any controller assigned earlier, and leaves null when the scene has none.
        PC = SceneObject.Scene.FindComponent<PlayerController>();
        var saved = Runtime.Saved();
        if (!saved.CharacterSelectShown)
        {
            selectCharPanel?.SetActive(true);
            // Marked when the panel opens, not when a choice is made, so a later menu load does
            // not open it again even if the player picked nothing.
            saved.MarkCharacterSelectShown();
        }
        character = saved.Character;
        mainCam = SceneObject.Scene.FindWithTag("MainCamera");
        var brain = mainCam?.GetComponent<CameraBrain>();
        // Camera changes cut at first; EaseBlendLater switches to a two-second ease after ten
        // seconds.
        if (brain != null) brain.DefaultBlend = CameraBlend.Cut;
        StartSequence(EaseBlendLater());
        // Comes after the PC lookup because a press does nothing while PC is null.
        if (playButton != null) playButton.Interactable = true;
    }

    private IEnumerator EaseBlendLater()
    {
        yield return Wait.Seconds(10f);
        var brain = mainCam?.GetComponent<CameraBrain>();
        if (brain != null) brain.DefaultBlend = new CameraBlend(BlendStyle.EaseInOut, 2f);
    }

    protected override void OnUpdate()
    {
        character = Runtime.Saved().Character;
        if (character != 0) FemaleSetup(); else MaleSetup();
        // An active highlight only sets its flag here; clearing the other one is left to
        // MaleCharSelected and FemaleCharSelected.
        if (HLmale != null && HLmale.ActiveInHierarchy) isMale = true;
        if (HLFemale != null && HLFemale.ActiveInHierarchy) isFemale = true;
        // Runs after the setup from the save, so once a choice is confirmed these flags have the
        // last word. If both are set, the female setup runs second and stays.
        if (onSelected)
        {
            if (isMale) MaleSetup();
            if (isFemale) FemaleSetup();
        }
    }

    private void MaleSetup()
    {
        if (PC?.m_AnimController != null) PC.m_AnimController.Avatar = maleAvatar ?? Avatar.Male;
        if (MainPlayer != null) MainPlayer.Avatar = maleAvatar ?? Avatar.Male;
        malePlayer?.SetActive(true);
        femalePlayer?.SetActive(false);
    }

    private void FemaleSetup()
    {
        if (PC?.m_AnimController != null) PC.m_AnimController.Avatar = femaleAvatar ?? Avatar.Female;
        if (MainPlayer != null) MainPlayer.Avatar = femaleAvatar ?? Avatar.Female;
        malePlayer?.SetActive(false);
        femalePlayer?.SetActive(true);
    }

    public void MaleCharSelected() { isMale = true; isFemale = false; }
    public void FemaleCharSelected() { isMale = false; isFemale = true; }

    /// <summary>The select button while the female character is highlighted.</summary>
    public void OnSelectButtonClicked() => Select(1);

    /// <summary>The select button while the male character is highlighted.</summary>
    public void OnSelectButtonClickedM() => Select(0);

    /// <summary>
    /// Leaves the bodies alone: the stored value, 0 male or 1 female, takes effect when OnUpdate
    /// next reads the save.
    /// </summary>
    private void Select(int value)
    {
        onSelected = true;
        selectCharPanel?.SetActive(false);
        Button?.Play();
        Runtime.Saved().Character = value;
    }

    public void OnPlayButtonclick()
    {
        if (PC != null) PC.startMove = true;
    }
}
