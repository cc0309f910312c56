/*
 * Paints the three-marker level map once, on first run, from the saved current level. The level's
 * place in its group of three decides which markers UIReset turns into finished ones and which one
 * UIChange shows as current; the labels then get the group's level numbers. The arrays run in
 * parallel, so an index means the same marker in each, and empty slots are skipped.
 */
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>The small level map: three markers for the current group of three levels.</summary>
public sealed class LevelProgression : Component
{
    public SceneObject?[] levels = new SceneObject?[3];
    public SceneObject?[] selectedImage = new SceneObject?[3];
    public Text?[] levelText = new Text?[3];
    public Sprite? previousImage;
    public int currentLevel;

    protected override void OnFirstRun()
    {
        currentLevel = Runtime.Saved().CurrentLevel;
        // Remainders 1, 2 and 0 mean the first, second and third marker: level 9 gives 0, so
        // markers 0 and 1 become finished and marker 2 current.
        int p = currentLevel % 3;
        if (p == 1) { UIReset(0); UIChange(0); }
        else if (p == 2) { UIReset(0); UIReset(1); UIChange(1); }
        else { UIReset(0); UIReset(1); UIChange(2); }

        // Integer division finds the group's first level: 7, 8 and 9 all give 3 * 2 + 1 = 7.
        int first = 3 * ((currentLevel - 1) / 3) + 1;
        for (int k = 0; k < 3; k++)
        {
            var label = levelText[k];
            if (label != null) label.Value = (first + k).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Marks marker <paramref name="ID"/> as a finished level.</summary>
    public void UIReset(int ID)
    {
        var img = levels[ID]?.GetComponent<Image>();
        if (img != null)
        {
            img.Sprite = previousImage;
            img.Color = Color.White;
        }
        var sel = selectedImage[ID]?.GetComponent<Image>();
        if (sel != null) sel.Enabled = false;
    }

    /// <summary>Marks marker <paramref name="ID"/> as the level being played.</summary>
    public void UIChange(int ID)
    {
        var img = levels[ID]?.GetComponent<Image>();
        if (img != null) img.Enabled = false;
        var sel = selectedImage[ID]?.GetComponent<Image>();
        if (sel != null) sel.Enabled = true;
    }
}
