using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// The lucky colour draw: for a flat price one still-locked colour, drawn at random, becomes
/// pressable. Only the worn colour is remembered; the draw lives on screen until the scene reloads.
/// </summary>
public sealed class PlayerSkin_Selection : Component
{
    public const int DrawPrice = 200;

    /// <summary>The colour buttons still locked, in order; emptied of unlocked ones every frame.</summary>
    public List<SceneObject> randomColors = new();
    /// <summary>The padlocks, in the same order.</summary>
    public List<SceneObject> turnOffImages = new();
    public SceneObject? UnlockRandomButton;
    public int skinCost;
    public List<Material> mat = new();
    public MeshRenderer[] MaleMesh = Array.Empty<MeshRenderer>();
    public MeshRenderer[] FemaleMesh = Array.Empty<MeshRenderer>();
    public int colorId;
    [AllowEmpty("found in the scene when it first runs")]
    public StoreManager? sManager;

    private Button? _unlock;

    protected override void OnFirstRun()
    {
        sManager ??= SceneObject.Scene.FindComponent<StoreManager>();
        _unlock = UnlockRandomButton?.GetComponent<Button>();
        int k = Runtime.Saved().SkinEquippedOr(colorId);
        if (k >= 0 && k < randomColors.Count)
        {
            var button = randomColors[k]?.GetComponent<Button>();
            if (button != null) button.Interactable = true;
        }
        if (k >= 0 && k < turnOffImages.Count) Open(turnOffImages[k]);
    }

    protected override void OnUpdate()
    {
        for (int i = randomColors.Count - 1; i >= 0; i--)
            if (randomColors[i]?.GetComponent<Button>() is { Interactable: true }) randomColors.RemoveAt(i);
        for (int i = turnOffImages.Count - 1; i >= 0; i--)
            if (turnOffImages[i]?.GetComponent<Image>() is { Enabled: false }) turnOffImages.RemoveAt(i);

        var saved = Runtime.Saved();
        colorId = saved.SkinEquipped;
        if (_unlock != null) _unlock.Interactable = (sManager?.diamonds ?? saved.Money) >= skinCost;
        SkinColours.Apply(colorId, mat, MaleMesh, FemaleMesh);
    }

    /// <summary>Draws one of the locked colours and makes it pressable for the flat price.</summary>
    public void UnlockRandomSkinColor()
    {
        if (randomColors.Count == 0) return;
        int i = Runtime.Random.Range(0, randomColors.Count);
        var button = randomColors[i]?.GetComponent<Button>();
        if (button != null && !button.Interactable)
        {
            Runtime.Saved().Spend(sManager, DrawPrice);
            button.Interactable = true;
        }
        if (i < turnOffImages.Count && turnOffImages[i]?.GetComponent<Image>() is { Enabled: true }) Open(turnOffImages[i]);
    }

    /// <summary>Takes a padlock off: its image off (what the draw counts) and the lock drawn on it hidden too.</summary>
    private static void Open(SceneObject? padlock)
    {
        if (padlock == null) return;
        var image = padlock.GetComponent<Image>();
        if (image != null) image.Enabled = false;
        padlock.SetActive(false);
    }

    public void ChangeColor(int matId)
    {
        colorId = matId;
        _saveSKINS();
    }

    public void ColorID(int skinID)
    {
        colorId = skinID;
        Runtime.Saved().ColorId = skinID;
    }

    public void _saveSKINS()
    {
        var saved = Runtime.Saved();
        saved.SkinEquipped = colorId;
        saved.Save();
    }
}
