using System.Collections;
using System.Globalization;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Services;

namespace Fennoriq.Game.Economy;

/// <summary>
/// The skin panel: unlocks the colours one by one in a fixed order at a rising price, and puts
/// the worn colour on both bodies every frame.
/// </summary>
public sealed class UnlockRandom : Component
{
    /// <summary>The colour each unlock gives: the first gives 3, then 1, 4, 2, and 5 from the fifth on.</summary>
    public static int ColourOfUnlock(int n) => n switch { 1 => 3, 2 => 1, 3 => 4, 4 => 2, _ => 5 };

    /// <summary>The price of the next unlock after <paramref name="made"/> unlocks, or null where the panel keeps its own.</summary>
    public static int? PriceAfter(int made) => made switch { 1 => 300, 2 => 550, 3 => 750, 4 => 1000, 5 => 1250, _ => null };

    public SceneObject[] ImageSelect = Array.Empty<SceneObject>();
    public SceneObject[] ImageVary = Array.Empty<SceneObject>();
    public SceneObject[] ImageDisable = Array.Empty<SceneObject>();
    public Button[] buttons = Array.Empty<Button>();
    public SceneObject? UnlockRandomButton;
    public Text? skinCostText;
    public int skinCost;
    public int a;
    public int br;
    public int colorId;
    public AnimationController? anim;
    public List<Material> mat = new();
    public MeshRenderer[] MaleMesh = Array.Empty<MeshRenderer>();
    public MeshRenderer[] FemaleMesh = Array.Empty<MeshRenderer>();
    [AllowEmpty("found in the scene when it first runs")]
    public StoreManager? sManager;
    [AllowEmpty("found in the scene when it first runs")]
    public RewardedAd? rewarded;

    private Button? _unlock;
    private int _shownCost = -1;

    protected override void OnFirstRun()
    {
        sManager ??= SceneObject.Scene.FindComponent<StoreManager>();
        rewarded ??= SceneObject.Scene.FindComponent<RewardedAd>();
        _unlock = UnlockRandomButton?.GetComponent<Button>();
        // Colour 0 is always there.
        if (ImageDisable.Length > 0) ImageDisable[0]?.SetActive(false);
        if (buttons.Length > 0 && buttons[0] != null) buttons[0].Interactable = true;
        var saved = Runtime.Saved();
        for (int i = 0; i < buttons.Length; i++)
        {
            if (i < ImageVary.Length) ImageVary[i]?.SetActive(false);
            if (!saved.SkinUnlocked(i)) continue;
            if (buttons[i] != null) buttons[i].Interactable = true;
            if (i < ImageDisable.Length) ImageDisable[i]?.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        var saved = Runtime.Saved();
        a = saved.SkinUnlocks;
        colorId = saved.SkinEquipped;
        SkinColours.Apply(colorId, mat, MaleMesh, FemaleMesh);
        if (_unlock != null) _unlock.Interactable = Balance(saved) >= skinCost;
        if (PriceAfter(a) is int price) skinCost = price;
        if (skinCostText != null && _shownCost != skinCost)
        {
            skinCostText.Value = skinCost.ToString(CultureInfo.InvariantCulture);
            _shownCost = skinCost;
        }
    }

    public void RandomButton()
    {
        var saved = Runtime.Saved();
        int n = saved.SkinUnlocks + 1;
        if (Balance(saved) < skinCost) return;
        if (anim != null) anim.Enabled = true;
        anim?.SceneObject.SetActive(true);
        saved.Spend(sManager, skinCost);
        int colour = ColourOfUnlock(n);
        br = colour;
        saved.SkinUnlocks = n;
        // Owned as soon as it is paid for: a scene that ends inside the 2-second reveal keeps the colour.
        saved.MarkSkinUnlocked(colour);
        saved.Save();
        StartSequence(Reveal(colour));
    }

    private IEnumerator Reveal(int colour)
    {
        yield return Wait.Seconds(2f);
        if (anim != null) anim.Enabled = false;
        anim?.SceneObject.SetActive(false);
        ChangeColor(colour);
        for (int i = 0; i < ImageSelect.Length; i++) ImageSelect[i]?.SetActive(false);
        for (int i = 0; i < ImageVary.Length; i++) ImageVary[i]?.SetActive(false);
        if (colour < ImageDisable.Length) ImageDisable[colour]?.SetActive(false);
        if (colour < ImageSelect.Length) ImageSelect[colour]?.SetActive(true);
        if (colour < ImageVary.Length) ImageVary[colour]?.SetActive(true);
        if (colour < buttons.Length && buttons[colour] != null) buttons[colour].Interactable = true;
    }

    public void ChangeColor(int colorIndex)
    {
        colorId = colorIndex;
        _saveSKINS();
    }

    public void _saveSKINS()
    {
        var saved = Runtime.Saved();
        saved.SkinEquipped = colorId;
        saved.Save();
    }

    /// <summary>Asks that the next rewarded advert pays the coin reward.</summary>
    public void WatchAd_ButtonClicked(bool value)
    {
        if (rewarded != null) rewarded.isCoinsAdClicked = value;
    }

    private int Balance(SavedState saved) => sManager?.diamonds ?? saved.Money;
}
