/*
 * Shows the saved hat, wings and shoes on the body the saved state selects. The first run applies
 * all three kinds, and each Change method can be called again after the saved choice changes. They
 * read the store, check CanShow, and let ShowOnly switch the models; nothing here writes to the
 * store.
 */
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// What the two characters wear: the hat, shoe and wing models on each body, indexed by item
/// number. A kind is shown only once something of it was bought or granted.
/// </summary>
public sealed class PlayerCustomization : Component
{
    /// <summary>
    /// Static per thread: a thread on which no OnCreated has run reads null here.
    /// </summary>
    [ThreadStatic] public static PlayerCustomization? instance;

    public SceneObject[] MaleHats = Array.Empty<SceneObject>();
    public SceneObject[] FemaleHats = Array.Empty<SceneObject>();
    public SceneObject[] MaleWings = Array.Empty<SceneObject>();
    public SceneObject[] FemaleWings = Array.Empty<SceneObject>();
    /// <summary>
    /// Left and right shoes are looked up with one number, so both lists of a body must keep the
    /// same order.
    /// </summary>
    public SceneObject[] MaleLeftShoe = Array.Empty<SceneObject>();
    public SceneObject[] MaleRightShoe = Array.Empty<SceneObject>();
    public SceneObject[] FemaleLeftShoe = Array.Empty<SceneObject>();
    public SceneObject[] FemaleRightShoe = Array.Empty<SceneObject>();

    protected override void OnCreated()
    {
        // The first component keeps the slot while its scene is loaded; a later one takes over
        // only once that scene is unloaded.
        if (instance == null || !instance.SceneObject.Scene.IsLoaded) instance = this;
    }

    protected override void OnFirstRun()
    {
        ChangeHat();
        ChangeWing();
        ChangeShoe();
    }

    public void ChangeHat()
    {
        var saved = Runtime.Saved();
        // Returning here leaves the models as the scene has them, rather than hiding them.
        if (!CanShow(saved, SaveKeys.Hats, SaveKeys.HatsActivated)) return;
        // Only the selected body's list is touched; the other body's models keep their state.
        ShowOnly(saved.IsFemale ? FemaleHats : MaleHats, saved.Worn(SaveKeys.Hats));
    }

    public void ChangeWing()
    {
        var saved = Runtime.Saved();
        if (!CanShow(saved, SaveKeys.Wings, SaveKeys.WingsActivated)) return;
        ShowOnly(saved.IsFemale ? FemaleWings : MaleWings, saved.Worn(SaveKeys.Wings));
    }

    public void ChangeShoe()
    {
        var saved = Runtime.Saved();
        if (!CanShow(saved, SaveKeys.Shoes, SaveKeys.ShoesActivated)) return;
        int shoe = saved.Worn(SaveKeys.Shoes);
        ShowOnly(saved.IsFemale ? FemaleLeftShoe : MaleLeftShoe, shoe);
        ShowOnly(saved.IsFemale ? FemaleRightShoe : MaleRightShoe, shoe);
    }

    /// <summary>Puts on the stored hat, leaving the others as they are (the advert's level hat).</summary>
    public void UpdatePlayerReward()
    {
        var saved = Runtime.Saved();
        var hats = saved.IsFemale ? FemaleHats : MaleHats;
        int hat = saved.Worn(SaveKeys.Hats);
        if (hat >= 0 && hat < hats.Length) hats[hat]?.SetActive(true);
    }

    /// <summary>
    /// Item 0 is a real item, so only a negative number means nothing is worn; the kind's
    /// activation flag must be set as well.
    /// </summary>
    private static bool CanShow(SavedState saved, string itemKey, string activationKey) =>
        saved.Worn(itemKey) >= 0 && saved.Activated(activationKey);

    private static void ShowOnly(SceneObject[] items, int index)
    {
        // Hiding everything first leaves at most one model on. With 3 models, index 1 shows the
        // second, while 3 or -1 leaves all hidden.
        for (int i = 0; i < items.Length; i++) items[i]?.SetActive(false);
        if (index >= 0 && index < items.Length) items[index]?.SetActive(true);
    }
}
