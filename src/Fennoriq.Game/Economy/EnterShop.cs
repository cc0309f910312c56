/*
 * Switches the shop between its pages and tab colours. Each Show_ method hands a kind to
 * ShowContent, which sets the page objects, and then swaps tab sprites through Paint. Marking an
 * entry as bought is separate from paging: ChangeLastPressedButton only looks up a button by kind
 * and index and rewrites its label.
 */
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Economy;

/// <summary>The shop's tab bar: one page at a time, the chosen tab in yellow.</summary>
public sealed class EnterShop : Component
{
    public enum Contents { Hat = 0, Dress = 1, Short = 2, Shoes = 3, Wings = 4 }

    /// <summary>
    /// The position in each of these lists is the index ChangeLastPressedButton receives, so
    /// reordering a list changes which entry gets marked.
    /// </summary>
    public Button[] Hat_buttons = Array.Empty<Button>();
    public Button[] Dress_buttons = Array.Empty<Button>();
    public Button[] Short_buttons = Array.Empty<Button>();
    public Button[] Shoes_buttons = Array.Empty<Button>();

    /// <summary>The hat page, the shoes page and the wings page.</summary>
    public SceneObject? Content1;
    public SceneObject? Content2;
    public SceneObject? Content3;

    public Button? HatB;
    public Button? dressB;
    public Button? ShoesB;
    public Button? wingB;

    public Sprite? yellow;
    public Sprite? Black;

    /// <summary>
    /// Opens the hat page without painting, so the tabs keep the sprites the scene gave them until
    /// a Show_ method runs.
    /// </summary>
    protected override void OnFirstRun() => ShowContent(Contents.Hat);

    public void Show_Hat()
    {
        ShowContent(Contents.Hat);
        Paint(HatB, yellow);
        Paint(ShoesB, Black);
        Paint(wingB, Black);
    }

    public void Show_Shoes()
    {
        ShowContent(Contents.Shoes);
        Paint(ShoesB, yellow);
        Paint(HatB, Black);
        Paint(wingB, Black);
    }

    public void Show_Wings()
    {
        ShowContent(Contents.Wings);
        Paint(wingB, yellow);
        Paint(ShoesB, Black);
        Paint(HatB, Black);
    }

    public void Show_Dress()
    {
        ShowContent(Contents.Dress);
        Paint(dressB, yellow);
        Paint(HatB, Black);
    }

    public void Show_Shorts()
    {
        ShowContent(Contents.Short);
        Paint(HatB, Black);
        Paint(dressB, Black);
    }

    /// <summary>Marks the pressed entry of a page "Bought". The wings page has no button list, so it changes nothing.</summary>
    public void ChangeLastPressedButton(Contents content, int index)
    {
        // Wings, like a value outside the enum, falls to the null arm and ends at the check below.
        Button[]? buttons = content switch
        {
            Contents.Hat => Hat_buttons,
            Contents.Dress => Dress_buttons,
            Contents.Short => Short_buttons,
            Contents.Shoes => Shoes_buttons,
            _ => null,
        };
        // An index outside the list or an empty slot is ignored: with 4 buttons, 0 to 3 pass while
        // -1 and 4 return.
        if (buttons == null || index < 0 || index >= buttons.Length || buttons[index] == null) return;
        // Inactive children are searched too, so a label that is hidden at the time is still
        // found.
        var label = buttons[index].SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Value = "Bought";
    }

    private void ShowContent(Contents content)
    {
        // Each case sets all three pages, so the result doesn't depend on which page was open
        // before.
        switch (content)
        {
            case Contents.Hat:
                Content1?.SetActive(true);
                Content2?.SetActive(false);
                Content3?.SetActive(false);
                break;
            case Contents.Shoes:
                Content1?.SetActive(false);
                Content2?.SetActive(true);
                Content3?.SetActive(false);
                break;
            case Contents.Wings:
                Content1?.SetActive(false);
                Content2?.SetActive(false);
                Content3?.SetActive(true);
                break;
            // Dress and Short have no page of their own: the pages stay as they are.
        }
    }

    private static void Paint(Button? tab, Sprite? sprite)
    {
        // An unset tab or one without an Image is skipped; a null sprite is still assigned.
        var image = tab?.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}
